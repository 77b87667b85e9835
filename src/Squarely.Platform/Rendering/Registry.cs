namespace Squarely.Platform;

/// <summary>
/// The live members of one kind (cameras, sprites, canvases), kept in creation order. Adding twice or
/// removing an absent member is harmless: activation calls may repeat.
/// </summary>
internal sealed class Registry<T> where T : class
{
    private readonly List<Entry> _entries = [];

    public int Count => _entries.Count;

    public T this[int index] => _entries[index].Item;

    public void Add(T item, long serial)
    {
        int at = PlaceOf(serial);
        if (at < _entries.Count && ReferenceEquals(_entries[at].Item, item))
        {
            return;
        }

        _entries.Insert(at, new Entry(serial, item));
    }

    /// <summary>Removes an item added under this serial: found by halving, as boards come and go by the hundred.</summary>
    public void Remove(T item, long serial)
    {
        int at = PlaceOf(serial);
        if (at < _entries.Count && ReferenceEquals(_entries[at].Item, item))
        {
            _entries.RemoveAt(at);
        }
    }

    /// <summary>The first place whose serial is not below the given one.</summary>
    private int PlaceOf(long serial)
    {
        int low = 0;
        int high = _entries.Count;
        while (low < high)
        {
            int mid = (low + high) >> 1;
            if (_entries[mid].Serial < serial)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        return low;
    }

    public void Remove(T item)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (ReferenceEquals(_entries[i].Item, item))
            {
                _entries.RemoveAt(i);
                return;
            }
        }
    }

    private readonly record struct Entry(long Serial, T Item);
}
