/*
 * Plays swipes on small text boards through GameRun and checks what each one leaves behind: where
 * the launched square rests, which effect appears, and whether the level is won, lost or still
 * open. A square flies the way of the swipe and stops against what stands in its path, so a left
 * swipe ends to the right of the newest square and a right swipe to its left. The tests read the
 * game through static instances such as SquareCreator.instance, so those reads belong inside the
 * life of the test's own GameRun. Each test runs two frames before its first swipe.
 */
using System.Numerics;
using Squarely.Platform;

namespace Squarely.Tests;

public class PlayTests
{
    // A 5-wide row at y = 0.25: start square at -1, newest square at 0, glass at 0.5, targets at -0.5 and 1.
    private const string Row = "STSGT\n.....";

    /// <summary>
    /// Landing on one of two targets decides nothing yet: the target at -0.5 stays unlit, so the
    /// run is neither won nor lost.
    /// </summary>
    [Fact]
    public void A_left_swipe_breaks_the_glass_and_lands_on_the_far_target()
    {
        using var run = new GameRun([(Row, "L.R")]);
        run.Frames(2);
        run.Swipe('L');
        // Taken straight after the swipe, while the square is still in flight, so x is the
        // predicted target and not a resting place.
        SquareManager flying = SquareCreator.instance.LastLaunched!.GetComponent<SquareManager>()!;
        Assert.Equal(1f, flying.x);
        // The glass at 0.5 is listed with the squares at -1 and 0, while the targets have a list
        // of their own. The cell beside the glass is therefore 1, which is also a target.
        Assert.Equal([-1f, 0f, 0.5f], SquareCreator.instance.SquaresX);
        Assert.Equal([-0.5f, 1f], Detectors.instance.xList);

        run.Seconds(1.2f);
        Assert.Equal(new Vector2(1f, 0.25f), GameRun.Flat(flying.transform));
        Assert.True(Detectors.instance.OnIt);
        Assert.Equal(0, run.Glass.childCount);
        Assert.Single(run.Roots("GlassEffect"));
        Assert.Empty(run.Roots("Effect"));
        Assert.Contains(run.EffectsPlayed(), i => i is >= 21 and <= 31);
        Assert.Equal(1, run.Targets.GetChild(1).GetComponent<Detector>()!.On ? 1 : 0);
        Assert.False(run.Won);
        Assert.False(run.Lost);
    }

    /// <summary>
    /// The square comes from the left and stops against the start square at -1, one cell of 0.5
    /// short of it: -1.5, where there is no target.
    /// </summary>
    [Fact]
    public void A_right_swipe_lands_off_target_loses_and_leaves_the_glass()
    {
        using var run = new GameRun([(Row, "L.R")]);
        run.Frames(2);
        run.Swipe('R');
        run.Seconds(1.2f);

        GameObject landed = SquareCreator.instance.LastLaunched!;
        Assert.Equal(new Vector2(-1.5f, 0.25f), GameRun.Flat(landed.transform));
        Assert.True(run.Lost);
        // After a loss the creator's object is inactive, which is the state the win test below
        // checks for as well.
        Assert.False(SquareCreator.instance.gameObject.activeSelf);
        Assert.Equal(1, run.Glass.childCount);
        GameObject impact = Assert.Single(run.Roots("Effect"));
        // The impact sits on the side that touched: -1.5 + 0.35 = -1.15.
        Assert.Equal(new Vector2(-1.15f, 0.25f), GameRun.Flat(impact.transform));
        Assert.Equal(-90f, Mathf.AngleZ(impact.transform.rotation) * Mathf.Rad2Deg, 3);
    }

    [Fact]
    public void The_target_must_be_the_adjacent_cell_and_lit_targets_are_no_candidates()
    {
        // Newest square at x = 0, one empty cell, then a target: the prediction is that target but the
        // square lands next to the newest square.
        using var run = new GameRun([("S.T", "L")]);
        run.Frames(2);
        run.Swipe('L');
        // The three columns lie at -0.5, 0 and 0.5. The prediction names the target at 0.5, yet
        // the square stops at 0 beside the start square, so prediction and landing differ and the
        // level is lost.
        Assert.Equal(0.5f, SquareCreator.instance.LastLaunched!.GetComponent<SquareManager>()!.x);
        run.Seconds(1.2f);
        Assert.Equal(new Vector2(0f, 0f), GameRun.Flat(SquareCreator.instance.LastLaunched!.transform));
        Assert.True(run.Lost);
    }

    /// <summary>
    /// Two levels are needed in the pack, because the win must move both stored level numbers on to
    /// 2. The glass stands in the top right corner, away from both landings, so only the win can
    /// break it.
    /// </summary>
    [Fact]
    public void Landing_on_every_target_wins_stores_progress_and_shatters_the_glass_a_tenth_later()
    {
        // Down lands above the newest square, on a target; left then lands beside it, on the other.
        using var run = new GameRun([("...G\nSTT.\n.S..", "D.L"), ("ST", "L")]);
        run.Frames(2);
        run.Play("D");
        Assert.False(run.Won);
        run.Swipe('L');
        // Stepping one frame at a time ends the loop on the frame that wins, which the timing
        // below counts from. The cap of 200 turns a win that never comes into a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 200 && !run.Won; i++)
        {
            run.Frames();
        }

        Assert.True(run.Won);
        run.Frames(5);
        // Read five frames after the win and again at seven, so the two counts enclose the
        // shatter: at 60 frames a second, a tenth of a second is six frames.
        int before = run.Glass.childCount;
        run.Frames(2);
        Assert.Equal(2, run.Prefs.GetInt("Level", 1));
        Assert.Equal(2, run.Prefs.GetInt("CurrentLevel", 1));
        Assert.Equal(1, before);
        Assert.Equal(0, run.Glass.childCount);
        Assert.Single(run.Roots("GlassEffectEnd"));
        Assert.False(SquareCreator.instance.gameObject.activeSelf);
        Assert.False(Dot.instance!.gameObject.activeSelf);
    }

    /// <summary>
    /// The plain effect lies 0.35 from the landed square, towards the square it hit. The glass
    /// effect lies 0.5 away, on the broken cell, except after an upward swipe, where it too lies at
    /// 0.35.
    /// </summary>
    [Theory]
    // board, swipe, effect made, where it sits relative to the landed square, its rotation as a quaternion (x, y, z, w)
    [InlineData("S..", 'L', "Effect", -0.35f, 0f, 0f, 0f, 0.7071f, 0.7071f)]
    [InlineData("..S", 'R', "Effect", 0.35f, 0f, 0f, 0f, -0.7071f, 0.7071f)]
    [InlineData("S\n.\n.", 'U', "Effect", 0f, 0.35f, 0f, 0f, 0f, 1f)]
    [InlineData(".\n.\nS", 'D', "Effect", 0f, -0.35f, 0f, 0f, 0f, 1f)]
    [InlineData("SG.", 'L', "GlassEffect", -0.5f, 0f, -0.5f, -0.5f, 0.5f, 0.5f)]
    [InlineData(".GS", 'R', "GlassEffect", 0.5f, 0f, 0.5f, -0.5f, 0.5f, -0.5f)]
    [InlineData("S\nG\n.", 'U', "GlassEffect", 0f, 0.35f, -0.7071f, 0f, 0f, 0.7071f)]
    [InlineData(".\nG\nS", 'D', "GlassEffect", 0f, -0.5f, 0f, -0.7071f, 0.7071f, 0f)]
    public void A_landing_leaves_its_effect_beside_the_square_then_stops_for_good(string board, char swipe, string effect,
        float dx, float dy, float qx, float qy, float qz, float qw)
    {
        using var run = new GameRun([(board, "U")], prefs: p => p.SetInt("Hand", 1));
        run.Frames(2);
        run.Swipe(swipe);
        run.UntilLanded();

        GameObject square = SquareCreator.instance.LastLaunched!;
        GameObject made = Assert.Single(run.Roots(effect));
        Assert.Empty(run.Roots(effect == "Effect" ? "GlassEffect" : "Effect"));
        Vector2 offset = GameRun.Flat(made.transform) - GameRun.Flat(square.transform);
        Assert.Equal(dx, offset.X, 3);
        Assert.Equal(dy, offset.Y, 3);
        Quaternion turn = made.transform.rotation;
        // q and -q are the same turn.
        float sign = MathF.Sign(turn.W != 0f ? turn.W * qw : (turn.X * qx + turn.Y * qy + turn.Z * qz));
        // Multiplying by the sign brings both quaternions to the same form: a turn of (0.5, 0.5,
        // -0.5, -0.5) against an expected (-0.5, -0.5, 0.5, 0.5) gives a negative W product, so
        // all four parts flip. With W at zero the product says nothing, and the other three parts
        // decide.
        Assert.Equal([qx, qy, qz, qw], new[] { turn.X, turn.Y, turn.Z, turn.W }.Select(v => MathF.Round(v * sign, 4)));

        // Stopped for good: kinematic, its flight switched off, the marker on it, the camera jolted its way.
        Assert.True(square.GetComponent<Rigidbody2D>()!.isKinematic);
        Assert.False(square.GetComponent<SquareManager>()!.enabled);
        Assert.Same(square.transform, Dot.instance!.transform.parent);
        string word = swipe switch { 'L' => "Left", 'R' => "Right", 'U' => "Up", _ => "Down" };
        Assert.Equal("Cam" + word, SquareCreator.instance.cam.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);
    }

    [Theory]
    [InlineData("S..", 'L', "Effect", 5f)]
    [InlineData("SG.", 'L', "GlassEffect", 2f)]
    public void Landing_effects_are_removed_after_their_time(string board, char swipe, string effect, float seconds)
    {
        using var run = new GameRun([(board, "U")], prefs: p => p.SetInt("Hand", 1));
        run.Frames(2);
        run.Swipe(swipe);
        run.UntilLanded();
        // The reference is kept from the moment of landing, because the effect's age is counted
        // from there and its destruction is asked of the object itself.
        GameObject made = Assert.Single(run.Roots(effect));

        // Checks both sides of the limit: for 5 seconds the effect must still exist at 4.7 and be
        // gone at 5.
        run.Seconds(seconds - 0.3f);
        Assert.False(made.IsDestroyed);
        run.Seconds(0.3f);
        Assert.True(made.IsDestroyed);
    }
}
