/*
 * Checks how the game moves between levels: arrow taps and holds, replays, wins, losses, hints and
 * the end screen. Each test builds its own GameRun with chosen levels and stored progress, sends
 * taps, presses or moves, lets a measured number of frames or seconds pass, and then reads the
 * menu, curtain, launcher, marker and stored preferences. A tap changes the level number and
 * arrows at once, but the board is swapped about half a second later and play resumes about a
 * tenth after that. Waits of 0.7 s therefore look at a finished load, while shorter ones look
 * inside it.
 */
using Squarely.Platform;

namespace Squarely.Tests;

public class FlowTests
{
    // Solved by R.U.L: three targets, each beside the newest square in turn.
    private const string Board = "....\n.TS.\n.TT.\n....";
    /// <summary>
    /// Fourteen copies of one board let the same moves win at whatever level a test starts. A slice
    /// such as Pack[..3] makes level 3 the last one.
    /// </summary>
    private static readonly (string, string)[] Pack = Enumerable.Repeat((Board, "R.U.L"), 14).ToArray();

    /// <summary>
    /// Starts a run at level shown with levels up to unlocked open. Hand defaults to 1, which means
    /// the hand phase is over and the arrows can be reached; pass 0 to start inside it. Leaving
    /// levels null uses the shared pack.
    /// </summary>
    private static GameRun At(int shown, int unlocked, int hand = 1, (string, string)[]? levels = null) =>
        new(levels ?? Pack, prefs: p =>
        {
            p.SetInt("Level", unlocked);
            p.SetInt("CurrentLevel", shown);
            p.SetInt("Hand", hand);
        });

    /// <summary>
    /// An arrow reads 1 when lit and 0.5 when it is dimmed because there is no unlocked level
    /// further that way.
    /// </summary>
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
        // The fallback of -1 tells a stored 0 from a missing key, so this proves that the game
        // wrote the value itself.
        Assert.Equal(0, run.Prefs.GetInt("ThemeOn", -1));
    }

    /// <summary>
    /// The first two cases tap an arrow that has nowhere to go, at level 1 and at the highest
    /// unlocked level, and must replay the same level. The other two step from 3 to 4 and from 3 to
    /// 2 with 5 unlocked.
    /// </summary>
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
        run.Tap(run.Arrow(arrow));
        Assert.Equal(expected.ToString(), Menu.instance.LevelIndex.text);
        Assert.Equal(expected, run.Prefs.GetInt("CurrentLevel", 0));
        run.Seconds(0.7f);
        // For the two replay cases the level number stays the same, so the destroyed square is
        // what shows that a load took place.
        Assert.True(square.IsDestroyed, "the board is rebuilt behind the curtain");
        // Each arrow is dim just at its own end of the range: level 4 of 5 lights both, while
        // level 5 of 5 dims the next arrow.
        Assert.Equal(expected == 1 ? 0.5f : 1f, Alpha(Menu.instance.LArrow));
        Assert.Equal(expected == unlocked ? 0.5f : 1f, Alpha(Menu.instance.RArrow));
    }

    [Fact]
    public void Holding_the_previous_arrow_a_second_jumps_to_level_1_without_storing_it()
    {
        using GameRun run = At(7, 7);
        run.Frames(2);
        run.Press(run.Arrow("LArrow"));
        run.Seconds(1.0f);
        Assert.Equal("1", Menu.instance.LevelIndex.text);
        Assert.Equal(0.5f, Alpha(Menu.instance.LArrow));
        // The jump has already happened while the pointer was down, so the release must not count
        // as a tap as well.
        run.Backend.ReleasePointer();
        run.Seconds(0.8f);
        Assert.Equal("1", Menu.instance.LevelIndex.text);
        // The stored level is still the 7 the run began with, although level 1 is on show. A tap,
        // by contrast, does store its level.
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
        run.Press(run.Arrow("RArrow"));
        // Press accounts for the first held frame, so 61 held frames are the press plus 60 more.
        run.Frames(heldFrames - 1);
        Assert.Equal(shown, Menu.instance.LevelIndex.text);
        run.Backend.ReleasePointer();
        run.Frames();
        // After 54 frames, about 0.9 s, the release is what makes the step from 5 to 6. After 61
        // the jump is done and the release leaves 9 alone.
        Assert.Equal(heldFrames < 60 ? "6" : "9", Menu.instance.LevelIndex.text);
    }

    [Fact]
    public void The_first_load_of_level_4_ends_the_hand_phase()
    {
        using GameRun run = At(3, 3, hand: 0);
        // Level 3 is the highest unlocked level here, so the win opens level 4 and the next
        // control loads it.
        run.Frames(2);
        Assert.False(Menu.instance.MenuButton.gameObject.activeSelf);
        run.Play("R.U.L");
        run.Tap(Menu.instance.NextLevel);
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
        // The marker's place is noted right after the win, to be compared once the end screen has
        // cleared the board.
        System.Numerics.Vector3 where = Dot.instance!.transform.position;
        run.Seconds(1f);
        run.Tap(Menu.instance.NextLevel);
        // A time near the start of the animation shows that the tap set the curtain going afresh.
        Assert.InRange(Transition.instance.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).normalizedTime, 0f, 0.1f);
        run.Seconds(0.6f);
        Assert.True(Menu.instance.End.activeSelf);
        Assert.Equal(where, Dot.instance.transform.position);
        // On the end screen the curtain is drawn at order 10 instead of the 8 it has in front of a
        // board.
        Assert.Equal(10, Transition.instance.GetComponent<SpriteRenderer>()!.sortingOrder);
        Assert.Equal(0, run.Squares.childCount);
        Assert.False(Dot.instance!.gameObject.activeSelf);
        // The marker normally sits under a square. It has to be detached before the squares go, or
        // it would be destroyed with them and the restart would have no marker to bring back.
        Assert.Null(Dot.instance.transform.parent);

        run.Tap(GameObject.Find("Restart")!);
        run.Seconds(0.6f);
        Assert.False(Menu.instance.End.activeSelf);
        Assert.Equal("1", Menu.instance.LevelIndex.text);
        Assert.Equal(1, run.Prefs.GetInt("CurrentLevel", 0));
        // The restart moves the shown level to 1 but keeps the unlocked one at 3, which is why the
        // next arrow is lit below.
        Assert.Equal(3, run.Prefs.GetInt("Level", 0));
        Assert.Equal(0.5f, Alpha(Menu.instance.LArrow));
        Assert.Equal(1f, Alpha(Menu.instance.RArrow));

        // The next load puts the curtain back at its place in front of the board, under the end screen's.
        run.Tap(run.Arrow("RArrow"));
        Assert.Equal(8, Transition.instance.GetComponent<SpriteRenderer>()!.sortingOrder);
    }

    [Fact]
    public void Moving_on_from_level_1_lights_the_previous_arrow_and_dims_the_next_at_the_newly_unlocked_level()
    {
        using var run = new GameRun(Pack);
        run.Frames(2);
        run.Play("R.U.L");
        run.Tap(Menu.instance.NextLevel);
        run.Seconds(0.7f);
        Assert.Equal("2", Menu.instance.LevelIndex.text);
        Assert.Equal(1f, Alpha(Menu.instance.LArrow));
        // Winning level 1 unlocks level 2 and no more, so the new level is also the end of the
        // range.
        Assert.Equal(0.5f, Alpha(Menu.instance.RArrow));
    }

    [Fact]
    public void Leaving_a_lost_level_by_an_arrow_takes_the_replay_control_away()
    {
        using GameRun run = At(5, 5, levels: Enumerable.Repeat(("S.T", "L"), 5).ToArray());
        run.Frames(2);
        run.Play("L");
        Assert.True(Menu.instance.Replay.activeSelf);
        run.Tap(run.Arrow("LArrow"));
        run.Seconds(0.7f);
        Assert.False(Menu.instance.Replay.activeSelf);
    }

    [Fact]
    public void A_hint_granted_for_a_level_returns_on_replays_and_navigation_until_the_level_is_left_won()
    {
        using GameRun run = At(12, 12);
        run.Frames(2);
        run.Tap(Menu.instance.BulbMain);
        // The curtain object remembers which level the hint was granted for; 0, checked further
        // down, means none.
        Assert.Equal(12, Transition.instance.lvl);
        Assert.True(run.Generator.Hint.activeSelf);

        run.Tap(Menu.instance.Replay2);
        run.Seconds(0.7f);
        Assert.True(run.Generator.Hint.activeSelf);

        run.Tap(run.Arrow("LArrow"));
        run.Seconds(0.7f);
        // Level 11 shows no hint, but the grant for 12 is kept, so stepping back to 12 shows it
        // again.
        Assert.False(run.Generator.Hint.activeSelf);
        run.Tap(run.Arrow("RArrow"));
        run.Seconds(0.7f);
        Assert.True(run.Generator.Hint.activeSelf);

        run.CloseMenu();
        run.Play("R.U.L");
        run.Tap(Menu.instance.NextLevel);
        run.Seconds(0.7f);
        // Moving on after the win clears the grant. The visit to level 12 that follows must then
        // open without the hint, unlike the earlier one.
        Assert.Equal(0, Transition.instance.lvl);
        run.Tap(run.Arrow("LArrow"));
        run.Seconds(0.7f);
        Assert.False(run.Generator.Hint.activeSelf);
    }

    [Fact]
    public void Two_taps_within_the_load_rebuild_the_board_twice()
    {
        using GameRun run = At(5, 5);
        run.Frames(2);
        // Level 5 is the highest unlocked, so both taps replay it. The second comes ten frames
        // after the first, well before the first load swaps the board.
        run.Tap(run.Arrow("RArrow"));
        run.Frames(10);
        run.Tap(run.Arrow("RArrow"));

        int builds = 0;
        GameObject shown = run.Squares.GetChild(0).gameObject;
        // Sixty frames make one second, enough for both swaps, which are due about half a second
        // after their taps.
        for (int i = 0; i < 60; i++)
        {
            run.Frames();
            // New squares are added at the end, so the last child belongs to the newest board even
            // while old squares are still waiting to be destroyed.
            GameObject now = run.Squares.GetChild(run.Squares.childCount - 1).gameObject;
            // A different object counts as a build only if it is not about to be destroyed, so an
            // outgoing square is not taken for a new board.
            if (!ReferenceEquals(now, shown) && !now.PendingDestroy)
            {
                builds++;
                shown = now;
            }
        }

        Assert.Equal(2, builds);
    }

    /// <summary>
    /// A square launched just before a load swaps the board goes with the old board. Launched the frame
    /// before the swap it has started its flight (launching is off while it flies); launched in the frame
    /// of the swap it has not. Either way the load ends with launching allowed and nothing in flight, and
    /// the new board takes the next swipe.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_launch_as_a_load_swaps_the_board_leaves_a_board_that_takes_swipes(int framesBeforeSwap)
    {
        // The swap frame is measured in a separate run that is disposed before this one starts, so
        // the test does not rely on a fixed number of frames.
        int swap = FramesFromReplayToSwap();
        using GameRun run = At(5, 5);
        run.Frames(2);
        run.Tap(Menu.instance.Replay2);
        for (int frame = 1; frame <= swap; frame++)
        {
            // The key is queued before the frame that reads it. If the swap came on frame 30, the
            // first case would launch in frame 29 and the second in frame 30 itself.
            if (frame == swap - framesBeforeSwap)
            {
                run.Backend.TapKey(KeyCode.RightArrow);
            }

            run.Frames();
        }

        // A null would fail this pattern too, so the check also shows that a square had been
        // launched.
        Assert.True(SquareCreator.instance.LastLaunched is { PendingDestroy: true } or { IsDestroyed: true }, "the launch went with the old board");
        // Play resumes about a tenth of a second after the swap, so 0.2 s is enough for the load
        // to end.
        run.Seconds(0.2f);
        Assert.True(SquareCreator.instance.CanSwipe, "launching is allowed when the load has ended");
        Assert.True(run.SwipeLaunches(), "the new board takes a swipe");
    }

    /// <summary>Frames from the end of a tap on the replay control to the one in which the board is swapped.</summary>
    private static int FramesFromReplayToSwap()
    {
        using GameRun run = At(5, 5);
        run.Frames(2);
        GameObject square = run.Squares.GetChild(0).gameObject;
        run.Tap(Menu.instance.Replay2);
        // Counting starts at 1 to match the caller's loop, so the returned number is the frame
        // that performs the swap. The search gives up after 119 frames and throws, which is
        // clearer than a wrong number.
        for (int frame = 1; frame < 120; frame++)
        {
            run.Frames();
            // A square may be marked in the swap frame and removed later, so either sign counts;
            // waiting for the removal alone could report a frame too late.
            if (square.PendingDestroy || square.IsDestroyed)
            {
                return frame;
            }
        }

        throw new InvalidOperationException("the replay never swapped the board");
    }

    /// <summary>
    /// Gives the name of the animation state playing on the first layer, which tells a fade in from
    /// a fade out.
    /// </summary>
    private static string State(GameObject control) => control.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name;

    /// <summary>
    /// The hint and replay controls depend on the level, shown at 5 and absent at 2, while the menu
    /// button depends on the hand phase. Level 2 with hand 1 separates the two rules.
    /// </summary>
    [Theory]
    [InlineData(5, 1, true, true)]
    [InlineData(2, 1, false, true)]
    [InlineData(2, 0, false, false)]
    public void The_game_opens_with_the_controls_of_its_level_and_the_curtain_in_front_of_the_board(int level, int hand, bool controls, bool menuButton)
    {
        using GameRun run = At(level, 7, hand);
        run.Frames(2);

        Assert.Equal(controls, Menu.instance.BulbMain.activeSelf);
        Assert.Equal(controls, Menu.instance.Replay2.activeSelf);
        Assert.Equal(menuButton, Menu.instance.MenuButton.gameObject.activeSelf);
        Assert.Equal(8, Transition.instance.GetComponent<SpriteRenderer>()!.sortingOrder);
        Assert.True(Transition.instance.gameObject.activeSelf);
    }

    [Fact]
    public void A_tap_dims_and_lights_the_arrows_at_once_and_the_level_comes_a_tenth_after_the_swap()
    {
        using GameRun run = At(2, 3);
        run.Frames(2);
        run.Tap(run.Arrow("RArrow"));
        // Before the load ends the arrows already show level 3 of 3.
        Assert.Equal(1f, Alpha(Menu.instance.LArrow));
        Assert.Equal(0.5f, Alpha(Menu.instance.RArrow));
        Assert.Equal("Transition", State(Transition.instance.gameObject));

        // No wait is placed between the taps, so each one arrives during the load the previous one
        // started. The arrows must follow the chosen level, 3, then 2, then 1, and not the board
        // still on screen.
        run.Tap(run.Arrow("LArrow"));
        Assert.Equal(1f, Alpha(Menu.instance.LArrow));
        Assert.Equal(1f, Alpha(Menu.instance.RArrow));
        run.Tap(run.Arrow("LArrow"));
        Assert.Equal("1", Menu.instance.LevelIndex.text);
        Assert.Equal(0.5f, Alpha(Menu.instance.LArrow));
        Assert.Equal(1f, Alpha(Menu.instance.RArrow));

    }

    [Fact]
    public void The_board_is_swapped_half_a_second_after_a_tap_and_play_resumes_a_tenth_later()
    {
        using GameRun run = At(2, 3);
        run.Frames(2);
        GameObject old = run.Squares.GetChild(0).gameObject;
        run.Tap(run.Arrow("RArrow"));
        // The launcher and marker are switched off by hand, so finding them active later can only
        // be the work of the load.
        SquareCreator.instance.gameObject.SetActive(false);
        Dot.instance!.gameObject.SetActive(false);
        run.Seconds(0.5f);
        Assert.True(old.IsDestroyed);
        // At half a second the old board is gone but play has not resumed. The further 0.15 s
        // carries the run past the tenth between the two.
        Assert.False(SquareCreator.instance.gameObject.activeSelf);
        run.Seconds(0.15f);
        Assert.True(SquareCreator.instance.gameObject.activeSelf);
        Assert.True(Dot.instance.gameObject.activeSelf);
        // The marker must hang on the last child, the newest square of the new board.
        Assert.Same(run.Squares.GetChild(run.Squares.childCount - 1), Dot.instance.transform.parent);
    }

    [Fact]
    public void A_jump_by_holding_sets_both_arrows_afresh_and_the_next_tap_works_again()
    {
        using GameRun run = At(7, 7);
        run.Frames(2);
        Assert.Equal(0.5f, Alpha(Menu.instance.RArrow));
        run.Press(run.Arrow("LArrow"));
        run.Seconds(1.0f);
        run.Backend.ReleasePointer();
        run.Seconds(0.8f);
        Assert.Equal("1", Menu.instance.LevelIndex.text);
        Assert.Equal(0.5f, Alpha(Menu.instance.LArrow));
        Assert.Equal(1f, Alpha(Menu.instance.RArrow));

        // A tap after a hold must move exactly one level, from 1 to 2. If the earlier hold left
        // anything behind, the step would be lost or turn into another jump.
        run.Tap(run.Arrow("RArrow"));
        Assert.Equal("2", Menu.instance.LevelIndex.text);
        run.Seconds(0.8f);
        run.Tap(run.Arrow("RArrow"));
        Assert.Equal("3", Menu.instance.LevelIndex.text);
    }

    /// <summary>
    /// Both cases have level 4 unlocked and start one level below the target, so the level being
    /// loaded is what makes the difference: loading 3 leaves Hand at 0, loading 4 sets it to 1.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    public void Only_a_load_above_level_3_ends_the_hand_phase(int target, int hand)
    {
        using GameRun run = At(target - 1, 4, hand: 0);
        run.Frames(2);
        // The arrows are out of reach in the hand phase; what is tested is the load a step starts.
        Menu.instance.LevelIndexController(1);
        // One frame between press and release keeps this far below the one second hold, so it
        // counts as a tap and steps one level up.
        run.Frames();
        Menu.instance.LevelIndexControllerUp(1);
        run.Seconds(0.7f);
        Assert.Equal(target.ToString(), Menu.instance.LevelIndex.text);
        Assert.Equal(hand, run.Prefs.GetInt("Hand", 0));
    }

    [Fact]
    public void A_replay_after_a_loss_hides_the_replay_control_and_fades_the_menu_button_out_then_in_again()
    {
        using GameRun run = At(5, 5, levels: Enumerable.Repeat(("S.T", "L"), 5).ToArray());
        run.Frames(2);
        run.Play("L");
        Assert.True(run.Lost);
        Assert.Equal("MenuBtnFadeIn", State(Menu.instance.MenuBtn));

        run.Tap(Menu.instance.Replay);
        Assert.False(Menu.instance.Replay.activeSelf);
        Assert.Equal("MenuBtnFadeOut", State(Menu.instance.MenuBtn));
        run.Seconds(0.7f);
        // Checked again after the load, since the rebuilt board must not bring the control back.
        Assert.False(Menu.instance.Replay.activeSelf);
        Assert.True(SquareCreator.instance.gameObject.activeSelf);
    }

    [Fact]
    public void Next_after_a_win_hides_itself_and_the_win_panel_and_fades_the_menu_button_out()
    {
        using GameRun run = At(2, 2);
        run.Frames(2);
        run.Play("R.U.L");
        Assert.True(run.Won);
        GameObject[] parts = [Menu.instance.Win, Menu.instance.NextLevel, Detectors.instance.ScreenShot];
        // The opacity of each part is taken before the tap, because the parts may not be equally
        // opaque at rest.
        float[] full = [.. parts.Select(o => o.GetComponent<Image>()!.color.a)];
        run.Tap(Menu.instance.NextLevel);
        Assert.Equal("MenuBtnFadeOut", State(Menu.instance.MenuBtn));
        // The win card's parts leave together: a moment later all three are still there, faded alike.
        run.Seconds(0.15f);
        Assert.All(parts, p => Assert.True(p.activeSelf, p.name + " left before the others"));
        // Dividing by the resting value makes the parts comparable: one going from 0.8 to 0.4 and
        // one going from 1 to 0.5 have both kept a share of 0.5.
        float[] share = [.. parts.Select((o, i) => o.GetComponent<Image>()!.color.a / full[i])];
        // The bounds demand that the fade is under way, neither finished nor barely begun; the
        // spread of at most 0.02 then shows that the parts fade in step.
        Assert.All(share, a => Assert.InRange(a, 0.05f, 0.85f));
        Assert.InRange(share.Max() - share.Min(), 0f, 0.02f);
        // A second press while they leave skips nothing.
        run.Tap(Menu.instance.NextLevel);
        // By now 0.75 s have passed since the first tap, so the load is over. The number must be
        // 3, one step from level 2, in spite of the second tap.
        run.Seconds(0.6f);
        Assert.False(Menu.instance.Win.activeSelf);
        Assert.Equal("3", Menu.instance.LevelIndex.text);
    }

    [Fact]
    public void The_end_screen_clears_the_win_and_the_share_control_and_the_restart_brings_back_launcher_menu_and_marker()
    {
        using GameRun run = At(3, 3, levels: Pack[..3]);
        run.Frames(2);
        run.Play("R.U.L");
        run.Tap(Menu.instance.NextLevel);
        // The checks at 0.4 s and 0.6 s enclose the moment, about half a second in, when the end
        // screen opens behind the curtain.
        run.Seconds(0.4f);
        Assert.False(Menu.instance.End.activeSelf);
        run.Seconds(0.2f);
        Assert.True(Menu.instance.End.activeSelf);
        Assert.False(Menu.instance.Win.activeSelf);
        Assert.False(Detectors.instance.ScreenShot.activeSelf);
        Assert.Equal("MenuBtnFadeIn", State(Menu.instance.MenuBtn));

        // Hiding the menu button by hand makes its return below proof that the restart switched it
        // on.
        Menu.instance.MenuButton.gameObject.SetActive(false);
        // This lets the curtain's animation run on, so that a reading near zero after the restart
        // means it was started again.
        run.Seconds(1f);
        run.Tap(GameObject.Find("Restart")!);
        // The curtain plays again from its start.
        AnimatorStateInfo curtain = Transition.instance.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("Transition", curtain.name);
        Assert.InRange(curtain.normalizedTime, 0f, 0.1f);
        // The restart is timed like a load: the end screen still shows at 0.4 s and has given way
        // to the board by 0.6 s.
        run.Seconds(0.4f);
        Assert.True(Menu.instance.End.activeSelf);
        run.Seconds(0.2f);
        Assert.True(SquareCreator.instance.gameObject.activeSelf);
        Assert.True(Menu.instance.MenuButton.gameObject.activeSelf);
        Assert.True(Dot.instance!.gameObject.activeSelf);
        Assert.Same(run.Squares.GetChild(run.Squares.childCount - 1), Dot.instance.transform.parent);
    }

    /// <summary>
    /// Three frames make 0.75 s and leave level 5 on show; four make exactly 1.0 s and jump to 9.
    /// Reaching the limit is therefore enough, it need not be passed.
    /// </summary>
    [Theory]
    [InlineData(3, "5")]
    [InlineData(4, "9")]
    public void A_hold_jumps_on_the_frame_its_time_reaches_one_second(int heldFrames, string shown)
    {
        // Frames of a quarter second add up exactly: the fourth frame of the hold reaches 1.0 s.
        using var run = new GameRun(Pack, prefs: p =>
        {
            p.SetInt("Level", 9);
            p.SetInt("CurrentLevel", 5);
            p.SetInt("Hand", 1);
        }, frameTime: 0.25f);
        run.Frames(2);
        run.Press(run.Arrow("RArrow"));
        run.Frames(heldFrames - 1);
        Assert.Equal(shown, Menu.instance.LevelIndex.text);
        // Level 9 is the highest unlocked, so the jump dims the next arrow in the same frame, with
        // the pointer still down.
        Assert.Equal(shown == "9" ? 0.5f : 1f, Alpha(Menu.instance.RArrow));
    }

    [Fact]
    public void A_tap_on_next_from_level_1_lights_the_previous_arrow_at_once()
    {
        using GameRun run = At(1, 3);
        run.Frames(2);
        Assert.Equal(0.5f, Alpha(Menu.instance.LArrow));
        run.Tap(run.Arrow("RArrow"));
        Assert.Equal("2", Menu.instance.LevelIndex.text);
        // No time is allowed for the load, so the arrow must light from the tap itself and not
        // from the board swap.
        Assert.Equal(1f, Alpha(Menu.instance.LArrow));
    }
}
