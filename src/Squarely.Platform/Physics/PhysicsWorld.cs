using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// The host's 2D physics: one step per frame. Moving bodies are swept, so they stop at the first solid
/// shape in their path at any speed. Contacts and overlaps found in a step are reported after it:
/// contacts, then overlap enters, stays and exits.
/// </summary>
internal sealed class PhysicsWorld
{
    private const float ContactSlack = 1e-4f;

    private readonly BroadPhase _broad = new();
    private readonly List<Rigidbody2D> _bodies = [];
    private readonly List<Collider2D> _candidates = [];
    private readonly List<Collider2D> _bodyShapes = [];
    private readonly List<PhysicsReport> _contacts = [];
    private readonly List<PhysicsReport> _overlapReports = [];
    private readonly Dictionary<long, (Collider2D A, Collider2D B)> _touching = [];
    private readonly Dictionary<long, (Collider2D A, Collider2D B)> _overlapping = [];
    private readonly Dictionary<long, (Collider2D A, Collider2D B)> _overlappingNow = [];
    private readonly Dictionary<long, (Collider2D A, Collider2D B)> _crossed = [];
    private readonly List<long> _stale = [];
    private int _nextBodyOrder;

    public int ShapeCount => _broad.Shapes.Count;

    public void Add(Collider2D shape)
    {
        if (shape.World is not null)
        {
            return;
        }

        shape.World = this;
        _broad.Add(shape);
    }

    public void Remove(Collider2D shape)
    {
        if (!ReferenceEquals(shape.World, this))
        {
            return;
        }

        shape.World = null;
        _broad.Remove(shape);
    }

    public void Add(Rigidbody2D body)
    {
        if (body.World is not null)
        {
            return;
        }

        body.World = this;
        body.JoinOrder = _nextBodyOrder++;
        _bodies.Add(body);
    }

    public void Remove(Rigidbody2D body)
    {
        if (ReferenceEquals(body.World, this))
        {
            body.World = null;
            _bodies.Remove(body);
        }
    }

    public void Step(float deltaTime)
    {
        _contacts.Clear();
        _overlapReports.Clear();
        _crossed.Clear();

        foreach (Rigidbody2D body in _bodies)
        {
            if (!body.isKinematic && body.velocity != Vector2.Zero && !body.IsDestroyed && !body.gameObject.PendingDestroy)
            {
                Move(body, body.velocity * deltaTime);
            }
        }

        FindOverlaps();
        ForgetSeparatedContacts();
        Dispatch();
    }

    private void Move(Rigidbody2D body, Vector2 move)
    {
        Collider2D? shape = FirstLiveShape(body.gameObject);
        if (shape is null)
        {
            body.transform.position += new Vector3(move, 0f);
            return;
        }

        Box start = shape.bounds;
        _broad.Query(Sweep.Swept(start, move, 1f), body.gameObject, _candidates);

        float travel = 1f;
        Collider2D? struck = null;
        Vector2 normal = Vector2.Zero;
        if (!shape.isTrigger)
        {
            foreach (Collider2D other in _candidates)
            {
                if (other.isTrigger)
                {
                    continue;
                }

                if (Sweep.TimeOfImpact(start, move, other.bounds, out Vector2 n) is { } t && t < travel)
                {
                    travel = t;
                    struck = other;
                    normal = n;
                }
            }
        }

        Box path = Sweep.Swept(start, move, travel);
        foreach (Collider2D other in _candidates)
        {
            if ((other.isTrigger || shape.isTrigger) && path.Overlaps(other.bounds))
            {
                long key = Key(shape, other);
                _crossed.TryAdd(key, Ordered(shape, other));
            }
        }

        Vector2 end = struck is null ? start.center + move : Touching(start, move, travel, struck.bounds, normal);
        Vector2 delta = end - start.center;
        body.transform.position += new Vector3(delta, 0f);

        if (struck is not null)
        {
            body.velocity -= normal * Vector2.Dot(body.velocity, normal);
            long key = Key(shape, struck);
            if (_touching.TryAdd(key, (shape, struck)))
            {
                _contacts.Add(new PhysicsReport(ReportKind.Contact, shape, struck));
            }
        }
    }

    /// <summary>The centre at the moment of impact, exactly touching along the contact axis.</summary>
    private static Vector2 Touching(in Box start, Vector2 move, float t, in Box other, Vector2 normal)
    {
        Vector2 center = start.center + move * t;
        if (normal.X != 0f)
        {
            center.X = normal.X > 0f ? other.xMax + start.half.X : other.xMin - start.half.X;
        }
        else
        {
            center.Y = normal.Y > 0f ? other.yMax + start.half.Y : other.yMin - start.half.Y;
        }

        return center;
    }

    private void FindOverlaps()
    {
        _overlappingNow.Clear();
        foreach (Rigidbody2D body in _bodies)
        {
            if (body.IsDestroyed || body.gameObject.PendingDestroy)
            {
                continue;
            }

            _bodyShapes.Clear();
            body.gameObject.GetComponents(_bodyShapes);
            foreach (Collider2D shape in _bodyShapes)
            {
                if (!shape.IsLive)
                {
                    continue;
                }

                Box box = shape.bounds;
                _broad.Query(box, body.gameObject, _candidates);
                foreach (Collider2D other in _candidates)
                {
                    if ((shape.isTrigger || other.isTrigger) && box.Overlaps(other.bounds))
                    {
                        _overlappingNow.TryAdd(Key(shape, other), Ordered(shape, other));
                    }
                }
            }
        }

        foreach ((long key, (Collider2D a, Collider2D b)) in _crossed)
        {
            if (!_overlapping.ContainsKey(key))
            {
                _overlapReports.Add(new PhysicsReport(ReportKind.Enter, a, b));
            }
        }

        foreach ((long key, (Collider2D a, Collider2D b)) in _overlappingNow)
        {
            if (!_overlapping.ContainsKey(key) && !_crossed.ContainsKey(key))
            {
                _overlapReports.Add(new PhysicsReport(ReportKind.Enter, a, b));
            }
        }

        foreach ((_, (Collider2D a, Collider2D b)) in _overlappingNow)
        {
            _overlapReports.Add(new PhysicsReport(ReportKind.Stay, a, b));
        }

        foreach ((long key, (Collider2D a, Collider2D b)) in _overlapping)
        {
            if (!_overlappingNow.ContainsKey(key))
            {
                _overlapReports.Add(new PhysicsReport(ReportKind.Exit, a, b));
            }
        }

        foreach ((long key, (Collider2D a, Collider2D b)) in _crossed)
        {
            if (!_overlapping.ContainsKey(key) && !_overlappingNow.ContainsKey(key))
            {
                _overlapReports.Add(new PhysicsReport(ReportKind.Exit, a, b));
            }
        }

        _overlapping.Clear();
        foreach ((long key, (Collider2D, Collider2D) pair) in _overlappingNow)
        {
            _overlapping.Add(key, pair);
        }
    }

    private void ForgetSeparatedContacts()
    {
        _stale.Clear();
        foreach ((long key, (Collider2D a, Collider2D b)) in _touching)
        {
            if (!a.IsLive || !b.IsLive || !a.bounds.Touches(b.bounds, ContactSlack))
            {
                _stale.Add(key);
            }
        }

        foreach (long key in _stale)
        {
            _touching.Remove(key);
        }
    }

    private void Dispatch()
    {
        foreach (PhysicsReport report in _contacts)
        {
            Report(report);
        }

        // Enters were gathered as they were found; stays and exits follow in their own groups.
        foreach (ReportKind kind in (ReadOnlySpan<ReportKind>)[ReportKind.Enter, ReportKind.Stay, ReportKind.Exit])
        {
            foreach (PhysicsReport report in _overlapReports)
            {
                if (report.Kind == kind)
                {
                    Report(report);
                }
            }
        }
    }

    private static void Report(in PhysicsReport report)
    {
        Deliver(report.Kind, report.First.gameObject, report.Second);
        Deliver(report.Kind, report.Second.gameObject, report.First);
    }

    private static void Deliver(ReportKind kind, GameObject receiver, Collider2D other)
    {
        if (receiver.IsDestroyed)
        {
            return;
        }

        Collision2D? collision = null;
        IReadOnlyList<Component> components = receiver.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MonoBehaviour behaviour || behaviour.IsDestroyed)
            {
                continue;
            }

            switch (kind)
            {
                case ReportKind.Contact:
                    behaviour.CallCollisionEnter(collision ??= new Collision2D(other));
                    break;
                case ReportKind.Enter:
                    behaviour.CallTriggerEnter(other);
                    break;
                case ReportKind.Stay:
                    behaviour.CallTriggerStay(other);
                    break;
                default:
                    behaviour.CallTriggerExit(other);
                    break;
            }
        }
    }

    private static Collider2D? FirstLiveShape(GameObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D { IsLive: true } shape)
            {
                return shape;
            }
        }

        return null;
    }

    private static (Collider2D, Collider2D) Ordered(Collider2D a, Collider2D b) =>
        a.JoinOrder <= b.JoinOrder ? (a, b) : (b, a);

    private static long Key(Collider2D a, Collider2D b)
    {
        (Collider2D first, Collider2D second) = Ordered(a, b);
        return ((long)first.JoinOrder << 32) | (uint)second.JoinOrder;
    }
}
