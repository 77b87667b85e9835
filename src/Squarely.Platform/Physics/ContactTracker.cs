namespace Squarely.Platform;

/// <summary>
/// Pairs of solid shapes in contact. A contact is reported once, when it begins; the pair stays in
/// contact while the shapes touch (within the contact offset), so a resting touch never reports again.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PairSet _touching = new();

    /// <summary>Contacts that began during the current step, in join order once the step ends.</summary>
    public PairSet Begun { get; } = new();

    public void BeginStep() => Begun.Clear();

    public void Touch(ColliderPair pair)
    {
        if (_touching.Add(pair))
        {
            Begun.Add(pair);
        }
    }

    /// <summary>Drops the pairs that no longer touch, or whose shapes left, were disabled or turned into triggers.</summary>
    public void EndStep()
    {
        for (int i = _touching.Count - 1; i >= 0; i--)
        {
            ColliderPair pair = _touching[i];
            if (!StillTouching(pair))
            {
                _touching.RemoveAt(i);
            }
        }

        Begun.SortByJoinOrder();
    }

    private static bool StillTouching(ColliderPair pair) =>
        pair.A.IsSolidInWorld && pair.B.IsSolidInWorld
        && NarrowPhase.Touches(pair.A.Box, pair.B.Box, PhysicsWorld.ContactOffset);
}
