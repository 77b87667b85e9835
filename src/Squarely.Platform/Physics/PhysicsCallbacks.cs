/*
 * Turns the pair sets of a finished physics step into calls on the behaviours of both objects in
 * each pair. Contacts go through Collide, while the three overlap sets share Overlap and Tell,
 * which differ only in the delegate passed. The sets are read, not changed, and must be complete
 * before Deliver runs.
 */
namespace Squarely.Platform;

/// <summary>
/// Tells both objects of every pair, after the step: contacts first, then overlap enters, stays and
/// exits. Every MonoBehaviour hears it, disabled or not; only destroyed ones are skipped.
/// </summary>
internal static class PhysicsCallbacks
{
    private static readonly Action<MonoBehaviour, Collider2D> _enter = static (b, other) => b.CallTriggerEnter(other);
    private static readonly Action<MonoBehaviour, Collider2D> _stay = static (b, other) => b.CallTriggerStay(other);
    private static readonly Action<MonoBehaviour, Collider2D> _exit = static (b, other) => b.CallTriggerExit(other);

    public static void Deliver(PairSet contacts, PairSet enters, PairSet stays, PairSet exits)
    {
        for (int i = 0; i < contacts.Count; i++)
        {
            ColliderPair pair = contacts[i];
            // Each side receives the report held by the opposite collider, so A's object gets B's.
            Collide(pair.A.gameObject, pair.B.StruckReport);
            Collide(pair.B.gameObject, pair.A.StruckReport);
        }

        // Enters must precede exits: a pair crossed entirely within one step is in both sets. A
        // newly overlapping pair is also in stays, so it hears enter, then stay.
        Overlap(enters, _enter);
        Overlap(stays, _stay);
        Overlap(exits, _exit);
    }

    private static void Collide(GameObject target, Collision2D collision)
    {
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Tested immediately before each call, so a behaviour marked destroyed by an earlier
            // callback is skipped.
            if (components[i] is MonoBehaviour { IsDestroyed: false } behaviour)
            {
                behaviour.CallCollisionEnter(collision);
            }
        }
    }

    private static void Overlap(PairSet pairs, Action<MonoBehaviour, Collider2D> call)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            ColliderPair pair = pairs[i];
            Tell(pair.A.gameObject, pair.B, call);
            Tell(pair.B.gameObject, pair.A, call);
        }
    }

    private static void Tell(GameObject target, Collider2D other, Action<MonoBehaviour, Collider2D> call)
    {
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MonoBehaviour { IsDestroyed: false } behaviour)
            {
                call(behaviour, other);
            }
        }
    }
}
