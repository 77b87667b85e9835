using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// The host's 2D physics: one step per frame with the frame's delta time. A step refreshes the broad
/// phase, moves every dynamic body in the order the bodies joined, collects the overlaps, then reports
/// what it found. Shapes and bodies join while their objects are active in the hierarchy.
/// </summary>
internal sealed class PhysicsWorld
{
    /// <summary>
    /// Gap within which two solid shapes still count as touching: a resting contact is not reported
    /// again, and rounding in positions set from outside never lets a body into a wall.
    /// </summary>
    internal const float ContactOffset = 1e-4f;

    private readonly BroadPhase _broadPhase = new();
    private readonly List<Rigidbody2D> _bodies = [];
    private readonly ContactTracker _contacts = new();
    private readonly OverlapTracker _overlaps = new();
    private readonly BodyMover _mover;
    private int _lastColliderId;

    public PhysicsWorld() => _mover = new BodyMover(_broadPhase, _contacts, _overlaps);

    internal int ColliderCount => _broadPhase.Count;

    public void Step(float deltaTime)
    {
        _broadPhase.Refresh();
        _contacts.BeginStep();
        _overlaps.BeginStep();
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody2D body = _bodies[i];
            Vector2 displacement = body.velocity * deltaTime;
            if (!body.isKinematic && displacement != Vector2.Zero && !body.gameObject.PendingDestroy)
            {
                _mover.Move(body, displacement);
            }
        }

        _overlaps.CollectCurrent(_bodies, _broadPhase);
        _contacts.EndStep();
        _overlaps.EndStep();
        PhysicsCallbacks.Deliver(_contacts.Begun, _overlaps.Enters, _overlaps.Stays, _overlaps.Exits);
    }

    internal void AddCollider(Collider2D shape)
    {
        if (shape.Id == 0)
        {
            shape.Id = ++_lastColliderId;
        }

        _broadPhase.Add(shape);
    }

    internal void RemoveCollider(Collider2D shape) => _broadPhase.Remove(shape);

    internal void AddBody(Rigidbody2D body) => _bodies.Add(body);

    internal void RemoveBody(Rigidbody2D body) => _bodies.Remove(body);
}
