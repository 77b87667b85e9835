namespace Squarely.Platform;

/// <summary>
/// Pairs without repeats, kept in a list for ordered walks and a set for membership; both are reused
/// from step to step so a steady frame allocates nothing.
/// </summary>
internal sealed class PairSet
{
    private readonly List<ColliderPair> _list = [];
    private readonly HashSet<ColliderPair> _set = [];

    public int Count => _list.Count;

    public ColliderPair this[int index] => _list[index];

    /// <summary>Adds the pair unless it is already there; true when it was new.</summary>
    public bool Add(ColliderPair pair)
    {
        if (!_set.Add(pair))
        {
            return false;
        }

        _list.Add(pair);
        return true;
    }

    public bool Contains(ColliderPair pair) => _set.Contains(pair);

    public void RemoveAt(int index)
    {
        _set.Remove(_list[index]);
        _list.RemoveAt(index);
    }

    public void Clear()
    {
        _list.Clear();
        _set.Clear();
    }

    public void SortByJoinOrder() => _list.Sort(ColliderPair.ByJoinOrder);
}
