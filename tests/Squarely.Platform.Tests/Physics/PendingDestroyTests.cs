/*
 * Checks that an object passed to Destroy no longer takes part in the physics of the next frame.
 * Board builds a host, a moving piece and further pieces whose listeners share one log, and the
 * test compares that log before and after the Destroy call.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.Physics;

public class PendingDestroyTests
{
    /// <summary>Logs every contact and overlap its object receives, with the frame it came in.</summary>
    private sealed class Listener : MonoBehaviour
    {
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
        public GameHost Host = null!;
        public Rigidbody2D Body = null!;

        public GameObject Piece(string name, float x, float y = 0f, float size = 0.5f, bool trigger = false)
        {
            var piece = new GameObject(name);
            piece.transform.position = new Vector3(x, y, 0f);
            BoxCollider2D box = piece.AddComponent<BoxCollider2D>();
            box.size = new Vector2(size, size);
            box.isTrigger = trigger;
            // Pieces write into the same list, as name:kind:other, so one log shows both sides of
            // an overlap.
            piece.AddComponent<Listener>().log = Log;
            return piece;
        }

        /// <summary>
        /// Host and Body are null until this method fills them, so boards are made here. The
        /// callback runs last, when both are set, and the caller must dispose the host.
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
    public void An_object_destroyed_this_frame_leaves_physics_at_once()
    {
        Board b = Board.WithBody(0f, Vector2.Zero, pieces: b => b.Piece("trigger", 0f, trigger: true));
        using (b.Host)
        {
            b.Body.isKinematic = true;
            b.Host.Step();
            // Proves the two were overlapping to begin with; otherwise the final check would pass
            // even if the pair had never met.
            Assert.Contains("trigger:stay:mover", b.Log);
            // The stay line from the first frame would otherwise still be there to fail the last
            // assertion.
            b.Log.Clear();
            Component.Destroy(b.Body.gameObject);
            b.Host.Step();
            Assert.DoesNotContain("trigger:stay:mover", b.Log);
        }
    }
}
