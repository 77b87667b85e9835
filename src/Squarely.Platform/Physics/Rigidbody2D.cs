using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// Makes its object a body. Each physics step a dynamic body moves by velocity × delta time, swept so it
/// stops touching the first solid shape in its way; a kinematic body is not moved by the physics but
/// its shapes still overlap triggers. There is no gravity. The body's shapes are the colliders of its
/// own object.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private PhysicsWorld? _world;

    /// <summary>World units per second.</summary>
    public Vector2 velocity { get; set; }

    public bool isKinematic { get; set; }

    /// <summary>The object's world position in the plane; setting it keeps z.</summary>
    public Vector2 position
    {
        get
        {
            Vector3 world = transform.position;
            return new Vector2(world.X, world.Y);
        }
        set => transform.position = new Vector3(value.X, value.Y, transform.position.Z);
    }

    internal override void OnAttached()
    {
        IReadOnlyList<Component> components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D shape)
            {
                shape.AttachBody(this);
            }
        }
    }

    internal override void OnHierarchyActive(bool active)
    {
        if (active)
        {
            Join();
        }
        else
        {
            Leave();
        }
    }

    internal override void OnDetached() => Leave();

    private void Join()
    {
        if (_world is not null || gameObject.Host is not { } host)
        {
            return;
        }

        _world = host.Physics;
        _world.AddBody(this);
    }

    private void Leave()
    {
        _world?.RemoveBody(this);
        _world = null;
    }

    internal override Component CloneFor(GameObject owner, CloneMap map)
    {
        var copy = (Rigidbody2D)base.CloneFor(owner, map);
        copy._world = null;
        return copy;
    }
}
