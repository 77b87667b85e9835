/*
 * Covers what a contact report carries, how reports within a step are ordered and whether a run
 * can be repeated exactly. Most checks compare log lines from a PhysicsScene; Recorder keeps the
 * Collision2D objects themselves so their members can be examined. Step clears the log and returns
 * one frame's lines, whereas Steps and Host.Step let lines pile up, and the tests choose between
 * them for that reason.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.Physics;

public class ReportTests
{
    /// <summary>Keeps the contacts it hears, to look at what they carry.</summary>
    private sealed class Recorder : MonoBehaviour
    {
        public List<Collision2D> contacts = [];

        protected override void OnCollisionEnter2D(Collision2D collision) => contacts.Add(collision);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_contact_reaches_both_objects_and_their_disabled_components_once_while_they_touch(bool wallIsBody)
    {
        using var scene = new PhysicsScene();
        Rigidbody2D mover = scene.Body("mover", 0f, vx: -60f);
        BoxCollider2D wall = scene.Box("wall", -3f);
        if (wallIsBody)
        {
            // Kinematic keeps the wall in place, so both cases share the same geometry while the
            // second has a body on either side.
            wall.gameObject.AddComponent<Rigidbody2D>().isKinematic = true;
        }

        Recorder recorder = mover.gameObject.AddComponent<Recorder>();
        recorder.enabled = false;
        mover.GetComponent<Listener>()!.enabled = false;
        wall.GetComponent<Listener>()!.enabled = false;

        for (int i = 0; i < 60; i++)
        {
            // The contact takes the velocity away, so it is set again each frame to keep the mover
            // pressing on the wall. Host.Step leaves the log alone, so a repeated contact in any
            // of the 60 frames would show.
            mover.velocity = new Vector2(-60f, 0f);
            scene.Host.Step();
        }

        Assert.Equal(["mover hit wall", "wall hit mover"], scene.Log);
        Collision2D contact = Assert.Single(recorder.contacts);
        Assert.Same(wall, contact.collider);
        Assert.Same(wall.gameObject, contact.gameObject);
        Assert.Same(wall.transform, contact.transform);

        // Apart and back again is a new contact.
        mover.position = new Vector2(-1f, 0f);
        // This step runs with the boxes apart, which ends the old contact before the mover is sent
        // back.
        scene.Step();
        mover.velocity = new Vector2(-60f, 0f);
        scene.Log.Clear();
        // From -1 the wall is reached in the second frame at -2.5; the third adds no line.
        scene.Steps(3);
        Assert.Equal(["mover hit wall", "wall hit mover"], scene.Log);
    }

    [Fact]
    public void A_step_reports_contacts_then_enters_then_stays_then_exits_each_in_join_order()
    {
        using var scene = new PhysicsScene();
        Rigidbody2D mover = scene.Body("mover", 0f);
        scene.Box("old", 0f, trigger: true);
        // Landing joins before passed although the mover crosses passed first, so the expected
        // order can only come from joining, not from the path.
        scene.Box("landing", -2.5f, trigger: true);
        scene.Box("passed", -1f, trigger: true);
        scene.Box("wall", -3f);
        // Starts the overlap with the old trigger, so that the next step has an exit to report for
        // it.
        scene.Step();

        mover.velocity = new Vector2(-300f, 0f);
        Assert.Equal(
        [
            "mover hit wall", "wall hit mover",
            "mover enter landing", "landing enter mover", "mover enter passed", "passed enter mover",
            "mover stay landing", "landing stay mover",
            "mover exit old", "old exit mover", "mover exit passed", "passed exit mover",
        ], scene.Step());
    }

    [Fact]
    public void The_same_scene_gives_the_same_reports_and_positions_every_run()
    {
        List<string> first = Run();

        Assert.Equal(first, Run());
        // Equal runs say nothing if nothing happened: the bodies struck posts and crossed cells.
        foreach (string kind in new[] { " hit post", " enter cell", " stay cell", " exit cell" })
        {
            Assert.Contains(first, line => line.Contains(kind, StringComparison.Ordinal));
        }

        static List<string> Run()
        {
            using var scene = new PhysicsScene(1f / 30f);
            var bodies = new List<Rigidbody2D>();
            for (int i = 0; i < 6; i++)
            {
                // The bodies start in three rows and alternate in direction: for i = 4 the start
                // is (1, 0.5) and the velocity (40, 0), towards the posts at x 4.
                bodies.Add(scene.Body($"body{i}", i * 0.75f - 2f, (i % 3) * 0.5f, vx: i % 2 == 0 ? 40f : -40f, vy: (i % 3 - 1) * 25f));
                scene.Box($"cell{i}", i * 0.5f - 1.5f, (i % 3) * 0.5f, trigger: true);
                scene.Box($"post{i}", i % 2 == 0 ? 4f : -4f, (i % 3) * 0.5f - 1f, height: 4f);
            }

            scene.Steps(30);
            // Final positions and velocities are added so that runs which differ in motion but not
            // in reports still compare unequal.
            return [.. scene.Log, .. bodies.Select(body => $"{body.name} at {body.position} going {body.velocity}")];
        }
    }
}
