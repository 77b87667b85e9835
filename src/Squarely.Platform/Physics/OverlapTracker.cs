namespace Squarely.Platform;

/// <summary>
/// Overlaps between a body's shape and a trigger of another object (or a body's trigger and any shape
/// of another object). Each step it compares the pairs overlapping after the step, and those passed
/// through on the way, with the pairs of the step before: new ones enter, current ones stay, the rest exit.
/// </summary>
internal sealed class OverlapTracker
{
    private readonly PairSet _passed = new();
    private readonly List<Collider2D> _candidates = [];
    private PairSet _before = new();
    private PairSet _now = new();

    public PairSet Enters { get; } = new();

    public PairSet Stays => _now;

    public PairSet Exits { get; } = new();

    private static bool Reports(Collider2D bodyShape, Collider2D other) =>
        (bodyShape.isTrigger || other.isTrigger) && !ReferenceEquals(bodyShape.gameObject, other.gameObject);

    public void BeginStep()
    {
        (_before, _now) = (_now, _before);
        _now.Clear();
        _passed.Clear();
        Enters.Clear();
        Exits.Clear();
    }

    /// <summary>A moving body's shape overlapped the other shape somewhere along the part of its path it travelled.</summary>
    public void Pass(ColliderPair pair) => _passed.Add(pair);

    /// <summary>Finds the overlaps at the bodies' positions after they have all moved.</summary>
    public void CollectCurrent(List<Rigidbody2D> bodies, BroadPhase broadPhase)
    {
        for (int b = 0; b < bodies.Count; b++)
        {
            IReadOnlyList<Component> components = bodies[b].gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Collider2D { TakesPart: true } shape)
                {
                    CollectFor(shape, broadPhase);
                }
            }
        }
    }

    public void EndStep()
    {
        AddMissing(_passed, _before, Enters);
        AddMissing(_now, _before, Enters);
        AddMissing(_before, _now, Exits);
        AddMissing(_passed, _now, Exits);
        Enters.SortByJoinOrder();
        _now.SortByJoinOrder();
        Exits.SortByJoinOrder();
    }

    private void CollectFor(Collider2D shape, BroadPhase broadPhase)
    {
        broadPhase.Query(shape.Box, _candidates);
        for (int i = 0; i < _candidates.Count; i++)
        {
            Collider2D other = _candidates[i];
            if (Reports(shape, other) && NarrowPhase.Overlaps(shape.Box, other.Box))
            {
                _now.Add(ColliderPair.Of(shape, other));
            }
        }
    }

    private static void AddMissing(PairSet from, PairSet absentFrom, PairSet into)
    {
        for (int i = 0; i < from.Count; i++)
        {
            if (!absentFrom.Contains(from[i]))
            {
                into.Add(from[i]);
            }
        }
    }
}
