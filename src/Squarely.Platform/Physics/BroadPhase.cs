namespace Squarely.Platform;

/// <summary>
/// Sort and sweep on x: the shapes in the world, sorted by the left edge of their boxes (ties by join
/// order). A query walks only the shapes whose left edge lies between the area's left edge less the
/// widest box and its right edge. Boxes are refreshed once per step, since transforms do not say when
/// they move; the order is nearly kept between steps, so the insertion sort is close to linear.
/// </summary>
internal sealed class BroadPhase
{
    private Collider2D?[] _proxies = new Collider2D?[64];
    private int _count;
    private int _holes;
    private float _widest;

    public int Count => _count - _holes;

    public void Add(Collider2D shape)
    {
        if (shape.ProxyIndex >= 0)
        {
            return;
        }

        Compact();
        if (_count == _proxies.Length)
        {
            Array.Resize(ref _proxies, _count * 2);
        }

        shape.Box = shape.ComputeBox();
        Widen(shape.Box);
        _proxies[_count] = shape;
        shape.ProxyIndex = _count;
        _count++;
        MoveLeft(shape.ProxyIndex);
    }

    /// <summary>
    /// Leaves a hole that the next add, query or refresh closes in one pass: a board clears hundreds of
    /// shapes at once, and shifting the list for each would cost their number squared.
    /// </summary>
    public void Remove(Collider2D shape)
    {
        int index = shape.ProxyIndex;
        if (index < 0)
        {
            return;
        }

        _proxies[index] = null;
        shape.ProxyIndex = -1;
        _holes++;
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            if (_proxies[read] is { } kept)
            {
                Place(kept, write++);
            }
        }

        Array.Clear(_proxies, write, _count - write);
        _count = write;
        _holes = 0;
    }

    /// <summary>Recomputes every box from its transform and restores the order.</summary>
    public void Refresh()
    {
        Compact();
        _widest = 0f;
        for (int i = 0; i < _count; i++)
        {
            Collider2D shape = _proxies[i]!;
            shape.Box = shape.ComputeBox();
            Widen(shape.Box);
        }

        for (int i = 1; i < _count; i++)
        {
            MoveLeft(i);
        }
    }

    /// <summary>Recomputes one box after its body moved and puts it back in order.</summary>
    public void Update(Collider2D shape)
    {
        Compact();
        shape.Box = shape.ComputeBox();
        Widen(shape.Box);
        int index = MoveLeft(shape.ProxyIndex);
        MoveRight(index);
    }

    /// <summary>The enabled shapes whose boxes overlap or touch the area, in x order.</summary>
    public void Query(in Aabb area, List<Collider2D> results)
    {
        Compact();
        results.Clear();
        for (int i = FirstFrom(area.Min.X - _widest); i < _count; i++)
        {
            Collider2D shape = _proxies[i]!;
            if (shape.Box.Min.X > area.Max.X)
            {
                break;
            }

            if (shape.TakesPart && NarrowPhase.Touches(shape.Box, area, 0f))
            {
                results.Add(shape);
            }
        }
    }

    private int FirstFrom(float left)
    {
        int low = 0;
        int high = _count;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            if (_proxies[middle]!.Box.Min.X < left)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    private void Widen(in Aabb box) => _widest = MathF.Max(_widest, box.Max.X - box.Min.X);

    private int MoveLeft(int index)
    {
        Collider2D shape = _proxies[index]!;
        while (index > 0 && Before(shape, _proxies[index - 1]!))
        {
            Place(_proxies[index - 1]!, index);
            index--;
        }

        Place(shape, index);
        return index;
    }

    private void MoveRight(int index)
    {
        Collider2D shape = _proxies[index]!;
        while (index < _count - 1 && Before(_proxies[index + 1]!, shape))
        {
            Place(_proxies[index + 1]!, index);
            index++;
        }

        Place(shape, index);
    }

    private void Place(Collider2D shape, int index)
    {
        _proxies[index] = shape;
        shape.ProxyIndex = index;
    }

    private static bool Before(Collider2D a, Collider2D b) =>
        a.Box.Min.X < b.Box.Min.X || (a.Box.Min.X == b.Box.Min.X && a.Id < b.Id);
}
