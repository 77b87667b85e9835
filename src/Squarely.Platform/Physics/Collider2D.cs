using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// A shape of an object. Solid shapes stop moving bodies; overlap-only shapes (triggers) report
/// enter, stay and exit. A disabled shape takes no part at all.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public bool isTrigger;

    /// <summary>Order in which the shape joined the world; reports follow it.</summary>
    internal int JoinOrder { get; set; } = -1;

    internal PhysicsWorld? World { get; set; }

    public Rigidbody2D? attachedRigidbody => gameObject.GetComponent<Rigidbody2D>();

    /// <summary>The shape's box in world units.</summary>
    public abstract Box bounds { get; }

    /// <summary>Takes part in this step: joined, enabled and on an active object.</summary>
    internal bool IsLive => World is not null && enabled && !IsDestroyed && !gameObject.PendingDestroy;

    internal override void OnHierarchyActive(bool active)
    {
        PhysicsWorld world = gameObject.Host!.Physics;
        if (active)
        {
            world.Add(this);
        }
        else
        {
            world.Remove(this);
        }
    }

    internal override void OnDetached() => World?.Remove(this);

    internal override Component CloneFor(GameObject owner, CloneMap map)
    {
        var copy = (Collider2D)base.CloneFor(owner, map);
        copy.JoinOrder = -1;
        copy.World = null;
        return copy;
    }
}

/// <summary>An axis-aligned box: centre and half extents.</summary>
public readonly record struct Box(Vector2 center, Vector2 half)
{
    public float xMin => center.X - half.X;
    public float xMax => center.X + half.X;
    public float yMin => center.Y - half.Y;
    public float yMax => center.Y + half.Y;

    /// <summary>Overlap with positive area: touching edges do not count.</summary>
    public bool Overlaps(in Box other) =>
        xMin < other.xMax && other.xMin < xMax && yMin < other.yMax && other.yMin < yMax;

    /// <summary>Overlapping or touching, within a hair, for contacts that persist while at rest.</summary>
    public bool Touches(in Box other, float slack) =>
        xMin <= other.xMax + slack && other.xMin <= xMax + slack && yMin <= other.yMax + slack && other.yMin <= yMax + slack;
}
