/*
 * Starts the real scene at a given shipped level through the saved preferences, then swipes the
 * moves of that level's key one by one, waiting for each landing, and expects a win at the end and
 * no loss before it.
 */
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>Every shipped level is won by its key in the real scene, played with swipes.</summary>
public class ShippedLevelsTests
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, GameAssets.Default.Levels.Levels.Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_key_wins_the_level(int level)
    {
        using var run = new GameRun(prefs: p =>
        {
            p.SetInt("Level", level);
            p.SetInt("CurrentLevel", level);
            p.SetInt("Hand", 1);
        });
        run.Frames(2);
        // Levels count from 1, the array from 0.
        string key = run.Generator.levels[level - 1].key;
        foreach (string move in key.Split('.'))
        {
            Assert.False(run.Lost, $"level {level} lost before the move {move} of {key}");
            run.Swipe(move[0]);
            run.UntilLanded();
        }

        Assert.True(run.Won, $"level {level} not won by {key}");
    }
}
