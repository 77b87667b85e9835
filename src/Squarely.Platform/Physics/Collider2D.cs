namespace Squarely.Platform;

/// <summary>
/// A collision shape. It takes part in the physics while its object is active in the hierarchy and the
/// shape is enabled; a disabled shape neither stops, nor is stopped, nor overlaps anything. Switching
/// a shape off (or its object) ends its overlaps, reported as exits at the next step, and switching it
/// on where it overlaps begins them again. A solid shape stops moving bodies; a trigger (isTrigger)
/// only reports overlaps. The first collider of an object is its collision shape (<see cref="CollisionShapeOf"/>).
/// </summary>
public abstract class Collider2D : Behaviour
{
    public bool isTrigger;

    private Rigidbody2D? _attachedRigidbody;
    private Collision2D? _asStruck;
    private PhysicsWorld? _world;

    /// <summary>The body on the same object, if any. Colliders on child objects stay shapes of their own.</summary>
    public Rigidbody2D? attachedRigidbody => _attachedRigidbody;

    /// <summary>The shape's world box as its transform stands now.</summary>
    public RectF bounds
    {
        get
        {
            Aabb box = ComputeBox();
            return new RectF(box.Min.X, box.Min.Y, box.Max.X - box.Min.X, box.Max.Y - box.Min.Y);
        }
    }

    /// <summary>The object's collision shape: its first collider.</summary>
    public static Collider2D? CollisionShapeOf(GameObject obj) => obj.GetComponent<Collider2D>();

    /// <summary>Order of first joining the world, from 1; reports are sorted by it.</summary>
    internal int Id { get; set; }

    /// <summary>Place in the broad phase, or -1 while out of the world.</summary>
    internal int ProxyIndex { get; set; } = -1;

    /// <summary>The world box as of the step's refresh or the body's move.</summary>
    internal Aabb Box { get; set; }

    internal bool InWorld => _world is not null;

    internal bool TakesPart => _world is not null && enabled && !gameObject.PendingDestroy;

    internal bool IsSolidInWorld => TakesPart && !isTrigger;

    /// <summary>What a body that strikes this shape is told; one per shape, so reporting allocates nothing.</summary>
    internal Collision2D StruckReport => _asStruck ??= new Collision2D(this);

    internal abstract Aabb ComputeBox();

    internal void AttachBody(Rigidbody2D body) => _attachedRigidbody = body;

    internal override void OnAttached() => _attachedRigidbody = gameObject.GetComponent<Rigidbody2D>();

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
        _world.AddCollider(this);
    }

    private void Leave()
    {
        _world?.RemoveCollider(this);
        _world = null;
    }

    internal override Component CloneFor(GameObject owner, CloneMap map)
    {
        var copy = (Collider2D)base.CloneFor(owner, map);
        copy._world = null;
        copy._asStruck = null;
        copy._attachedRigidbody = null;
        copy.Id = 0;
        copy.ProxyIndex = -1;
        copy.Box = default;
        return copy;
    }
}
