using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// raylib reports the fingers down now, without phases; comparing with the previous frame gives them:
/// a new id began, a known one moved or stood still, and one that vanished ended (reported once).
/// </summary>
internal sealed class TouchTracker
{
    private readonly List<Touch> _previous = [];
    private readonly List<Touch> _current = [];

    /// <summary>Adds this frame's touches to <paramref name="input"/>: the fingers down, then those lifted.</summary>
    public void Track(ReadOnlySpan<(int Id, Vector2 Position)> fingers, InputState input)
    {
        _current.Clear();
        foreach ((int id, Vector2 position) in fingers)
        {
            TouchPhase phase = TouchPhase.Began;
            if (TryFind(_previous, id, out Touch before))
            {
                phase = before.position == position ? TouchPhase.Stationary : TouchPhase.Moved;
            }

            var touch = new Touch(id, position, phase);
            _current.Add(touch);
            input.AddTouch(touch);
        }

        foreach (Touch before in _previous)
        {
            if (!TryFind(_current, before.fingerId, out _))
            {
                input.AddTouch(before with { phase = TouchPhase.Ended });
            }
        }

        _previous.Clear();
        _previous.AddRange(_current);
    }

    private static bool TryFind(List<Touch> touches, int id, out Touch found)
    {
        foreach (Touch touch in touches)
        {
            if (touch.fingerId == id)
            {
                found = touch;
                return true;
            }
        }

        found = default;
        return false;
    }
}
