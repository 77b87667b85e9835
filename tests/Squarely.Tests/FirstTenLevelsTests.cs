/*
 * Plays a new player's start on the game's own level pack: it pages through the tutorial, then
 * solves ten levels with their stored keys and checks the progress saved at the end.
 */
using Squarely.Platform;

namespace Squarely.Tests;

public class FirstTenLevelsTests
{
    [Fact]
    public void A_new_player_reads_the_tutorial_and_plays_the_first_ten_levels_with_swipes_and_taps()
    {
        using var run = new GameRun(tutorialSeen: false);
        run.Frames(3);
        GameObject tutorial = GameObject.Find("Guide")!;
        for (int page = 0; page < 3; page++)
        {
            run.Tap(GameObject.Find("Next")!);
        }

        Assert.False(tutorial.activeSelf);
        string[] keys = GameAssets.Default.Levels.Levels.Take(10).Select(l => l.Key).ToArray();
        for (int level = 1; level <= 10; level++)
        {
            Assert.Equal(level.ToString(), Menu.instance.LevelIndex.text);
            run.Play(keys[level - 1]);
            Assert.True(run.Won, $"level {level} not won");
            run.Tap(Menu.instance.NextLevel);
            // Gives the load time to swap the board and allow play again before the next key is
            // played.
            run.Seconds(0.7f);
        }

        Assert.Equal("11", Menu.instance.LevelIndex.text);
        Assert.Equal(11, run.Prefs.GetInt("Level", 0));
        Assert.Equal(11, run.Prefs.GetInt("CurrentLevel", 0));
        Assert.Equal(1, run.Prefs.GetInt("Hand", 0));
    }
}
