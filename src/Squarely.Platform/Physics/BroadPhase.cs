namespace Squarely.Platform;

/// <summary>
/// The shapes in the world in the order they joined, and a coarse query by box. Boards hold a few
/// hundred shapes at most, so a scan with a cheap box test beats keeping a tree up to date.
/// </summary>
internal sealed class BroadPhase
{
    private readonly List<Collider2D> _shapes = [];
    private int _nextOrder;

    public IReadOnlyList<Collider2D> Shapes => _shapes;

    public void Add(Collider2D shape)
    {
        shape.JoinOrder = _nextOrder++;
        _shapes.Add(shape);
    }

    public void Remove(Collider2D shape) => _shapes.Remove(shape);

    /// <summary>Live shapes of other objects whose boxes meet the area (touching included).</summary>
    public void Query(in Box area, GameObject except, List<Collider2D> results)
    {
        results.Clear();
        foreach (Collider2D shape in _shapes)
        {
            if (shape.IsLive && !ReferenceEquals(shape.gameObject, except) && shape.bounds.Touches(area, 0f))
            {
                results.Add(shape);
            }
        }
    }
}
