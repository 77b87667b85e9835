/*
 * Drives levels in a GameRun and checks the two guides that show the player the next move: the
 * turning arrow of the hint and the pointing hand. A level's key is a list of moves split by dots,
 * and the generator's step says how far along it the player is. Check receives a move: one that
 * matches the key can advance the step and turn the arrow a quarter second later, while a wrong
 * one sets Stop and shows the question instead. Some tests tap and swipe like a player, others
 * call Check directly to leave the board's own movement out.
 */
using Squarely.Platform;

namespace Squarely.Tests;

public class HintTests
{
    private const string RightUpLeft = "....\n.TS.\n.TT.\n....";
    private const string RightUpLeftDown = "..T.\n.TS.\n.TT.\n....";

    /// <summary>
    /// Gives eight levels the same board and key, so a test can pick any level up to 8 and change
    /// nothing but the level number. A hand of 0 starts in the hand phase, 1 after it.
    /// </summary>
    private static GameRun At(int level, string board, string key, int hand = 1) =>
        new(Enumerable.Repeat((board, key), 8), prefs: p =>
        {
            p.SetInt("Level", level);
            p.SetInt("CurrentLevel", level);
            p.SetInt("Hand", hand);
        });

    /// <summary>
    /// The arrow's turn about z, rounded to whole degrees so that float error cannot break an exact
    /// comparison. Upright is up: U reads 0, L 90, R -90 and D 180 or -180.
    /// </summary>
    private static float ArrowDegrees() =>
        MathF.Round(Mathf.AngleZ(levelGenerator.instance.Hint.transform.localRotation) * Mathf.Rad2Deg);

    /// <summary>
    /// The flags come in the order up, down, left, right, so [false, false, true, false] is a hand
    /// pointing left.
    /// </summary>
    private static bool[] HandFlags(GameRun run)
    {
        Animator hand = run.Generator.Hand.GetComponent<Animator>()!;
        return new[] { "Up", "Down", "Left", "Right" }.Select(hand.GetBool).ToArray();
    }

    [Fact]
    public void The_hint_points_at_the_next_move_and_turns_a_quarter_second_after_each_right_move()
    {
        using GameRun run = At(5, RightUpLeft, "R.U.L");
        run.Frames(2);
        run.Tap(Menu.instance.BulbMain);
        Assert.True(run.Generator.Hint.activeSelf);
        Assert.Equal(-90f, ArrowDegrees());

        run.Swipe('R');
        // The swipe alone must not turn the arrow; it still shows R until the delay has run out.
        Assert.Equal(-90f, ArrowDegrees());
        // A move may land before the quarter second is up.
        run.UntilLanded();
        run.Seconds(0.25f);
        Assert.Equal(0f, ArrowDegrees());
        run.Swipe('U');
        run.UntilLanded();
        run.Seconds(0.25f);
        Assert.Equal(90f, ArrowDegrees());
    }

    [Fact]
    public void The_arrow_turns_on_the_first_frame_after_a_quarter_second_not_before()
    {
        using GameRun run = At(5, RightUpLeft, "R.U.L");
        run.Frames(2);
        run.Tap(Menu.instance.BulbMain);
        Assert.Equal(-90f, ArrowDegrees());

        // Frames of 1/60 s: 14 frames are 0.233 s, 16 are 0.267 s.
        run.Generator.Check("R");
        run.Frames(14);
        Assert.Equal(-90f, ArrowDegrees());
        run.Frames(2);
        Assert.Equal(0f, ArrowDegrees());
    }

    /// <summary>
    /// On levels 2 and 3 the arrow stays at -90, the R just made, whatever the hand. On level 4 it
    /// goes on to L at 90. The step stays at 0 in one row only, level 3 with the hand phase over.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1, -90f, true)]
    [InlineData(3, 0, 1, -90f, true)]
    [InlineData(3, 1, 0, -90f, false)]
    [InlineData(4, 0, 1, 90f, true)]
    [InlineData(4, 1, 1, 90f, false)]
    public void Level_3_is_the_last_whose_step_waits_for_the_hand(int level, int hand, int step, float arrow, bool handMoves)
    {
        // Key R.L.U.D: the arrow turns to the move just made (right) while the step waits, to the next (left) once it has advanced.
        using GameRun run = At(level, RightUpLeftDown, "R.L.U.D", hand);
        run.Frames(2);
        bool[] before = HandFlags(run);
        run.Generator.Check("R");
        run.Seconds(0.5f);

        Assert.Equal(step, run.Generator.step);
        Assert.Equal(arrow, ArrowDegrees());
        // The hand moves on to L, the key's second move, only in the hand phase; otherwise its
        // flags must equal those read before the move.
        Assert.Equal(handMoves ? [false, false, true, false] : before, HandFlags(run));
    }

    [Fact]
    public void Leaving_the_key_shows_the_question_and_a_new_request_replays_the_level_from_the_first_move()
    {
        using GameRun run = At(5, RightUpLeft, "R.U.L");
        run.Frames(2);
        run.Tap(Menu.instance.BulbMain);
        // The key expects R first, so U leaves it: Stop is set and the question stands upright at
        // 0.
        run.Swipe('U');
        Assert.True(run.Generator.Stop);
        Assert.Equal(0f, ArrowDegrees());
        Assert.Same(run.Generator.What, run.Generator.Hint.GetComponent<SpriteRenderer>()!.sprite);

        // The up move still lands on a target, so the board plays on and the bulb can be asked again.
        run.UntilLanded();
        // Kept from the old board, because only a real rebuild of the level destroys this square;
        // resetting the hint alone would not.
        GameObject before = run.Squares.GetChild(0).gameObject;
        run.Tap(Menu.instance.BulbMain);
        run.Seconds(0.7f);
        Assert.True(before.IsDestroyed, "the request replays the level");
        Assert.False(run.Generator.Stop);
        Assert.True(run.Generator.Hint.activeSelf);
        Assert.Equal(-90f, ArrowDegrees());
        Assert.Same(run.Generator.Arrow, run.Generator.Hint.GetComponent<SpriteRenderer>()!.sprite);
    }

    [Fact]
    public void A_hint_asked_for_after_a_right_move_shows_the_move_after_it()
    {
        using GameRun run = At(5, RightUpLeft, "R.U.L");
        run.Frames(2);
        run.Play("R");
        // The arrow has already turned to the next move unseen; only the request may turn it back from elsewhere.
        run.Generator.Hint.transform.localRotation = Mathf.RotationZ(1f);
        run.Tap(Menu.instance.BulbMain);
        // The arrow was set to 1 radian, about 57 degrees, so 0 can only come from the request
        // turning it to U, the second move.
        Assert.Equal(0f, ArrowDegrees());
    }

    [Fact]
    public void In_the_hand_phase_the_hand_follows_the_key_on_the_first_levels()
    {
        using GameRun run = At(2, "..T\n.ST\n...", "L.D", hand: 0);
        run.Frames(2);
        Assert.Equal([false, false, true, false], HandFlags(run));
        run.Play("L");
        Assert.Equal([false, true, false, false], HandFlags(run));
        Assert.Equal(1, run.Generator.step);
    }

    /// <summary>
    /// Level 4 in the hand phase meets both conditions under which a move advances the step: being
    /// past level 3 and having the hand shown. Counted twice, R would leave the step at 2 and the
    /// hand on L instead of U.
    /// </summary>
    [Fact]
    public void Level_4_still_in_the_hand_phase_advances_once_per_move()
    {
        using GameRun run = At(4, RightUpLeftDown, "R.U.L.D", hand: 0);
        run.Frames(2);
        run.Play("R");
        Assert.Equal(1, run.Generator.step);
        Assert.Equal([true, false, false, false], HandFlags(run));
    }

    [Fact]
    public void Two_right_moves_within_a_quarter_second_leave_the_arrow_on_the_second_move()
    {
        using GameRun run = At(6, RightUpLeftDown, "R.U.L.D");
        run.Frames(2);
        run.Generator.Check("R");
        // Three frames are 0.05 s, so the turn owed to R is still pending when U arrives. Once
        // both delays are over the arrow must show L at 90, not U at 0.
        run.Frames(3);
        run.Generator.Check("U");
        run.Seconds(0.5f);
        Assert.Equal(90f, ArrowDegrees());
    }

    [Fact]
    public void An_empty_piece_of_the_key_turns_nothing_and_any_next_move_leaves_the_key()
    {
        using GameRun run = At(7, RightUpLeft, "U..D");
        // The key splits into U, an empty piece and D. After U the empty piece is the expected
        // one, so the arrow stays at 0, and even D, the piece behind it, counts as leaving the
        // key.
        run.Frames(2);
        run.Generator.Check("U");
        run.Seconds(0.5f);
        Assert.Equal(0f, ArrowDegrees());
        Assert.False(run.Generator.Stop);
        run.Generator.Check("D");
        Assert.True(run.Generator.Stop);
    }

    [Fact]
    public void Moves_past_the_end_of_the_key_and_a_hint_there_read_nothing_past_it()
    {
        using GameRun run = At(5, RightUpLeft, "R");
        run.Frames(2);
        run.Generator.Check("R");
        Assert.Equal(1, run.Generator.step);
        // The step already equals the number of pieces, so L has nothing to be compared with and
        // must neither set Stop nor advance the step.
        run.Generator.Check("L");
        run.Generator.guide();
        Assert.False(run.Generator.Stop);
        Assert.Equal(1, run.Generator.step);
    }

    [Theory]
    [InlineData("U.D", 0f)]
    [InlineData("D.U", 180f)]
    [InlineData("L.R", 90f)]
    [InlineData("R.L", -90f)]
    public void The_hint_points_at_the_first_move_whatever_way_the_arrow_pointed_before(string key, float degrees)
    {
        using GameRun run = At(5, RightUpLeft, key);
        run.Frames(2);
        // Starts the arrow at an angle no move uses, so that the row for U, which expects 0, also
        // proves a turn.
        run.Generator.Hint.transform.localRotation = Mathf.RotationZ(1f);
        run.Tap(Menu.instance.BulbMain);
        // A half turn reads as 180 or -180.
        Assert.Equal(0f, ((ArrowDegrees() - degrees) % 360f + 360f) % 360f);
    }

    [Theory]
    [InlineData(true, "Nod")]
    [InlineData(false, "Idle")]
    public void A_right_move_nods_the_arrow_only_while_the_hint_is_shown(bool shown, string state)
    {
        using GameRun run = At(5, RightUpLeft, "R.U.L");
        run.Frames(2);
        if (shown)
        {
            run.Tap(Menu.instance.BulbMain);
        }

        run.Generator.Check("R");
        run.Frames(2);
        Assert.Equal(state, run.Generator.Hint.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);
    }

    [Fact]
    public void In_the_hand_phase_a_key_starting_right_shows_right()
    {
        using GameRun run = At(1, "..T\n.ST\n...", "R.U", hand: 0);
        run.Frames(2);
        Assert.Equal([false, false, false, true], HandFlags(run));
        run.Generator.Check("R");
        // No frame runs between Check and this line: the hand changes at once, unlike the arrow
        // with its delay.
        Assert.Equal([true, false, false, false], HandFlags(run));
    }

    [Fact]
    public void Off_the_key_even_the_expected_move_is_no_longer_followed()
    {
        // After R the key goes left, so a followed R would turn the arrow away from the question's upright 0.
        using GameRun run = At(5, RightUpLeftDown, "R.L.U.D");
        run.Frames(2);
        run.Generator.Hint.transform.localRotation = Mathf.RotationZ(1f);
        run.Generator.Check("U");
        run.Generator.Check("R");
        run.Seconds(0.5f);

        Assert.True(run.Generator.Stop);
        // R is still the piece at step 0, but Stop outranks the match, so the step does not move.
        Assert.Equal(0, run.Generator.step);
        Assert.Equal(0f, ArrowDegrees());
    }

    [Fact]
    public void In_the_hand_phase_a_next_piece_that_is_no_move_leaves_the_hand_as_it_was()
    {
        using GameRun run = At(2, "..T\n.ST\n...", "L.X", hand: 0);
        run.Frames(2);
        run.Generator.Check("L");
        Assert.Equal(1, run.Generator.step);
        // The step goes on to X, yet X names no direction, so the hand keeps pointing left from
        // the first piece.
        Assert.Equal([false, false, true, false], HandFlags(run));
    }
}
