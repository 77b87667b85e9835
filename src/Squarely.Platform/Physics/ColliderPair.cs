namespace Squarely.Platform;

/// <summary>Two shapes that touch or overlap, the one that joined the world first in A.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public static readonly Comparison<ColliderPair> ByJoinOrder = Compare;

    private ColliderPair(Collider2D a, Collider2D b)
    {
        A = a;
        B = b;
    }

    public Collider2D A { get; }
    public Collider2D B { get; }

    public static ColliderPair Of(Collider2D one, Collider2D other) =>
        one.Id < other.Id ? new ColliderPair(one, other) : new ColliderPair(other, one);

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    // Ids, not object hashes: the sets are only asked for membership, but a stable hash keeps runs alike.
    public override int GetHashCode() => (A.Id * 397) ^ B.Id;

    private static int Compare(ColliderPair left, ColliderPair right)
    {
        int byA = left.A.Id.CompareTo(right.A.Id);
        return byA != 0 ? byA : left.B.Id.CompareTo(right.B.Id);
    }
}
