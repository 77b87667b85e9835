namespace Squarely.Platform;

/// <summary>A list of listeners a control calls in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];
    private Action[] _calling = [];
    private bool _changed;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action listener) => _changed |= _listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    /// <summary>Calls every listener; listeners added or removed meanwhile take effect from the next call.</summary>
    public void Invoke()
    {
        if (_changed)
        {
            _calling = _listeners.ToArray();
            _changed = false;
        }

        foreach (Action listener in _calling)
        {
            listener();
        }
    }

    internal UiEvent Copy()
    {
        var copy = new UiEvent();
        copy._listeners.AddRange(_listeners);
        copy._changed = true;
        return copy;
    }

    /// <summary>
    /// Points listeners bound to an operation of the copied tree at the same operation of the copy, as a
    /// copied button of a template must call its own copy's component, not the template's.
    /// </summary>
    internal void Remap(CloneMap map)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            Action listener = _listeners[i];
            if (listener.Target is { } target && (target is Component or GameObject) && map.Lookup(target) is { } copy)
            {
                _listeners[i] = (Action)Delegate.CreateDelegate(typeof(Action), copy, listener.Method);
                _changed = true;
            }
        }
    }
}
