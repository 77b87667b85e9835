/*
 * Checks which collision shapes count in the physics world once they are disabled, deactivated,
 * destroyed or copied from a template. The tests place named boxes in a PhysicsScene, advance it a
 * frame at a time and compare the lines its listeners wrote. Step empties the shared log before it
 * runs, so an expected list describes a single frame.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.Physics;

public class MembershipTests
{
    [Theory]
    [InlineData("", -2.5f, "mover hit wall|mover enter gate|mover exit gate")]
    [InlineData("wall", -5f, "mover enter gate|mover exit gate")]
    [InlineData("gate", -2.5f, "mover hit wall")]
    [InlineData("mover", -5f, "")]
    public void A_disabled_shape_takes_no_part(string disabled, float endX, string moverLog)
    {
        // At -320 units/s a 64th of a second moves the mover exactly 5 units, from 0 to -5, unless
        // the wall at -3 holds it at -3 + 0.25 + 0.25 = -2.5.
        using var scene = new PhysicsScene(1f / 64f);
        Rigidbody2D mover = scene.Body("mover", 0f, vx: -320f);
        scene.Box("gate", -1f, trigger: true);
        scene.Box("wall", -3f);
        if (disabled.Length > 0)
        {
            Collider2D.CollisionShapeOf(GameObject.Find(disabled)!)!.enabled = false;
        }

        scene.Step();

        Assert.Equal(new Vector2(endX, 0f), mover.position);
        Assert.Equal(moverLog, string.Join('|', scene.Log.Where(line => line.StartsWith("mover", StringComparison.Ordinal))));
    }

    [Fact]
    public void Shapes_leave_the_world_when_their_object_is_deactivated_or_destroyed()
    {
        using var scene = new PhysicsScene();
        scene.Body("mover", 0f);
        GameObject cell = scene.Box("cell", 0f, trigger: true).gameObject;
        scene.Step();

        cell.SetActive(false);
        // The overlap ends although neither object moved, because the cell's shape is gone. Only
        // the mover's lines are compared, which leaves open what the inactive cell hears.
        Assert.Equal(["mover exit cell"], scene.Step().Where(line => line.StartsWith("mover", StringComparison.Ordinal)));
        cell.SetActive(true);
        Assert.Equal(["mover enter cell", "cell enter mover", "mover stay cell", "cell stay mover"], scene.Step());

        // An object on its way out leaves physics in the very step after Destroy, before it is gone.
        Component.Destroy(cell);
        Assert.Equal(["mover exit cell"], scene.Step().Where(line => line.StartsWith("mover", StringComparison.Ordinal)));
        // The mover's shape is the one left, and the empty step that follows shows the exit is not
        // repeated.
        Assert.Equal(1, scene.World.ColliderCount);
        Assert.Empty(scene.Step());
    }

    [Fact]
    public void Copies_join_the_world_with_state_of_their_own_and_the_template_stays_out()
    {
        using var scene = new PhysicsScene();
        GameObject template = GameObject.Template("template");
        template.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        template.AddComponent<Rigidbody2D>().velocity = new Vector2(-300f, 0f);
        template.AddComponent<Listener>();
        scene.Box("wall0", -3f);
        scene.Box("wall2", -3f, 2f);
        scene.Box("wall4", -3f, 4f);

        GameObject first = Component.Instantiate(template, new Vector3(0f, 0f, 0f), Quaternion.Identity);
        first.name = "first";
        // The template's listener was never given the scene's log, so a copy has to be pointed at
        // it before the step whose reports are checked.
        first.GetComponent<Listener>()!.log = scene.Log;
        Assert.Equal(["wall0 hit first", "first hit wall0"], scene.Step());

        // A copy of a piece that has been struck must not tell its own strikers about the original.
        GameObject second = Component.Instantiate(first, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        GameObject third = Component.Instantiate(first, new Vector3(0f, 4f, 0f), Quaternion.Identity);
        second.name = "second";
        third.name = "third";
        foreach (GameObject copy in new[] { second, third })
        {
            // The wall took the first copy's velocity, so the new copies are given theirs again.
            copy.GetComponent<Rigidbody2D>()!.velocity = new Vector2(-300f, 0f);
            copy.GetComponent<Listener>()!.log = scene.Log;
        }

        Assert.Equal(["wall2 hit second", "second hit wall2", "wall4 hit third", "third hit wall4"], scene.Step());
        // Three walls and three copies make six; the template would be a seventh.
        Assert.Equal(6, scene.World.ColliderCount);
        Assert.Same(second.GetComponent<Rigidbody2D>(), second.GetComponent<Collider2D>()!.attachedRigidbody);
        Assert.Equal(new Vector2(-2.5f, 2f), second.GetComponent<Rigidbody2D>()!.position);
    }
}
