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

    public void SetMouseButton(bool held)
    {
        if (held && !MouseHeld)
        {
            MouseDown = true;
        }
        else if (!held && MouseHeld)
        {
            MouseUp = true;
        }

        MouseHeld = held;
    }

    public void SetKey(KeyCode key, bool held)
    {
        int i = (int)key;
        if (held && !_held[i])
        {
            _down[i] = true;
        }
        else if (!held && _held[i])
        {
            _up[i] = true;
        }

        _held[i] = held;
    }

    public void AddTouch(Touch touch) => _touches.Add(touch);

    public bool GetKey(KeyCode key) => _held[(int)key];

    public bool GetKeyDown(KeyCode key) => _down[(int)key];

    public bool GetKeyUp(KeyCode key) => _up[(int)key];
}
