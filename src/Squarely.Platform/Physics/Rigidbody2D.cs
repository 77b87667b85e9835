using System.Numerics;

namespace Squarely.Platform;

/// <summary>A body moved by its velocity alone (no gravity). A kinematic body is not moved by physics.</summary>
public sealed class Rigidbody2D : Component
{
    public Vector2 velocity;
    public bool isKinematic;

    internal PhysicsWorld? World { get; set; }

    internal int JoinOrder { get; set; } = -1;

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
        var copy = (Rigidbody2D)base.CloneFor(owner, map);
        copy.World = null;
        copy.JoinOrder = -1;
        return copy;
    }
}
