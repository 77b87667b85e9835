/*
 * Covers the object model: copying templates with Instantiate, delayed destruction, world and
 * local coordinates, sibling order, lookup by name and activation. Objects made by
 * GameObject.Template, and children created under them, count as inactive, don't wake their
 * components and can't be found by name. Instantiate turns such a tree into live objects, which
 * needs a running host, so the tests create the host before copying. Where timing matters,
 * TestHost's frames are a sixtieth of a second.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.Core;

public class ObjectTests
{
    [Fact]
    public void Instantiate_copies_the_tree_points_inner_references_at_the_copies_and_unshares_lists()
    {
        var log = new List<string>();
        GameObject template = GameObject.Template("T");
        template.tag = "Square";
        GameObject child = template.CreateChild("inner");
        Probe probe = template.AddComponent<Probe>();
        // The log is a list field like numbers, so the copy gets a list of its own: this one must
        // stay empty while the copy's records the waking.
        probe.log = log;
        probe.target = child;
        probe.numbers.Add(1f);
        GameObject outside = GameObject.Template("outside");
        // Points out of the copied tree, so the copy must keep this very reference, whereas the
        // target set above lies inside the tree and must be swapped for its copy.
        child.AddComponent<Probe>().target = outside;

        using GameHost host = TestHost.Create(_ => { });
        Assert.Empty(log);
        var parent = new GameObject("parent");
        GameObject copy = Component.Instantiate(template, new Vector3(1.5f, -0.25f, 0f), Quaternion.Identity, parent.transform);

        Probe copied = copy.GetComponent<Probe>()!;
        Assert.Equal("Square", copy.tag);
        // Inner references are matched by their place in the tree: the template's child becomes
        // the copy's child, not the template's.
        Assert.Same(copy.transform.GetChild(0).gameObject, copied.target);
        Assert.Same(outside, copy.transform.GetChild(0).gameObject.GetComponent<Probe>()!.target);
        Assert.NotSame(probe.numbers, copied.numbers);
        Assert.Equal(new Vector3(1.5f, -0.25f, 0f), copy.transform.position);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Empty(log);
        Assert.Equal(["p.Awake", "p.OnEnable"], copied.log);
        Assert.False(template.activeInHierarchy);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_after_a_delay()
    {
        var log = new List<string>();
        GameObject parent = null!, a = null!, b = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            parent = new GameObject("parent");
            a = parent.CreateChild("a");
            b = parent.CreateChild("b");
            a.AddComponent<Probe>().log = log;
        });

        Component.Destroy(a);
        Component.Destroy(b, 0.5f);
        // Nothing has happened to the tree yet: even a destroy without delay waits for the end of
        // the frame.
        Assert.Equal(2, parent.transform.childCount);
        host.Step();
        Assert.Contains("p.OnDestroy", log);
        Assert.True(a.IsDestroyed);
        Assert.Equal(1, parent.transform.childCount);

        // Half a second is 30 frames. One step was made above, so 28 more make 29 and leave b
        // alive; the next one destroys it.
        host.Frames(28);
        Assert.False(b.IsDestroyed);
        host.Step();
        Assert.True(b.IsDestroyed);
        Assert.Equal(0, parent.transform.childCount);
    }

    [Fact]
    public void World_coordinates_under_a_plain_parent_are_exact_and_reparenting_keeps_world_values()
    {
        using GameHost host = TestHost.Create(_ => { });
        var container = new GameObject("Squares");
        GameObject piece = container.CreateChild("piece");
        // A sum that isn't a round number, so any needless arithmetic on the way through the
        // parent would show in the exact comparisons below.
        var odd = new Vector3(0.1f + 0.2f, -1.7f, 0f);
        piece.transform.position = odd;
        Assert.Equal(odd, piece.transform.position);
        Assert.Equal(odd, piece.transform.localPosition);

        var turned = new GameObject("turned");
        turned.transform.position = new Vector3(3f, 1f, 0f);
        turned.transform.localRotation = Mathf.RotationZ(MathF.PI / 2f);
        // Passing true keeps the world position, so the local one is recomputed: the offset from
        // (3, 1) is (-2.7, -2.7) and the quarter turn has to be undone. That brings rounding,
        // hence a tolerance instead of equality.
        piece.transform.SetParent(turned.transform, true);
        Assert.True(Vector3.Distance(odd, piece.transform.position) < 1e-5f);

        piece.transform.SetParent(null, true);
        Assert.True(Vector3.Distance(odd, piece.transform.position) < 1e-5f);
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        using GameHost host = TestHost.Create(_ => { });
        var container = new GameObject("c");
        GameObject a = container.CreateChild("a"), b = container.CreateChild("b"), c = container.CreateChild("c");
        // Moving c to the front shifts the others up by one and keeps their order, so b ends at
        // index 2.
        c.transform.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], Enumerable.Range(0, 3).Select(i => container.transform.GetChild(i).name));
        Assert.Equal(2, b.transform.GetSiblingIndex());
    }

    [Fact]
    public void Find_returns_active_objects_only()
    {
        using GameHost host = TestHost.Create(_ =>
        {
            GameObject root = new("root");
            // A nested object, to show that the search goes below the roots.
            root.CreateChild("Squares");
            new GameObject("hidden").SetActive(false);
        });

        Assert.Equal("Squares", GameObject.Find("Squares")!.name);
        Assert.Null(GameObject.Find("hidden"));
        Assert.Null(GameObject.Find("nothing"));
    }

    [Fact]
    public void Euler_angles_follow_z_then_x_then_y()
    {
        // Angles are in radians: no turn about x, minus a quarter about y and a quarter about z.
        // Turning about z before y gives (-0.5, -0.5, 0.5, 0.5); the other way round X would be
        // +0.5, so its sign tells the order.
        Quaternion q = Mathf.Euler(0f, -1.5707964f, 1.5707964f);
        Assert.Equal(-0.5f, q.X, 4);
        Assert.Equal(-0.5f, q.Y, 4);
        Assert.Equal(0.5f, q.Z, 4);
        Assert.Equal(0.5f, q.W, 4);
    }

    /// <summary>
    /// Holds references in an array and in a list, the two kinds of collection that Instantiate has
    /// to go through element by element.
    /// </summary>
    private sealed class Holder : MonoBehaviour
    {
        public GameObject?[] pieces = [];
        public List<GameObject?> more = [];
    }

    [Fact]
    public void Instantiate_points_arrays_and_lists_of_references_at_the_copies_and_keeps_outside_ones_and_gaps()
    {
        GameObject template = GameObject.Template("T");
        GameObject a = template.CreateChild("a");
        GameObject b = template.CreateChild("b");
        GameObject outside = GameObject.Template("outside");
        Holder holder = template.AddComponent<Holder>();
        // Mixes references inside the tree, a gap and one outside. In the copy a and b must
        // change, while null and outside keep their values and positions.
        holder.pieces = [a, null, outside, b];
        holder.more = [b, null, outside];

        using GameHost host = TestHost.Create(_ => { });
        GameObject copy = Component.Instantiate(template, Vector3.Zero, Quaternion.Identity, null);

        Holder copied = copy.GetComponent<Holder>()!;
        GameObject copyA = copy.transform.GetChild(0).gameObject;
        GameObject copyB = copy.transform.GetChild(1).gameObject;
        Assert.NotSame(holder.pieces, copied.pieces);
        Assert.Equal([copyA, null, outside, copyB], copied.pieces);
        // Remapping must be done on the copy's array; the template has to stay fit for the next
        // Instantiate.
        Assert.Equal([a, null, outside, b], holder.pieces);
        Assert.NotSame(holder.more, copied.more);
        Assert.Equal([copyB, null, outside], copied.more);
        // The tag of an object that was never given one, carried over to the copy.
        Assert.Equal("Untagged", copy.tag);
        Assert.True(copy.CompareTag("Untagged"));
        Assert.False(copy.CompareTag("Square"));
    }

    [Fact]
    public void A_copy_without_a_parent_is_a_root_of_the_active_scene_and_one_with_a_parent_is_not()
    {
        GameObject template = GameObject.Template("T");
        GameObject hidden = template.CreateChild("hidden");
        hidden.SetActive(false);
        Assert.False(template.activeInHierarchy);

        using GameHost host = TestHost.Create(_ => { });
        GameObject loose = Component.Instantiate(template, new Vector3(2f, 0f, 0f), Quaternion.Identity, null);
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(1f, 1f, 0f);
        // The position given is a world position even under a parent at (1, 1, 0): the copy must
        // stand at (2, 0, 0), not at (3, 1, 0).
        GameObject held = Component.Instantiate(template, new Vector3(2f, 0f, 0f), Quaternion.Identity, parent.transform);

        Assert.Contains(loose, host.ActiveScene!.RootObjects);
        // The template is inactive as a template only; its copy is live. A child that was switched
        // off itself stays off in the copy.
        Assert.True(loose.activeInHierarchy);
        Assert.DoesNotContain(held, host.ActiveScene.RootObjects);
        Assert.Equal(new Vector3(2f, 0f, 0f), held.transform.position);
        Assert.False(loose.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(loose.transform.GetChild(0).gameObject.activeInHierarchy);
    }

    [Fact]
    public void Children_made_while_running_are_live_objects_and_those_of_a_template_stay_templates()
    {
        GameObject template = GameObject.Template("T");
        GameObject inner = template.CreateChild("inner");
        Assert.False(inner.activeInHierarchy);

        using GameHost host = TestHost.Create(_ => { });
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(3f, 0f, 0f);
        GameObject child = parent.CreateChild("child");

        Assert.Same(parent.transform, child.transform.parent);
        Assert.True(child.activeInHierarchy);
        // CreateChild leaves the new object at a local offset of zero, so it stands where its
        // parent does.
        Assert.Equal(new Vector3(3f, 0f, 0f), child.transform.position);
        Assert.Same(child, GameObject.Find("child"));
        Assert.Null(GameObject.Find("inner"));
    }

    [Fact]
    public void A_destroyed_object_is_switched_off_leaves_its_scene_and_takes_its_children_along()
    {
        var log = new List<string>();
        using GameHost host = TestHost.Create(_ => { });
        var parent = new GameObject("parent");
        Probe probe = parent.AddComponent<Probe>();
        probe.log = log;
        GameObject child = parent.CreateChild("child");
        host.Step();
        // Drops the waking and the first frame, leaving only what the destruction causes.
        log.Clear();

        Component.Destroy(parent);
        host.Step();

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, host.ActiveScene!.RootObjects);
        Assert.Contains("p.OnDisable", log);
        Assert.Contains("p.OnDestroy", log);
        // IndexOf gives -1 for a missing entry, which would pass this comparison for OnDisable;
        // the Contains checks above rule that out.
        Assert.True(log.IndexOf("p.OnDisable") < log.IndexOf("p.OnDestroy"));
        Assert.Null(GameObject.Find("child"));
    }

    [Fact]
    public void Awake_comes_once_however_often_an_object_is_switched_on()
    {
        var log = new List<string>();
        using GameHost host = TestHost.Create(_ => { });
        var obj = new GameObject("o");
        // Switched off before the probe is added, so that the log is in place when Awake comes; on
        // an active object of a running host it would be called inside AddComponent.
        obj.SetActive(false);
        obj.AddComponent<Probe>().log = log;
        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        // The object is already on, so this must add nothing to the log.
        obj.SetActive(true);

        Assert.Equal(["p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable"], log);
    }
}
