/*
 * Plays small boards through complete game runs and checks what follows a launch, a landing, a win
 * or a loss: stored progress, controls, sounds, vibration and the squares themselves. A test
 * stores preferences, builds a GameRun and runs two frames before the first move. Play carries a
 * move through to its outcome, while Swipe and TapKey let a test look at the game before the
 * square has landed. Each board comes with its key of moves, and some tests stop partway through
 * the key.
 */
using Squarely.Platform;
using Squarely.Platform.Devices;

namespace Squarely.Tests;

/// <summary>
/// Cells are 0.5 apart and boards are centred on the origin, so "ST" has columns at -0.25 and 0.25
/// and "STTT" runs from -0.75 to 0.75. A left swipe sends a square in from the right, and it lands
/// in the cell to the right of the square it strikes.
/// </summary>
public class OutcomeTests
{
    // One left swipe wins: the newest square at x = -0.25, the target at 0.25.
    private static readonly (string, string) OneMove = ("ST", "L");

    /// <summary>
    /// Wins the level given by shown, with levels unlocked up to unlocked, in a pack of count
    /// identical boards. The caller disposes the run.
    /// </summary>
    private static GameRun WinLevel(int shown, int unlocked, int count)
    {
        var run = new GameRun(Enumerable.Repeat(OneMove, count), prefs: p =>
        {
            p.SetInt("Level", unlocked);
            p.SetInt("CurrentLevel", shown);
            p.SetInt("Hand", 1);
        });
        run.Frames(2);
        run.Play("L");
        return run;
    }

    /// <summary>
    /// Row by row: winning the newest level, 5, moves both values to 6. Winning the old level 2
    /// with 7 unlocked leaves 7 and moves the current level to 3. Winning level 30 of 30 leaves
    /// both at 30.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 30, 6, 6)]
    [InlineData(2, 7, 30, 7, 3)]
    [InlineData(30, 30, 30, 30, 30)]
    public void A_win_unlocks_and_stores_the_next_level_but_never_past_the_last(int shown, int unlocked, int count,
        int level, int current)
    {
        using GameRun run = WinLevel(shown, unlocked, count);
        Assert.True(run.Won);
        Assert.Equal(level, run.Prefs.GetInt("Level", 1));
        Assert.Equal(current, run.Prefs.GetInt("CurrentLevel", 1));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Ending_a_level_above_3_fades_and_disables_the_replay_and_hint_controls(int level, bool faded)
    {
        using GameRun run = WinLevel(level, level, 5);
        // The state names mislead: "replay" is the faded state and "replayIdle" the normal one.
        Assert.Equal(faded ? "replay" : "replayIdle", State(Menu.instance.Replay2));
        Assert.Equal(faded ? "bulbFade" : "BulbIdle", State(Menu.instance.BulbMain));
        Assert.Equal(!faded, Menu.instance.BulbMain.GetComponent<Button>()!.enabled);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Losing_a_level_above_3_fades_and_disables_the_replay_and_hint_controls_too(int level, bool faded)
    {
        // The square crosses the target at 0.5 and stops at 0, beside the square at -0.5. It rests
        // on no target, so the level is lost.
        using var run = new GameRun(Enumerable.Repeat(("S.T", "L"), 5), prefs: p =>
        {
            p.SetInt("Level", level);
            p.SetInt("CurrentLevel", level);
            p.SetInt("Hand", 1);
        });
        run.Frames(2);
        run.Play("L");

        Assert.True(run.Lost);
        Assert.Equal(faded ? "replay" : "replayIdle", State(Menu.instance.Replay2));
        Assert.Equal(faded ? "bulbFade" : "BulbIdle", State(Menu.instance.BulbMain));
        Assert.Equal(!faded, Menu.instance.Replay2.GetComponent<Button>()!.enabled);
        // Checked for both rows: the menu button fades in whatever the level number.
        Assert.Equal("MenuBtnFadeIn", State(Menu.instance.MenuBtn));
    }

    [Fact]
    public void A_win_shows_the_menu_button_and_hides_the_hint_and_the_hand()
    {
        using var run = new GameRun(Enumerable.Repeat(OneMove, 5), prefs: p =>
        {
            p.SetInt("Level", 5);
            p.SetInt("CurrentLevel", 5);
            p.SetInt("Hand", 1);
        });
        run.Frames(2);
        // Hint and hand are made visible first; otherwise the checks that they are hidden would
        // pass without the win doing anything.
        run.Tap(Menu.instance.BulbMain);
        Assert.True(run.Generator.Hint.activeSelf);
        Menu.instance.Hand.SetActive(true);
        run.Play("L");

        Assert.True(run.Won);
        Assert.Equal("MenuBtnFadeIn", State(Menu.instance.MenuBtn));
        Assert.False(run.Generator.Hint.activeSelf);
        Assert.False(Menu.instance.Hand.activeSelf);
        Assert.False(Menu.instance.Replay2.GetComponent<Button>()!.enabled);
    }

    [Fact]
    public void While_a_square_flies_no_other_is_launched_and_a_down_move_is_followed_on_the_key()
    {
        using var run = new GameRun(Enumerable.Repeat((".T.\n.S.\n...", "D.U"), 5), prefs: p =>
        {
            p.SetInt("Level", 5);
            p.SetInt("CurrentLevel", 5);
            p.SetInt("Hand", 1);
        });
        run.Frames(2);
        run.Swipe('D');
        // Counted after the launch, so the flying square is included and a second launch would
        // raise the number.
        int squares = run.Squares.childCount;
        run.Backend.TapKey(KeyCode.LeftArrow);
        run.Frames(2);

        Assert.Equal(squares, run.Squares.childCount);
        // The down swipe is the key's first move and accounts for the one step; the left arrow
        // adds none.
        Assert.Equal(1, run.Generator.step);
        Assert.False(run.Generator.Stop);
    }

    [Fact]
    public void Shatter_effects_of_a_win_are_removed_after_two_seconds()
    {
        using var run = new GameRun([("G..\nST.", "L")], prefs: p => p.SetInt("Hand", 1));
        run.Frames(2);
        run.Play("L");
        run.Seconds(0.15f);
        // The object is kept because its removal is checked later. The checks fall 1.75 and 2.15
        // seconds after the move, on either side of the two-second life.
        GameObject made = Assert.Single(run.Roots("GlassEffectEnd"));
        run.Seconds(1.6f);
        Assert.False(made.IsDestroyed);
        run.Seconds(0.4f);
        Assert.True(made.IsDestroyed);
    }

    /// <summary>
    /// Gives the state the animator is in at this moment on its first layer, so the result depends
    /// on how many frames have run.
    /// </summary>
    private static string State(GameObject control) => control.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name;

    [Fact]
    public void Two_wins_in_a_row_never_play_the_same_win_sound()
    {
        for (int seed = 1; seed <= 6; seed++)
        {
            using var run = new GameRun(Enumerable.Repeat(OneMove, 3), prefs: p => p.SetInt("Hand", 1));
            // Seeded before the first frame, so that each run's draws can be repeated.
            GameRandom.Seed(run.Host, seed);
            run.Frames(2);
            var wins = new List<int>();
            for (int level = 0; level < 3; level++)
            {
                run.Play("L");
                // The list keeps growing across levels, so the last index in the win range belongs
                // to the win just played.
                wins.Add(run.EffectsPlayed().Last(i => i is >= 5 and <= 20));
                Menu.instance.LevelDone();
                run.Seconds(0.7f);
            }

            // Pairs each win with the next: three wins a, b, c give (a, b) and (b, c).
            Assert.All(wins.Zip(wins.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        }
    }

    /// <summary>Every draw gives the lowest or the highest value its range allows.</summary>
    private sealed class EdgeRandom(bool high) : Random
    {
        /// <summary>
        /// The upper bound is exclusive, hence maxValue - 1. Draws made through other overloads do
        /// not go through this override.
        /// </summary>
        public override int Next(int minValue, int maxValue) => high ? maxValue - 1 : minValue;
    }

    /// <summary>
    /// Replaces the generator kept for this host through a private field found by name, so renaming
    /// _byHost breaks this at run time. Entries are per host, which leaves other runs' draws alone.
    /// </summary>
    private static void UseEdgeDraws(GameHost host, bool high)
    {
        var table = (System.Runtime.CompilerServices.ConditionalWeakTable<GameHost, Random>)typeof(GameRandom)
            .GetField("_byHost", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null)!;
        table.AddOrUpdate(host, new EdgeRandom(high));
    }

    [Theory]
    // board, key, lowest or highest draws, the effects played: 1 launch, 0 landing, 5-20 win, 21-31 glass, 32-43 join
    [InlineData("ST", "L", false, "1 0 5")]
    [InlineData("ST", "L", true, "1 0 20")]
    [InlineData("STG", "L", false, "1 0 21")]
    [InlineData("STG", "L", true, "1 0 31")]
    [InlineData("G.\nST", "L", false, "1 0 5 21")]
    [InlineData("G.\nST", "L", true, "1 0 20 31")]
    [InlineData("ST.J", "L", false, "1 32 0 5")]
    [InlineData("ST.J", "L", true, "1 43 0 20")]
    public void Win_glass_and_joining_sounds_reach_both_ends_of_their_index_ranges_and_no_further(string board, string key,
        bool high, string effects)
    {
        using var run = new GameRun([(board, key)], prefs: p => p.SetInt("Hand", 1));
        UseEdgeDraws(run.Host, high);
        run.Frames(2);
        run.Play(key);
        // Leaves time for sounds that follow the landing. The whole list is then compared, so a
        // missing, extra or reordered sound fails.
        run.Seconds(0.3f);
        Assert.Equal(effects, string.Join(' ', run.EffectsPlayed()));
    }

    [Fact]
    public void A_joinable_target_crossed_in_flight_turns_into_a_square_and_stops_later_squares()
    {
        // The row: square, target, then a joinable target on the right that the left swipe flies over.
        using var run = new GameRun([("ST.J", "L")], prefs: p => p.SetInt("Hand", 1));
        run.Frames(2);
        // Taken before the move, because turning moves the object from the targets to the squares.
        Transform joinable = run.Targets.GetChild(1);
        run.Play("L");
        Assert.Same(run.Squares, joinable.parent);
        Assert.Equal(0, joinable.GetSiblingIndex());
        Assert.Equal("Square", joinable.gameObject.tag);
        Assert.True(run.Won);
        Assert.Contains(run.EffectsPlayed(), i => i is >= 32 and <= 43);
    }

    /// <summary>
    /// A target that has just turned settles into its cell: a square flying past it on the next line at
    /// once, while it is still settling, never strikes it and lands on its own line.
    /// </summary>
    [Fact]
    public void A_square_flying_past_a_target_that_has_just_turned_lands_on_its_own_line()
    {
        using var run = new GameRun([(".J.\n.TT\n.S.", "D.L")], width: 300, height: 960, prefs: p => p.SetInt("Hand", 1));
        run.Frames(2);
        run.Backend.TapKey(KeyCode.DownArrow);
        run.Frames();
        // Steps one frame at a time to the first contact, so that the left launch follows while
        // the crossed target is still settling. The limit of 120 frames keeps a square that never
        // lands from hanging the test.
        for (int i = 0; i < 120 && SquareCreator.instance.LastLaunched!.GetComponent<SquareManager>()!.ContactCount == 0; i++)
        {
            run.Frames();
        }

        run.Backend.TapKey(KeyCode.LeftArrow);
        run.Frames();
        run.UntilLanded();
        // The first square rests at (0, 0), so the second stops one cell to its right.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), GameRun.Flat(SquareCreator.instance.LastLaunched!.transform));
        Assert.True(run.Won);
    }

    /// <summary>
    /// Two joinable targets crossed by the first move turn in turn, the nearer one last and so first in
    /// the squares; the second move strikes the farther one, which sounds a join again and goes back to
    /// the first place, and lands on the last target.
    /// </summary>
    [Fact]
    public void A_turned_target_touched_again_sounds_a_join_again_and_goes_back_to_the_first_place()
    {
        using var run = new GameRun([("STJJT", "L.L")], prefs: p => p.SetInt("Hand", 1));
        run.Frames(2);
        // Targets are numbered along the row: -0.5, 0, 0.5, 1. Index 2 is the joinable one at 0.5.
        Transform farther = run.Targets.GetChild(2);
        run.Play("L");
        // It was crossed first and took place 0; the nearer one then took that place and pushed it
        // to 1.
        Assert.Equal(1, farther.GetSiblingIndex());
        int joins = run.EffectsPlayed().Count(i => i is >= 32 and <= 43);
        run.Play("L");
        Assert.Equal(joins + 1, run.EffectsPlayed().Count(i => i is >= 32 and <= 43));
        Assert.Equal(0, farther.GetSiblingIndex());
        Assert.True(run.Won);
    }

    /// <summary>
    /// Null stores nothing, and a missing setting counts as vibration on.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void A_landing_vibrates_only_while_vibration_is_on(int? stored, int pulses)
    {
        using var run = new GameRun([OneMove], prefs: p =>
        {
            if (stored is { } value)
            {
                p.SetInt("Vibration", value);
            }
        });
        run.Frames(2);
        run.Play("L");
        Assert.Equal(pulses, ((FakeHaptics)run.Devices.Haptics).MediumImpacts);
    }

    [Fact]
    public void A_launch_switches_off_the_shapes_of_squares_off_its_line()
    {
        // Two squares in the left column; the right column's square is the newest.
        using var run = new GameRun([("S.T\nS.S", "U")], prefs: p => p.SetInt("Hand", 1));
        run.Frames(2);
        run.Swipe('L');
        run.Frames();
        Collider2D upper = run.Squares.GetChild(1).GetComponent<Collider2D>()!;
        Collider2D lower = run.Squares.GetChild(0).GetComponent<Collider2D>()!;
        // The square flies along the lower row, so the collider in the upper row goes off and the
        // lower one stays on.
        Assert.False(upper.enabled);
        Assert.True(lower.enabled);
    }

    [Fact]
    public void A_landed_square_struck_again_changes_nothing()
    {
        // Left lands on the first target; the second left strikes that square and lands on the next,
        // and the lit first target is no longer offered as a candidate.
        using var run = new GameRun([("STTT", "L.L.L")], prefs: p => p.SetInt("Hand", 1));
        run.Frames(2);
        run.Play("L");
        SquareManager first = SquareCreator.instance.LastLaunched!.GetComponent<SquareManager>()!;
        var resting = GameRun.Flat(first.transform);
        run.Swipe('L');
        // Read between launch and landing: of the targets at -0.25, 0.25 and 0.75, the first is
        // already covered.
        Assert.Equal([0.25f, 0.75f], Detectors.instance.xList);
        run.UntilLanded();
        // One contact from its own landing and one from being struck.
        Assert.Equal(2, first.ContactCount);
        Assert.Equal(resting, GameRun.Flat(first.transform));
        Assert.False(run.Lost);
        Assert.Equal(3, run.Squares.childCount);
    }

    [Fact]
    public void A_landing_a_hair_off_the_predicted_coordinate_is_a_miss()
    {
        using var run = new GameRun([("ST", "L")], prefs: p => p.SetInt("Hand", 1));
        run.Frames(2);
        Transform target = run.Targets.GetChild(0);
        // This is the next float above 0.25. The predicted x takes the target's value while the
        // square rests at 0.25, so an exact comparison gives a loss; any tolerance would turn it
        // into a win.
        target.position = new System.Numerics.Vector3(0.25000003f, 0f, 0f);
        run.Play("L");
        Assert.Equal(0.25000003f, SquareCreator.instance.LastLaunched!.GetComponent<SquareManager>()!.x);
        Assert.Equal(0.25f, SquareCreator.instance.LastLaunched!.transform.position.X);
        Assert.True(run.Lost);
    }
}
