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
    private readonly bool[] _reported = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly KeyCode[] _waiting = new KeyCode[MaxWaitingPresses];
    private readonly List<Touch> _touches = [];
    private int _firstWaiting;
    private int _waitingCount;
    private bool _pressShown;

    /// <summary>Presses kept for later frames; more than this many at once are more than any hand makes.</summary>
    private const int MaxWaitingPresses = 32;

    private readonly System.Text.StringBuilder _typed = new();

    public Vector2 MousePosition { get; set; }

    /// <summary>The right button: held, and whether it went down this frame.</summary>
    public bool SecondaryHeld { get; private set; }
    public bool SecondaryDown { get; private set; }

    /// <summary>The characters typed this frame, in order, as the keyboard layout gives them (any script).</summary>
    public string TypedText { get; private set; } = "";
    public bool MouseHeld { get; private set; }
    public bool MouseDown { get; private set; }
    public bool MouseUp { get; private set; }

    /// <summary>How far the mouse wheel turned this frame, in notches: positive away from the player (up the page).</summary>
    public float MouseWheel { get; set; }
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Clears the one-frame edges, held state carrying over, and shows the oldest key press still waiting.</summary>
    public void BeginFrame()
    {
        MouseDown = false;
        MouseUp = false;
        MouseWheel = 0f;
        SecondaryDown = false;
        _typed.Clear();
        TypedText = "";
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_reported);
        _pressShown = false;
        _touches.Clear();
        if (_waitingCount > 0)
        {
            KeyCode next = _waiting[_firstWaiting];
            _firstWaiting = (_firstWaiting + 1) % MaxWaitingPresses;
            _waitingCount--;
            Show(next);
        }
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

    /// <summary>
    /// One press of the key, as the backend's queue of presses reports it, in the order they came. Each
    /// press shows as the key going down in exactly one frame: the first of a frame at once, the others
    /// in the frames after, one a frame, so none is lost or seen twice whatever the frame rate.
    /// </summary>
    public void PressKey(KeyCode key)
    {
        _reported[(int)key] = true;
        if (!_pressShown && _waitingCount == 0)
        {
            Show(key);
        }
        else if (_waitingCount < MaxWaitingPresses)
        {
            _waiting[(_firstWaiting + _waitingCount) % MaxWaitingPresses] = key;
            _waitingCount++;
        }
    }

    /// <summary>
    /// The key's state at the end of the frame. A press the backend did not report through
    /// <see cref="PressKey"/> this frame (a key known only by its state, or one it marks as pressed) is
    /// one press; a key pressed and let go within the frame shows its release too.
    /// </summary>
    public void SetKey(KeyCode key, bool held, bool pressed = false, bool released = false)
    {
        int i = (int)key;
        if (!_reported[i] && (pressed || (held && !_held[i])))
        {
            PressKey(key);
        }

        _up[i] = released || (!held && (_held[i] || _reported[i]));
        _held[i] = held;
    }

    private void Show(KeyCode key)
    {
        _down[(int)key] = true;
        _pressShown = true;
    }

    public void SetSecondaryButton(bool held, bool pressed = false)
    {
        SecondaryDown = pressed || (held && !SecondaryHeld);
        SecondaryHeld = held;
    }

    /// <summary>One character typed, as a codepoint; controls (Backspace, Return) come as keys instead.</summary>
    public void Type(int codepoint)
    {
        if (codepoint < 0x20 || codepoint == 0x7F || codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF))
        {
            return;
        }
        _typed.Append(char.ConvertFromUtf32(codepoint));
        TypedText = _typed.ToString();
    }

    public void AddTouch(Touch touch) => _touches.Add(touch);

    /// <summary>Whether any key is held, or went down or up, this frame.</summary>
    public bool AnyKey => TypedText.Length > 0 || Array.IndexOf(_held, true) >= 0 || Array.IndexOf(_down, true) >= 0 || Array.IndexOf(_up, true) >= 0;

    /// <summary>Whether any key went down this frame.</summary>
    public bool AnyKeyDown => Array.IndexOf(_down, true) >= 0;

    public bool GetKey(KeyCode key) => _held[(int)key];

    public bool GetKeyDown(KeyCode key) => _down[(int)key];

    public bool GetKeyUp(KeyCode key) => _up[(int)key];
}
