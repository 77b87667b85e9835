using Squarely.Platform;

namespace Squarely.Tests;

public class FlowTests
{
    // Solved by R.U.L: three targets, each beside the newest square in turn.
    private const string Board = "....\n.TS.\n.TT.\n....";
    private static readonly (string, string)[] Pack = Enumerable.Repeat((Board, "R.U.L"), 14).ToArray();

    private static GameRun At(int shown, int unlocked, int hand = 1, (string, string)[]? levels = null) =>
        new(levels ?? Pack, prefs: p =>
        {
            p.SetInt("Level", unlocked);
            p.SetInt("CurrentLevel", shown);
            p.SetInt("Hand", hand);
        });

    private static float Alpha(Image arrow) => arrow.color.a;

    [Fact]
    public void A_fresh_install_shows_level_1_with_both_arrows_dim_and_no_menu_button()
    {
        using var run = new GameRun(Pack);
        run.Frames(2);
        Menu menu = Menu.instance;
        Assert.Equal("1", menu.LevelIndex.text);
        Assert.Equal(0.5f, Alpha(menu.LArrow));
        Assert.Equal(0.5f, Alpha(menu.RArrow));
        Assert.False(menu.MenuButton.gameObject.activeSelf);
        Assert.Equal(0, run.Prefs.GetInt("ThemeOn", -1));
    }

    [Theory]
    [InlineData(1, 1, "LArrow", 1)]
    [InlineData(5, 5, "RArrow", 5)]
    [InlineData(3, 5, "RArrow", 4)]
    [InlineData(3, 5, "LArrow", 2)]
    public void A_tap_on_an_arrow_steps_within_the_unlocked_levels_or_replays(int shown, int unlocked, string arrow, int expected)
    {
        using GameRun run = At(shown, unlocked);
        run.Frames(2);
        GameObject square = run.Squares.GetChild(0).gameObject;
        run.Tap(GameObject.Find(arrow)!);
        Assert.Equal(expected.ToString(), Menu.instance.LevelIndex.text);
        Assert.Equal(expected, run.Prefs.GetInt("CurrentLevel", 0));
        run.Seconds(0.7f);
        Assert.True(square.IsDestroyed, "the board is rebuilt behind the curtain");
        Assert.Equal(expected == 1 ? 0.5f : 1f, Alpha(Menu.instance.LArrow));
        Assert.Equal(expected == unlocked ? 0.5f : 1f, Alpha(Menu.instance.RArrow));
    }

    [Fact]
    public void Holding_the_previous_arrow_a_second_jumps_to_level_1_without_storing_it()
    {
        using GameRun run = At(7, 7);
        run.Frames(2);
        run.Press(GameObject.Find("LArrow")!);
        run.Seconds(1.0f);
        Assert.Equal("1", Menu.instance.LevelIndex.text);
        Assert.Equal(0.5f, Alpha(Menu.instance.LArrow));
        run.Backend.ReleasePointer();
        run.Seconds(0.8f);
        Assert.Equal("1", Menu.instance.LevelIndex.text);
        Assert.Equal(7, run.Prefs.GetInt("CurrentLevel", 0));
    }

    [Theory]
    [InlineData(54, "5")]
    [InlineData(61, "9")]
    public void A_press_shorter_than_a_second_taps_and_a_second_of_frames_jumps(int heldFrames, string shown)
    {
        // Level 5 of 9 unlocked: a tap on next shows 6 (then it loads), a hold jumps to 9. Sixty frames of
        // 1/60 s add up to a hair under 1.0 s in floats, so the jump comes on the 61st.
        using GameRun run = At(5, 9);
        run.Frames(2);
        run.Press(GameObject.Find("RArrow")!);
        run.Frames(heldFrames - 1);
        Assert.Equal(shown, Menu.instance.LevelIndex.text);
        run.Backend.ReleasePointer();
        run.Frames();
        Assert.Equal(heldFrames < 60 ? "6" : "9", Menu.instance.LevelIndex.text);
    }

    [Fact]
    public void The_first_load_of_level_4_ends_the_hand_phase()
    {
        using GameRun run = At(3, 4, hand: 0);
        run.Frames(2);
        Assert.False(Menu.instance.MenuButton.gameObject.activeSelf);
        run.Tap(GameObject.Find("RArrow")!);
        run.Seconds(0.7f);
        Assert.Equal(1, run.Prefs.GetInt("Hand", 0));
        Assert.True(Menu.instance.MenuButton.gameObject.activeSelf);
    }

    [Fact]
    public void Winning_the_last_level_opens_the_end_screen_and_the_restart_goes_back_to_level_1()
    {
        using GameRun run = At(3, 3, levels: Pack[..3]);
        run.Frames(2);
        run.Play("R.U.L");
        run.Tap(Menu.instance.NextLevel);
        run.Seconds(0.6f);
        Assert.True(Menu.instance.End.activeSelf);
        Assert.Equal(10, Transition.instance.GetComponent<SpriteRenderer>()!.sortingOrder);
        Assert.Equal(0, run.Squares.childCount);
        Assert.False(Dot.instance!.gameObject.activeSelf);
        Assert.Null(Dot.instance.transform.parent);

        run.Tap(GameObject.Find("Restart")!);
        run.Seconds(0.6f);
        Assert.False(Menu.instance.End.activeSelf);
        Assert.Equal("1", Menu.instance.LevelIndex.text);
        Assert.Equal(1, run.Prefs.GetInt("CurrentLevel", 0));
        Assert.Equal(3, run.Prefs.GetInt("Level", 0));
        Assert.Equal(0.5f, Alpha(Menu.instance.LArrow));
        Assert.Equal(1f, Alpha(Menu.instance.RArrow));
    }

    [Fact]
    public void A_hint_granted_for_a_level_returns_on_replays_and_navigation_until_the_level_is_left_won()
    {
        using GameRun run = At(12, 12);
        run.Frames(2);
        run.Tap(Menu.instance.BulbMain);
        Assert.Equal(12, Transition.instance.lvl);
        Assert.True(run.Generator.Hint.activeSelf);

        run.Tap(Menu.instance.Replay2);
        run.Seconds(0.7f);
        Assert.True(run.Generator.Hint.activeSelf);

        run.Tap(GameObject.Find("LArrow")!);
        run.Seconds(0.7f);
        Assert.False(run.Generator.Hint.activeSelf);
        run.Tap(GameObject.Find("RArrow")!);
        run.Seconds(0.7f);
        Assert.True(run.Generator.Hint.activeSelf);

        run.Play("R.U.L");
        run.Tap(Menu.instance.NextLevel);
        run.Seconds(0.7f);
        Assert.Equal(0, Transition.instance.lvl);
        run.Tap(GameObject.Find("LArrow")!);
        run.Seconds(0.7f);
        Assert.False(run.Generator.Hint.activeSelf);
    }

    [Fact]
    public void Two_taps_within_the_load_rebuild_the_board_twice()
    {
        using GameRun run = At(5, 5);
        run.Frames(2);
        run.Tap(GameObject.Find("RArrow")!);
        run.Frames(10);
        run.Tap(GameObject.Find("RArrow")!);

        int builds = 0;
        GameObject shown = run.Squares.GetChild(0).gameObject;
        for (int i = 0; i < 60; i++)
        {
            run.Frames();
            GameObject now = run.Squares.GetChild(run.Squares.childCount - 1).gameObject;
            if (!ReferenceEquals(now, shown) && !now.PendingDestroy)
            {
                builds++;
                shown = now;
            }
        }

        Assert.Equal(2, builds);
    }
}
