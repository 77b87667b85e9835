/*
 * Checks the keyboard shortcuts against the controls they stand for: Return and Space for a card's
 * main control, and R, H and M for replay, hint and menu. At starts a run on a chosen level of a
 * pack of identical boards, so the same moves win wherever a test begins. Each test presses keys,
 * lets time pass where the level has to change, and reads the result from the shared Menu and
 * Transition instances.
 */
using Squarely.Platform;

namespace Squarely.Tests;

public class KeyControlTests
{
    private const string Board = "....\n.TS.\n.TT.\n....";
    /// <summary>
    /// Six copies of one board, all solved by "R.U.L", so only the level number tells one level
    /// from the next.
    /// </summary>
    private static readonly (string, string)[] Pack = Enumerable.Repeat((Board, "R.U.L"), 6).ToArray();

    /// <summary>
    /// A smaller levels count cuts the pack short; with levels 3, level 3 is the last and winning
    /// it leads to the end screen.
    /// </summary>
    private static GameRun At(int level, int hand = 1, int levels = 6) =>
        new(Pack[..levels], prefs: p =>
        {
            p.SetInt("Level", level);
            p.SetInt("CurrentLevel", level);
            p.SetInt("Hand", hand);
        });

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void Return_and_space_press_the_win_cards_next_and_the_losss_try_again(KeyCode key)
    {
        using GameRun run = At(2);
        run.Frames(2);
        run.Play("R.U.L");
        run.Key(key);
        run.Seconds(0.7f);
        Assert.Equal("3", Menu.instance.LevelIndex.text);

        // The same key is now tried on a loss: this swipe runs the square off to a lost level, and
        // a swipe that launches again afterwards proves the retry took effect.
        Assert.True(run.SwipeLaunches(KeyCode.LeftArrow));
        run.UntilLanded();
        Assert.True(run.Lost);
        run.Key(key);
        run.Seconds(0.7f);
        Assert.False(run.Lost);
        Assert.True(run.SwipeLaunches());
    }

    [Fact]
    public void Return_presses_only_the_card_on_top()
    {
        using GameRun run = At(2);
        run.Frames(2);
        run.Play("R.U.L");
        run.OpenMenu();
        // The menu has no main control: the win card's next under it stays unpressed.
        run.Key(KeyCode.Return);
        run.Seconds(0.7f);
        // Had Return reached the win card, the index would read "3" by now.
        Assert.Equal("2", Menu.instance.LevelIndex.text);
        Assert.True(Menu.instance.NextLevel.activeSelf);

        run.Tap(Menu.instance.transform.Find("Panel")!.Find("Quit")!.gameObject);
        run.Key(KeyCode.Return);
        Assert.True(run.Host.QuitRequested);
    }

    [Fact]
    public void Return_on_the_end_screen_plays_again_from_level_1()
    {
        using GameRun run = At(3, levels: 3);
        run.Frames(2);
        run.Play("R.U.L");
        run.Key(KeyCode.Return);
        run.Seconds(0.6f);
        Assert.True(Menu.instance.End.activeSelf);
        run.Key(KeyCode.Return);
        run.Seconds(0.6f);
        Assert.False(Menu.instance.End.activeSelf);
        Assert.Equal("1", Menu.instance.LevelIndex.text);
    }

    [Fact]
    public void R_replays_H_asks_for_the_hint_and_M_opens_the_menu_where_those_controls_are_shown()
    {
        using GameRun run = At(5);
        run.Frames(2);
        // A replay builds new squares, so keeping the old object and asking whether it was
        // destroyed tells a rebuild from a board that only looks the same.
        GameObject first = run.Squares.GetChild(0).gameObject;
        run.Key(KeyCode.R);
        run.Seconds(0.7f);
        Assert.True(first.IsDestroyed, "R rebuilt the level");
        run.Key(KeyCode.H);
        Assert.Equal(5, Transition.instance.lvl);
        Assert.True(run.Generator.Hint.activeSelf);
        run.Key(KeyCode.M);
        Assert.True(run.MenuOpen);

        // With a card open the shortcuts wait.
        GameObject shown = run.Squares.GetChild(0).gameObject;
        run.Key(KeyCode.R);
        run.Seconds(0.7f);
        Assert.False(shown.IsDestroyed);
    }

    [Fact]
    public void On_the_first_levels_r_h_and_m_find_no_control_and_do_nothing()
    {
        using GameRun run = At(2, hand: 0);
        run.Frames(2);
        GameObject first = run.Squares.GetChild(0).gameObject;
        run.Key(KeyCode.R);
        run.Key(KeyCode.H);
        run.Key(KeyCode.M);
        // One wait after all three keys gives a wrongly started replay time to destroy the square
        // before it is checked.
        run.Seconds(0.7f);
        Assert.False(first.IsDestroyed);
        Assert.Equal(0, Transition.instance.lvl);
        Assert.False(run.MenuOpen);
    }
}
