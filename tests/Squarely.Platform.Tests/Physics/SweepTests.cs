/*
 * Tests how a moving body is swept along its path: where it stops, which velocity it keeps and
 * which shapes it reports. The scenes use half-unit boxes and speeds that cross several of them in
 * one frame, so checking only the end position would miss the wall. A stopped mover's centre lies
 * at the struck face plus its own half width of 0.25. Driver and Snapper change the body from its
 * own callbacks, to show that the sweep copes with velocities set in Update and positions set
 * during a contact.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.Physics;

public class SweepTests
{
    /// <summary>Sets its body's velocity from every frame's duration, as the flying square does.</summary>
    private sealed class Driver : MonoBehaviour
    {
        public Vector2 direction;

        /// <summary>
        /// The distance per frame grows with the square of the frame time: at 10 frames a second
        /// the speed is 100 and a frame covers 10 units, at 60 it is about 16.7 and a frame covers
        /// about 0.28.
        /// </summary>
        protected override void Update() => GetComponent<Rigidbody2D>()!.velocity = direction * 1000f * Time.deltaTime;
    }

    /// <summary>Moves its object elsewhere when it is struck, as a landing square snaps into its cell.</summary>
    private sealed class Snapper : MonoBehaviour
    {
        protected override void OnCollisionEnter2D(Collision2D collision) => transform.position = new Vector3(7f, 7f, 0f);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void A_body_moving_five_units_in_one_step_stops_touching_a_half_unit_box(float dx, float dy)
    {
        using var scene = new PhysicsScene();
        var direction = new Vector2(dx, dy);
        Rigidbody2D mover = scene.Body("mover", 0f, 0f, 300f * dx, 300f * dy);
        // The wall's near face is 3.25 away, so the mover stops at 3 out of the 5 units it could
        // travel and never gets to the box beyond.
        scene.Box("wall", 3.5f * dx, 3.5f * dy);
        scene.Box("beyond", 4.5f * dx, 4.5f * dy);

        List<string> log = scene.Step();

        Assert.Equal(direction * 3f, mover.position);
        Assert.Equal(Vector2.Zero, mover.velocity);
        Assert.Equal(["mover hit wall", "wall hit mover"], log);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_driven_body_ends_in_the_same_place_at_any_frame_rate(int framesPerSecond)
    {
        using var scene = new PhysicsScene(1f / framesPerSecond);
        Rigidbody2D mover = scene.Body("mover", 6f);
        mover.gameObject.AddComponent<Driver>().direction = new Vector2(-1f, 0f);
        scene.Box("wall", 0f);
        scene.Box("behind", -3f);

        // Two seconds is enough at the slowest drive: at 144 frames a second the speed is about
        // 6.9, and the 5.5 units take about 0.8 seconds. The driver keeps pushing afterwards, yet
        // the contact is logged once.
        scene.Steps(2 * framesPerSecond);

        Assert.Equal(new Vector2(0.5f, 0f), mover.position);
        Assert.Equal(["mover hit wall", "wall hit mover"], scene.Log);
    }

    /// <summary>
    /// With depth 0.25 the mover starts well inside the first box, leaves it and stops at the wall,
    /// at -2.5. With depth 0.0000012 it counts as touching, so that box is struck and the mover
    /// ends exactly on its face, at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.25f, -2.5f, "mover hit wall")]
    [InlineData(0.0000012f, 0.5f, "mover hit inside")]
    public void A_shape_overlapped_at_the_start_lets_the_body_out_unless_the_overlap_is_only_rounding(
        float depth, float expectedX, string expectedHit)
    {
        using var scene = new PhysicsScene();
        Rigidbody2D mover = scene.Body("mover", 0.5f - depth, vx: -60f);
        scene.Box("inside", 0f);
        scene.Box("wall", -3f);

        scene.Steps(10);

        Assert.Equal(new Vector2(expectedX, 0f), mover.position);
        Assert.Equal([expectedHit], scene.Log.Where(line => line.StartsWith("mover", StringComparison.Ordinal)));
    }

    [Fact]
    public void Shapes_struck_at_the_same_moment_are_all_reported_and_the_nearest_alone_stops_the_body()
    {
        using var scene = new PhysicsScene();
        Rigidbody2D mover = scene.Body("mover", 0f, vx: -300f);
        scene.Box("upper", -3f, 0.25f);
        scene.Box("lower", -3f, -0.25f);
        // This box also lies in the mover's row, but its right face is at -3, a quarter unit
        // behind the -2.75 of the other two, so the mover is stopped before reaching it.
        scene.Box("later", -3.25f, 0.5f, height: 0.75f);

        List<string> log = scene.Step();

        Assert.Equal(new Vector2(-2.5f, 0f), mover.position);
        Assert.Equal(["mover hit upper", "upper hit mover", "mover hit lower", "lower hit mover"], log);
    }

    [Fact]
    public void Only_the_velocity_into_the_contact_normal_is_lost()
    {
        using var scene = new PhysicsScene();
        Rigidbody2D mover = scene.Body("mover", 0f, vx: -300f, vy: 30f);
        scene.Box("wall", -3f, height: 10f);

        scene.Step();

        // 30 units/s for a 60th of a second is not exact in floats, so only x lands on a face.
        Assert.Equal(-2.5f, mover.position.X);
        // The whole step would rise 0.5, but the wall is met halfway through, after 2.5 of 5
        // units, and the body's movement for that step ends there. The upward velocity is kept for
        // the next one.
        Assert.Equal(0.25f, mover.position.Y, 1e-6f);
        Assert.Equal(new Vector2(0f, 30f), mover.velocity);
    }

    [Fact]
    public void A_kinematic_body_is_not_moved_and_a_dynamic_one_pushes_nothing()
    {
        using var scene = new PhysicsScene();
        Rigidbody2D still = scene.Body("still", 0f, vx: -300f);
        still.isKinematic = true;
        Rigidbody2D mover = scene.Body("mover", 3f, vx: -300f);

        List<string> log = scene.Step();

        Assert.Equal(new Vector2(0f, 0f), still.position);
        Assert.Equal(new Vector2(0.5f, 0f), mover.position);
        // The kinematic body is named first because it joined first, although the other one did
        // the moving.
        Assert.Equal(["still hit mover", "mover hit still"], log);
    }

    [Fact]
    public void A_position_set_by_a_contact_callback_is_kept()
    {
        using var scene = new PhysicsScene();
        Rigidbody2D mover = scene.Body("mover", 0f, vx: -300f);
        mover.gameObject.AddComponent<Snapper>();
        scene.Box("wall", -3f);

        // The second step would reveal a body that writes its old position back over the one set
        // in the callback.
        scene.Steps(2);

        Assert.Equal(new Vector3(7f, 7f, 0f), mover.transform.position);
    }

    /// <summary>
    /// The stop is 3 + ox * sx - 0.25 * |sx| - 0.25. For offset 0.5 and scale 2 that is 3 + 1 - 0.5
    /// - 0.25 = 3.25. The offset is scaled too, and a negative scale still gives a positive width.
    /// With oy = 1 the wall stands above the mover's row, so the mover flies on to the far box and
    /// stops at 10.
    /// </summary>
    [Theory]
    // the wall's offset and scale, where the mover (a half-unit box moving right from 0) stops
    [InlineData(0f, 0f, 1f, 1f, 2.5f)]
    [InlineData(0.5f, 0f, 1f, 1f, 3f)]
    [InlineData(-0.5f, 0f, 1f, 1f, 2f)]
    [InlineData(0.5f, 0f, 2f, 1f, 3.25f)]
    [InlineData(0f, 0f, 3f, 1f, 2f)]
    [InlineData(0f, 0f, -3f, 1f, 2f)]
    [InlineData(0f, 1f, 1f, 1f, 10f)]
    [InlineData(0f, 0.25f, 1f, 4f, 2.5f)]
    public void A_box_shape_stands_at_its_offset_and_size_scaled_by_its_object(float ox, float oy, float sx, float sy, float stop)
    {
        using var scene = new PhysicsScene();
        Rigidbody2D mover = scene.Body("mover", 0f, 0f, 600f);
        BoxCollider2D wall = scene.Box("wall", 3f, 0f);
        wall.offset = new Vector2(ox, oy);
        wall.transform.localScale = new Vector3(sx, sy, 1f);
        scene.Box("far", 10.5f, 0f);

        scene.Step();

        Assert.Equal(stop, mover.position.X, 4);
        Assert.Equal(0f, mover.position.Y);
        RectF bounds = wall.bounds;
        float width = 0.5f * MathF.Abs(sx);
        Assert.Equal(3f + ox * sx - width / 2f, bounds.x, 4);
        Assert.Equal(width, bounds.width, 4);
        Assert.Equal(0.5f * MathF.Abs(sy), bounds.height, 4);
        // The bounds start at their lowest corner: offset 0.25 with scale 4 puts the centre at y 1
        // and the height at 2, so y is 0.
        Assert.Equal(oy * sy - 0.25f * MathF.Abs(sy), bounds.y, 4);
    }

    [Fact]
    public void A_body_moving_diagonally_against_a_wall_keeps_sliding_along_it()
    {
        using var scene = new PhysicsScene();
        Rigidbody2D mover = scene.Body("mover", 0f, 0f, 60f, 60f);
        scene.Box("wall", 1f, 0f, size: 0.5f, height: 100f);

        scene.Step();

        Assert.Equal(0.5f, mover.position.X, 4);
        Assert.Equal(0f, mover.velocity.X);
        Assert.Equal(60f, mover.velocity.Y);
        // Contact comes after half of the 1-unit step, so y is about 0.5; the loose limit only
        // demands that the climb was not lost.
        Assert.True(mover.position.Y > 0.4f, $"y {mover.position.Y}");
        // The body and its transform must agree once the step is over.
        Assert.Equal(mover.position, new Vector2(mover.transform.position.X, mover.transform.position.Y));
    }
}
