using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// A backend without a window: a fixed frame time and a pointer, fingers and keys scripted by the
/// test between frames. Positions are screen pixels with y growing upward.
/// </summary>
public sealed class HeadlessBackend(int width = 1080, int height = 1920, float frameTime = 1f / 60f) : IBackend
{
    private static readonly KeyCode[] _allKeys = Enum.GetValues<KeyCode>();
    private readonly HashSet<KeyCode> _held = [];
    private readonly List<KeyCode> _tapped = [];
    private readonly System.Text.StringBuilder _typing = new();
    private bool _secondaryHeld;
    private readonly List<Touch> _touches = [];
    private readonly List<string[]> _drops = [];
    private Vector2 _mouse;
    private Color _clear = Color.black;
    private bool _mouseHeld;
    private float _wheel;

    public int ScreenWidth { get; set; } = width;
    public int ScreenHeight { get; set; } = height;
    public float FrameTime { get; set; } = frameTime;
    private bool _closing;
    private bool _closeRequested;

    /// <summary>Set, the window is going for good; a <see cref="RequestClose"/> shows for one frame only.</summary>
    public bool ShouldClose
    {
        get => _closing || _closeRequested;
        set => _closing = value;
    }

    /// <summary>The close button pressed once: seen until the next frame has polled, as a real window sees it.</summary>
    public void RequestClose() => _closeRequested = true;
    public HeadlessAudioDevice HeadlessAudio { get; } = new();
    public IAudioDevice Audio => HeadlessAudio;
    /// <summary>Frames drawn and presented.</summary>
    public int FramesRendered { get; private set; }

    /// <summary>Set as a window system asks for a redraw; the next frame is drawn and it clears.</summary>
    public bool RedrawRequested { get; set; }
    public string? ClipboardText { get; private set; }

    public event Action<IReadOnlyList<string>>? FilesDropped;

    public void MovePointer(Vector2 position) => _mouse = position;

    /// <summary>The files arrive on the next frame, as one drop.</summary>
    public void DropFiles(params string[] paths) => _drops.Add(paths);

    public void PressPointer(Vector2 position)
    {
        _mouse = position;
        _mouseHeld = true;
    }

    public void ReleasePointer() => _mouseHeld = false;

    /// <summary>Turns the mouse wheel by some notches (positive away from the player), seen on the next frame.</summary>
    public void TurnWheel(float notches) => _wheel += notches;
    /// <summary>The right button held (true) or let go, from the next frame.</summary>
    public void HoldSecondary(Vector2 position, bool held)
    {
        _mouse = position;
        _secondaryHeld = held;
    }

    /// <summary>The text arrives on the next frame as typed characters.</summary>
    public void TypeText(string text) => _typing.Append(text);

    /// <summary>The key goes down and up again before the next frame; taps made before one frame come in order.</summary>
    public void TapKey(KeyCode key) => _tapped.Add(key);

    public void HoldKey(KeyCode key, bool held)
    {
        if (held)
        {
            _held.Add(key);
        }
        else
        {
            _held.Remove(key);
        }
    }

    /// <summary>The fingers reported on the next frame only.</summary>
    public void SetTouches(params Touch[] touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    public float BeginFrame(InputState input)
    {
        input.MousePosition = _mouse;
        input.SetMouseButton(_mouseHeld);
        input.MouseWheel = _wheel;
        _wheel = 0f;
        input.SetSecondaryButton(_secondaryHeld);
        for (int i = 0; i < _typing.Length; i += char.IsSurrogatePair(_typing.ToString(), i) ? 2 : 1)
        {
            input.Type(char.ConvertToUtf32(_typing.ToString(), i));
        }

        _typing.Clear();
        foreach (KeyCode key in _tapped)
        {
            input.PressKey(key);
        }

        _tapped.Clear();
        foreach (KeyCode key in _allKeys)
        {
            input.SetKey(key, _held.Contains(key));
        }

        foreach (Touch touch in _touches)
        {
            input.AddTouch(touch);
        }

        _touches.Clear();
        foreach (string[] drop in _drops)
        {
            FilesDropped?.Invoke(drop);
        }

        _drops.Clear();
        return FrameTime;
    }

    public void Render(RenderFrame frame)
    {
        FramesRendered++;
        _clear = frame.ClearColor;
    }

    public void EndFrame()
    {
        RedrawRequested = false;
        _closeRequested = false;
    }

    /// <summary>False stands for a screen that cannot be read: every capture gives nothing.</summary>
    public bool CanCapture { get; set; } = true;

    /// <summary>Nothing is drawn here, so a capture is the last frame's clear colour at the screen's size.</summary>
    public Texture? CaptureFrame() => !CanCapture ? null :
        new("capture", ScreenWidth, ScreenHeight, Enumerable.Repeat(_clear.ToColor32(), ScreenWidth * ScreenHeight).ToArray());

    /// <summary>A rough measure: glyphs half as wide as the size.</summary>
    public Vector2 MeasureText(Font font, string text, float fontSize)
    {
        int lines = 1;
        int longest = 0;
        int current = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }

            longest = Math.Max(longest, ++current);
        }

        return new Vector2(longest * fontSize * 0.5f, lines * fontSize);
    }

    public void SetClipboardText(string text) => ClipboardText = text;

    /// <summary>Whether the pointer shows as a hand now.</summary>
    public bool PointerHand { get; private set; }

    public void SetPointerHand(bool hand) => PointerHand = hand;

    /// <summary>A scripted gamepad: while true, a rumble is played and recorded.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>The length of every rumble played, in order.</summary>
    public List<float> Rumbles { get; } = [];

    public bool RumbleGamepad(float seconds)
    {
        if (!GamepadConnected)
        {
            return false;
        }

        Rumbles.Add(seconds);
        return true;
    }

    public void Dispose()
    {
    }
}
