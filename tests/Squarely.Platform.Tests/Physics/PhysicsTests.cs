/*
 * Exercises sweeping, contacts and trigger reports through a GameHost built by the nested Board
 * rather than by PhysicsScene. WithBody creates the host and the mover, then lets the test add its
 * pieces; the test steps the host and reads positions and the shared log. That log grows until a
 * test clears it, so one that checks a later frame on its own calls Clear first. Boxes are 0.5
 * wide by default, which puts a mover resting against one 0.5 from its centre.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.Physics;

public class PhysicsTests
{
    /// <summary>Logs every contact and overlap its object receives, with the frame it came in.</summary>
    private sealed class Listener : MonoBehaviour
    {
        /// <summary>
        /// Piece replaces this list with the board's log, which is how lines from different objects
        /// end up in one sequence.
        /// </summary>
        public List<string> log = [];

        protected override void OnCollisionEnter2D(Collision2D collision) =>
            log.Add($"{name}:contact:{collision.gameObject.name}");

        protected override void OnTriggerEnter2D(Collider2D other) => log.Add($"{name}:enter:{other.name}");

        protected override void OnTriggerStay2D(Collider2D other) => log.Add($"{name}:stay:{other.name}");

        protected override void OnTriggerExit2D(Collider2D other) => log.Add($"{name}:exit:{other.name}");
    }

    private sealed class Board
    {
        public readonly List<string> Log = [];
        /// <summary>
        /// Both fields stay null until WithBody assigns them, so a board made with new alone cannot
        /// be stepped.
        /// </summary>
        public GameHost Host = null!;
        public Rigidbody2D Body = null!;

        public GameObject Piece(string name, float x, float y = 0f, float size = 0.5f, bool trigger = false)
        {
            var piece = new GameObject(name);
            piece.transform.position = new Vector3(x, y, 0f);
            BoxCollider2D box = piece.AddComponent<BoxCollider2D>();
            box.size = new Vector2(size, size);
            box.isTrigger = trigger;
            piece.AddComponent<Listener>().log = Log;
            return piece;
        }

        /// <summary>
        /// The mover is created before the callback adds pieces, so it joins first and its line
        /// leads in each expected pair. The host is left for the caller to dispose.
        /// </summary>
        public static Board WithBody(float x, Vector2 velocity, float frameTime = 1f / 60f, Action<Board>? pieces = null)
        {
            var board = new Board();
            board.Host = TestHost.CreateAt(frameTime, _ => { });
            GameObject mover = board.Piece("mover", x);
            board.Body = mover.AddComponent<Rigidbody2D>();
            board.Body.velocity = velocity;
            pieces?.Invoke(board);
            return board;
        }
    }

    [Fact]
    public void A_fast_body_stops_touching_the_first_solid_box_in_its_path_and_both_hear_of_it()
    {
        // One frame covers about 5 units, from 6 to about 1, which only just reaches the near box:
        // its right face is at 0.75 and the mover's half width is 0.25. A slower body or a shorter
        // frame would not make contact in this first step.
        Board b = Board.WithBody(6f, new Vector2(-300f, 0f), pieces: b =>
        {
            b.Piece("near", 0.5f);
            b.Piece("far", -1f);
        });
        using (b.Host)
        {
            b.Host.Step();
            Assert.Equal(1f, b.Body.transform.position.X);
            Assert.Equal(0f, b.Body.velocity.X);
            Assert.Equal(["mover:contact:near", "near:contact:mover"], b.Log);

            // Resting against it reports nothing more.
            b.Log.Clear();
            b.Host.Frames(3);
            Assert.Empty(b.Log);
        }
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void The_same_flight_lands_in_the_same_place_at_any_frame_rate(float fps)
    {
        Board b = Board.WithBody(7f, new Vector2(-20f, 0f), 1f / fps, b => b.Piece("wall", -2f));
        using (b.Host)
        {
            // Two seconds of frames at each rate. The flight is 8.5 units at 20 units/s and so
            // needs 0.425 seconds; at 10 frames a second it moves 2 units a frame, four times the
            // width of the wall.
            b.Host.Frames((int)fps * 2);
            Assert.Equal(-1.5f, b.Body.transform.position.X);
        }
    }

    [Fact]
    public void Touching_edges_do_not_overlap_and_a_shape_overlapped_at_the_start_does_not_stop_the_body()
    {
        Board b = Board.WithBody(0f, new Vector2(-60f, 0f), pieces: b =>
        {
            // This solid box covers 0 to 0.5 and the mover -0.25 to 0.25, so they start 0.25 deep
            // in each other. The body moves left, out of it, and must not be held.
            b.Piece("under", 0.25f);
            // Its lower edge and the mover's upper edge are both at y 0.25, so they touch without
            // overlapping.
            b.Piece("edge", 0f, 0.5f, trigger: true);
            b.Piece("wall", -3f);
        });
        using (b.Host)
        {
            b.Host.Step();
            Assert.DoesNotContain(b.Log, l => l.Contains("under") || l.Contains("edge"));
            b.Host.Frames(10);
            // At about 1 unit a frame the wall is met in the third, at -3 + 0.5.
            Assert.Equal(-2.5f, b.Body.transform.position.X);
        }
    }

    [Fact]
    public void Triggers_report_enter_along_the_travelled_path_only_then_stay_and_exit()
    {
        // Unhindered, the mover would go about 10 units to -4. The wall at 0.5 stops it at 1,
        // right over the rest trigger and short of the one at -1.
        Board b = Board.WithBody(6f, new Vector2(-600f, 0f), pieces: b =>
        {
            b.Piece("crossed", 3f, size: 0.3f, trigger: true);
            b.Piece("rest", 1f, size: 0.3f, trigger: true);
            b.Piece("wall", 0.5f);
            b.Piece("beyond", -1f, size: 0.3f, trigger: true);
        });
        using (b.Host)
        {
            b.Host.Step();
            Assert.Equal(
            [
                "mover:contact:wall", "wall:contact:mover",
                "mover:enter:crossed", "crossed:enter:mover", "mover:enter:rest", "rest:enter:mover",
                "mover:stay:rest", "rest:stay:mover",
                "mover:exit:crossed", "crossed:exit:mover",
            ], b.Log);

            // A body at rest keeps reporting stay; nothing reaches the trigger beyond the wall.
            b.Log.Clear();
            // A kinematic body is not moved by the step, so the two frames that follow give two
            // identical pairs of stay lines.
            b.Body.isKinematic = true;
            b.Host.Frames(2);
            Assert.Equal(["mover:stay:rest", "rest:stay:mover", "mover:stay:rest", "rest:stay:mover"], b.Log);
        }
    }

    [Fact]
    public void Disabled_shapes_take_no_part_and_reports_reach_disabled_components()
    {
        Board b = Board.WithBody(6f, new Vector2(-600f, 0f), pieces: b =>
        {
            // Were this shape still active, the mover would stop at 2.5 instead of going on to
            // 0.5.
            b.Piece("off", 2f).GetComponent<BoxCollider2D>()!.enabled = false;
            GameObject wall = b.Piece("wall", 0f);
            // Disabling the listener does not silence it: the wall's contact line is still
            // expected below.
            wall.GetComponent<Listener>()!.enabled = false;
        });
        using (b.Host)
        {
            b.Host.Step();
            Assert.Equal(0.5f, b.Body.transform.position.X);
            Assert.Equal(["mover:contact:wall", "wall:contact:mover"], b.Log);
        }
    }

    [Fact]
    public void An_object_destroyed_this_frame_leaves_physics_at_once()
    {
        Board b = Board.WithBody(0f, Vector2.Zero, pieces: b => b.Piece("trigger", 0f, trigger: true));
        using (b.Host)
        {
            b.Body.isKinematic = true;
            b.Host.Step();
            // Without an overlap in the first frame, the absence checked after Destroy would prove
            // nothing.
            Assert.Contains("trigger:stay:mover", b.Log);
            b.Log.Clear();
            Component.Destroy(b.Body.gameObject);
            b.Host.Step();
            Assert.DoesNotContain("trigger:stay:mover", b.Log);
        }
    }
}
