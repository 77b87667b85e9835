/*
 * Pins down when a body and a trigger report enter, stay and exit. The boxes are half a unit wide
 * unless told otherwise, so two in the same row overlap while their centres are less than 0.5
 * apart. A frame at -300 units/s covers about 5 units, enough to cross several boxes, so the tests
 * depend on the path travelled as well as on the end position.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.Physics;

public class OverlapTests
{
    [Fact]
    public void A_trigger_crossed_within_one_step_is_entered_and_left()
    {
        using var scene = new PhysicsScene();
        scene.Body("mover", 0f, vx: -300f);
        scene.Box("gate", -2f, trigger: true);

        // The mover ends near -5, well past the gate at -2, so the pair gets an enter and an exit
        // but no stay.
        Assert.Equal(["mover enter gate", "gate enter mover", "mover exit gate", "gate exit mover"], scene.Step());
        Assert.Empty(scene.Step());
    }

    /// <summary>
    /// The second case has a velocity but is kinematic, so the step does not move it and it rests
    /// in the cell just as the motionless dynamic body does.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, -300f)]
    public void A_body_at_rest_in_a_trigger_stays_every_step_until_it_leaves(bool kinematic, float vx)
    {
        using var scene = new PhysicsScene();
        Rigidbody2D mover = scene.Body("mover", 0f, vx: vx);
        mover.isKinematic = kinematic;
        scene.Box("cell", 0f, trigger: true);

        Assert.Equal(["mover enter cell", "cell enter mover", "mover stay cell", "cell stay mover"], scene.Step());
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(["mover stay cell", "cell stay mover"], scene.Step());
        }

        // Setting the position moves the body without any velocity, and the next step must still
        // notice that the overlap has ended.
        mover.position = new Vector2(5f, 0f);
        Assert.Equal(["mover exit cell", "cell exit mover"], scene.Step());
    }

    /// <summary>
    /// With side 1 the wall at 3 stops the mover at 2.5, where it covers 2.25 to 2.75. It has
    /// crossed the trigger at 1 and sits in the one at 2.5, but shares only the edge at 2.75 with
    /// the one under the wall. Side -1 mirrors this.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void Enters_reach_only_the_triggers_before_the_stopping_contact(float side)
    {
        using var scene = new PhysicsScene();
        scene.Body("mover", 0f, vx: 300f * side);
        scene.Box("passed", 1f * side, trigger: true);
        scene.Box("landing", 2.5f * side, trigger: true);
        scene.Box("wall", 3f * side);
        scene.Box("underWall", 3f * side, trigger: true);
        scene.Box("beyond", 4f * side, trigger: true);

        List<string> log = scene.Step();

        Assert.Equal(["mover hit wall", "mover enter passed", "mover enter landing", "mover stay landing", "mover exit passed"],
            log.Where(line => line.StartsWith("mover", StringComparison.Ordinal)));
        Assert.DoesNotContain(log, line => line.Contains("beyond", StringComparison.Ordinal) || line.Contains("underWall", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void A_body_racing_past_leaves_the_overlaps_of_a_resting_body_alone(float side)
    {
        using var scene = new PhysicsScene();
        // The racer's row spans y 0.75 to 1.25 and the rester's -0.25 to 0.25, so it passes the
        // cell's x without ever overlapping it.
        scene.Body("racer", -2f * side, 1f, vx: 600f * side);
        scene.Body("rester", 1f * side);
        scene.Box("cell", 1f * side, trigger: true);
        // A fourth shape makes the broad phase's search probe the racer's slot: a stale order shows.
        scene.Box("post", -3f * side, 2f);

        Assert.Equal(["rester enter cell", "cell enter rester", "rester stay cell", "cell stay rester"], scene.Step());
        Assert.Equal(["rester stay cell", "cell stay rester"], scene.Step());
    }

    /// <summary>
    /// The third case is a solid floor whose top lies at -0.25, level with the mover's underside:
    /// sliding along it must not count as a contact that stops the body.
    /// </summary>
    [Theory]
    [InlineData("beside, at rest", 0.5f, 0f, 0f, true, 0f)]
    [InlineData("row above, passed along", -1f, 0.5f, -128f, true, -2f)]
    [InlineData("floor below, slid along", -1f, -0.5f, -128f, false, -2f)]
    [InlineData("reached exactly at the step's end", -5.5f, 0f, -320f, true, -5f)]
    public void Shapes_that_only_share_an_edge_do_not_overlap(string layout, float x, float y, float vx, bool trigger, float endX)
    {
        // A 64th of a second keeps every displacement exact, so the edges meet exactly.
        using var scene = new PhysicsScene(1f / 64f);
        Rigidbody2D mover = scene.Body("mover", 0f, vx: vx);
        scene.Box(layout, x, y, trigger: trigger);

        scene.Step();
        // Without this the second step would carry the mover on past endX.
        mover.velocity = Vector2.Zero;
        scene.Step();

        Assert.Empty(scene.Log);
        Assert.Equal(new Vector2(endX, 0f), mover.position);
    }

    [Fact]
    public void Overlaps_need_a_body_and_a_trigger_on_different_objects()
    {
        using var scene = new PhysicsScene(1f / 64f);
        // The ghost's own shape is a trigger, so the solid wall at -2 does not stop it and it
        // travels the full 5 units.
        Rigidbody2D ghost = scene.Body("ghost", 0f, vx: -320f, trigger: true);
        scene.Box("wall", -2f);
        scene.Box("staticTrigger", 3f, trigger: true);
        scene.Box("staticSolid", 3f);
        Rigidbody2D double_ = scene.Body("double", 6f);
        // This object now has a solid and a trigger shape on one body, which must not report each
        // other. The two static boxes at 3 coincide as well, but have no body between them.
        double_.gameObject.AddComponent<BoxCollider2D>().isTrigger = true;

        List<string> log = scene.Step();

        Assert.Equal(new Vector2(-5f, 0f), ghost.position);
        Assert.Equal(["ghost enter wall", "wall enter ghost", "ghost exit wall", "wall exit ghost"], log);
    }
}
