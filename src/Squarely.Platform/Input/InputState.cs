using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// What the pointer, fingers and keys did this frame, filled by the backend before the frame runs.
/// Screen positions are pixels with y growing upward.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] _down = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] _up = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly List<Touch> _touches = [];

    public Vector2 MousePosition { get; set; }
    public bool MouseHeld { get; private set; }
    public bool MouseDown { get; private set; }
    public bool MouseUp { get; private set; }
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Clears the one-frame edges; held state carries over.</summary>
    public void BeginFrame()
    {
        MouseDown = false;
        MouseUp = false;
        Array.Clear(_down);
        Array.Clear(_up);
        _touches.Clear();
    }

    /// <summary>
    /// The button's state at the end of the frame, and whether it went down or up during it: a click
    /// shorter than a frame shows both edges with the button no longer held.
    /// </summary>
    public void SetMouseButton(bool held, bool pressed = false, bool released = false)
    {
        MouseDown = pressed || (held && !MouseHeld);
        MouseUp = released || (!held && MouseHeld);
        MouseHeld = held;
    }

    /// <summary>Like the mouse button: a tap shorter than a frame still shows its edges.</summary>
    public void SetKey(KeyCode key, bool held, bool pressed = false, bool released = false)
    {
        int i = (int)key;
        _down[i] = pressed || (held && !_held[i]);
        _up[i] = released || (!held && _held[i]);
        _held[i] = held;
    }

    public void AddTouch(Touch touch) => _touches.Add(touch);

    /// <summary>Whether any key is held, or went down or up, this frame.</summary>
    public bool AnyKey => Array.IndexOf(_held, true) >= 0 || Array.IndexOf(_down, true) >= 0 || Array.IndexOf(_up, true) >= 0;

    public bool GetKey(KeyCode key) => _held[(int)key];

    public bool GetKeyDown(KeyCode key) => _down[(int)key];

    public bool GetKeyUp(KeyCode key) => _up[(int)key];
}
