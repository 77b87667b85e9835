/*
 * Starts the game with stored level numbers that the five-level pack cannot satisfy and checks
 * which level ends up on the board. At writes the raw numbers to the preferences, and the tests
 * then read the menu's label, the generator's index and the built squares. The label counts from 1
 * and the generator from 0, so level 5 is index 4.
 */
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>Stored progress outside the pack (an edited or foreign prefs.json) opens a level of the pack, never a crash.</summary>
public class ProgressClampTests
{
    private const string Board = "....\n.TS.\n.TT.\n....";
    private static readonly (string, string)[] Pack = Enumerable.Repeat((Board, "R.U.L"), 5).ToArray();

    private static GameRun At(int shown, int unlocked) =>
        new(Pack, prefs: p =>
        {
            p.SetInt("Level", unlocked);
            p.SetInt("CurrentLevel", shown);
            p.SetInt("Hand", 1);
        });

    /// <summary>
    /// The shown level alone decides the result: 999 opens level 5 whether 5, 999 or a negative
    /// number is unlocked, and anything below 1 opens level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 1)]
    [InlineData(-3, 5, 1)]
    [InlineData(999, 5, 5)]
    [InlineData(999, 999, 5)]
    [InlineData(int.MaxValue, int.MinValue, 5)]
    [InlineData(int.MinValue, int.MaxValue, 1)]
    public void A_stored_level_outside_the_pack_opens_the_nearest_level(int shown, int unlocked, int expected)
    {
        using GameRun run = At(shown, unlocked);
        run.Frames(3);

        Assert.Equal(expected.ToString(), Menu.instance.LevelIndex.text);
        Assert.Equal(expected - 1, run.Generator.Lvl);
        Assert.True(run.Squares.childCount > 0, "the level is built");
    }

    [Fact]
    public void With_more_unlocked_than_the_pack_holds_the_next_arrow_stops_at_the_last_level()
    {
        using GameRun run = At(4, 999);
        run.Frames(2);

        // The first tap goes from 4 to 5 and the second must change nothing, although 999 levels
        // count as unlocked. Each wait gives a level change time to finish before the next input.
        run.Tap(run.Arrow("RArrow"));
        run.Seconds(0.7f);
        run.Tap(run.Arrow("RArrow"));
        run.Seconds(0.7f);

        Assert.Equal("5", Menu.instance.LevelIndex.text);
        Assert.Equal(5, run.Prefs.GetInt("CurrentLevel", 0));
        Assert.Equal(0.5f, Menu.instance.RArrow.color.a);

        // Holding the arrow is a separate way to move on, so a full second's press must stop at
        // level 5 as well.
        run.Press(run.Arrow("RArrow"));
        run.Seconds(1.0f);
        run.Backend.ReleasePointer();
        run.Seconds(0.8f);

        Assert.Equal("5", Menu.instance.LevelIndex.text);
        Assert.True(run.Squares.childCount > 0, "the last level is on the board");
    }
}
