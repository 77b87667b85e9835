/*
 * Builds small hierarchies under a GameHost and compares local transform values with the world
 * values they produce. The first test reads and then writes a grandchild's world place through two
 * scaled ancestors, one of them turned; the second moves an item between parents and out to the
 * scene root, with SetParent's flag choosing which values hold. State carries over from step to
 * step, so changing one setup number shifts the later expectations.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.Core;

/// <summary>Positions, turns and scales through a chain of parents.</summary>
public class TransformTests
{
    private const float Quarter = MathF.PI / 2f;

    private static void Near(Vector3 expected, Vector3 actual)
    {
        // The tolerance is an absolute distance, which absorbs float error from the chained turns
        // and scales.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Rounding to three decimals lets the tests compare angles with exact equality.
    /// </summary>
    private static float Degrees(Quaternion q) => MathF.Round(Mathf.AngleZ(q) * Mathf.Rad2Deg, 3);

    [Fact]
    public void A_child_of_a_turned_and_scaled_parent_sits_turned_and_scaled_in_the_world()
    {
        using GameHost host = TestHost.Create(_ => { });
        var grand = new GameObject("grand");
        grand.transform.position = new Vector3(10f, 0f, 0f);
        grand.transform.localScale = new Vector3(3f, 3f, 1f);
        var parent = new GameObject("parent");
        parent.transform.SetParent(grand.transform, false);
        parent.transform.localPosition = new Vector3(1f, 2f, 0f);
        parent.transform.localRotation = Mathf.RotationZ(Quarter);
        parent.transform.localScale = new Vector3(2f, 2f, 1f);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1f, 0f, 0f);
        child.transform.localRotation = Mathf.RotationZ(Quarter);

        // parent in the world: (10, 0) + 3 * (1, 2); the child's (1, 0) turns a quarter and doubles, then triples.
        Near(new Vector3(13f, 6f, 0f), parent.transform.position);
        Near(new Vector3(13f, 12f, 0f), child.transform.position);
        // Two quarter turns make a half turn, which may come out as 180 or -180, hence the
        // absolute value.
        Assert.Equal(180f, MathF.Abs(Degrees(child.transform.rotation)));
        Near(new Vector3(6f, 6f, 1f), child.transform.lossyScale);
        // The way back: (0, 6) from the parent turns back to (6, 0), and dividing by the six-fold
        // scale gives (1, 0).
        Near(new Vector3(1f, 0f, 0f), parent.transform.InverseTransformPoint(child.transform.position));
        Near(child.transform.position, parent.transform.TransformPoint(new Vector3(1f, 0f, 0f)));

        child.transform.position = new Vector3(13f, 6f + 3f * 2f * 2f, 0f);
        // Twelve up from the parent is, in its turned and six-fold frame, two along its own x.
        Near(new Vector3(2f, 0f, 0f), child.transform.localPosition);
        child.transform.rotation = Quaternion.Identity;
        // The parent is turned 90 degrees in the world, so an unturned child needs -90 locally.
        Assert.Equal(-90f, Degrees(child.transform.localRotation));
        // Rotate adds to the local turn: -90 + 90 = 0 locally, which leaves the parent's 90 in the
        // world.
        child.transform.Rotate(90f);
        Assert.Equal(0f, Degrees(child.transform.localRotation));
        Assert.Equal(90f, Degrees(child.transform.rotation));
    }

    [Fact]
    public void Moving_to_another_parent_keeps_the_world_place_and_size_or_the_local_ones()
    {
        using GameHost host = TestHost.Create(_ => { });
        var a = new GameObject("a");
        a.transform.position = new Vector3(1f, 1f, 0f);
        var b = new GameObject("b");
        b.transform.position = new Vector3(-2f, 3f, 0f);
        b.transform.localScale = new Vector3(2f, 4f, 1f);
        var item = new GameObject("item");
        item.transform.SetParent(a.transform, false);
        item.transform.localPosition = new Vector3(1f, 0f, 0f);
        item.transform.localScale = new Vector3(2f, 2f, 1f);

        // World values hold: the item stays at (1, 1) + (1, 0) = (2, 1) with size 2, so under b's
        // (2, 4) scale its local scale becomes (2/2, 2/4).
        item.transform.SetParent(b.transform, true);
        Near(new Vector3(2f, 1f, 0f), item.transform.position);
        Near(new Vector3(2f, 2f, 1f), item.transform.lossyScale);
        Near(new Vector3(1f, 0.5f, 1f), item.transform.localScale);
        Assert.Empty(a.transform.Children);
        Assert.Same(item.transform, b.transform.GetChild(0));

        // With false the local values hold instead, so the (1, 0.5) scale worked out under b comes
        // along unchanged.
        item.transform.SetParent(a.transform, false);
        Near(new Vector3(1f, 0.5f, 1f), item.transform.localScale);
        Assert.Equal(0, b.transform.childCount);
        Assert.Equal(0, item.transform.GetSiblingIndex());

        item.transform.SetParent(null, true);
        Assert.Null(item.transform.parent);
        Assert.Contains(item, host.ActiveScene!.RootObjects);
        // Without a parent, the sibling index counts among the scene's root objects.
        Assert.Equal(host.ActiveScene.RootObjects.ToList().IndexOf(item), item.transform.GetSiblingIndex());
    }
}
