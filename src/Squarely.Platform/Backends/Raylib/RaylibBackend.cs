using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Squarely.Platform;

/// <summary>
/// A real window through raylib: resizable, portrait, vsync'd at 60 frames a second, remembering its
/// size between runs. Escape never closes it (it is the game's back key). Only one can be open in a
/// process: raylib is a single native window.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private static int _openWindows;
    private static int _lastContext;
    private readonly RaylibBackendOptions _options;
    private readonly RaylibInput _input = new();
    private readonly RaylibRenderer _renderer;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly FramePacer _pacer = new(1.0 / 60.0);
    private bool _drawing;
    private bool _redrawRequested = true;
    private int _monitor = -1;
    private bool _minimized;
    private bool _focused;
    private bool _disposed;
    private (int Width, int Height)? _windowedSize;

    /// <exception cref="DisplayUnavailableException">There is no display, or it refused the window.</exception>
    public RaylibBackend(RaylibBackendOptions? options = null)
    {
        _options = options ?? new RaylibBackendOptions();
        using IDisposable probe = DisplayCheck.Hold();
        if (Interlocked.CompareExchange(ref _openWindows, 1, 0) != 0)
        {
            throw new InvalidOperationException("a raylib window is already open in this process");
        }

        try
        {
            OpenWindow();
        }
        catch
        {
            _openWindows = 0;
            throw;
        }

        _renderer = new RaylibRenderer(Interlocked.Increment(ref _lastContext), _options.PresentRegions);
        Audio = _options.Audio ? new RaylibAudioDevice() : new SilentAudioDevice();
    }

    /// <summary>The render size in pixels; on high-DPI screens larger than the window's screen size.</summary>
    public int ScreenWidth => Math.Max(1, Raylib.GetRenderWidth());

    public int ScreenHeight => Math.Max(1, Raylib.GetRenderHeight());

    public bool ShouldClose => Raylib.WindowShouldClose();

    public IAudioDevice Audio { get; }

    /// <summary>Seconds the last frame spent presenting and waiting for its turn (vsync and the frame cap).</summary>
    public double LastPresentSeconds { get; private set; }

    private void OpenWindow()
    {
        (int width, int height) = RememberedSize();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No MSAA: flat tiles gain nothing from it, and on software GL it multiplies the cost of every pixel.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(width, height, _options.Title);
        // Escape is the game's back key, never a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!Raylib.IsWindowReady())
        {
            throw new DisplayUnavailableException("the display refused to open a window");
        }

        Vector2 units = UnitsPerPoint;
        Raylib.SetWindowMinSize((int)(_options.MinWidth * units.X), (int)(_options.MinHeight * units.Y));
        // The loop keeps its own rate (FramePacer): frames that draw nothing never reach raylib's cap.
        Raylib.SetTargetFPS(0);
        FitToScreen(width, height);
        if (_options.Icon is { } icon)
        {
            SetIcon(icon);
        }
    }

    /// <summary>Gives the open window its icon.</summary>
    public unsafe void SetIcon(Texture icon)
    {
        // GLFW copies the pixels before this returns, so pinning them for the call is enough.
        fixed (Color32* pixels = icon.Pixels)
        {
            Raylib.SetWindowIcon(new Raylib_cs.Image
            {
                Data = pixels,
                Width = icon.width,
                Height = icon.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    private (int Width, int Height) MinSize => (_options.MinWidth, _options.MinHeight);

    /// <summary>
    /// The window is sized in points, so it looks as large on a high-DPI screen as on any other (the
    /// high-DPI flag opens it at the monitor's content scale). GLFW sizes windows in pixels on X11 and
    /// Windows, where this is the content scale, and in points on macOS.
    /// </summary>
    private static Vector2 UnitsPerPoint => OperatingSystem.IsMacOS() ? Vector2.One : Raylib.GetWindowScaleDPI();

    /// <summary>The window's size in points. raylib's own screen size turns from points to pixels after a resize.</summary>
    private static (int Width, int Height) WindowPoints()
    {
        if (OperatingSystem.IsMacOS())
        {
            return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        Vector2 units = UnitsPerPoint;
        return ((int)MathF.Round(Raylib.GetRenderWidth() / units.X), (int)MathF.Round(Raylib.GetRenderHeight() / units.Y));
    }

    /// <summary>The screen the window is on, in points; before the window opens it is unknown, so a generous bound stands in.</summary>
    private static (int Width, int Height) ScreenBound()
    {
        int monitor = Raylib.GetCurrentMonitor();
        (int width, int height) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Vector2 units = UnitsPerPoint;
        return width > 0 && height > 0
            ? ((int)(width / units.X), (int)(height / units.Y))
            : (WindowSizeFile.MaxSide, WindowSizeFile.MaxSide);
    }

    private (int Width, int Height) RememberedSize()
    {
        (int, int) bound = (WindowSizeFile.MaxSide, WindowSizeFile.MaxSide);
        (int, int)? stored = _options.StateFolder is null ? null : WindowSizeFile.Load(_options.StateFolder, MinSize, bound);
        return stored ?? (Math.Max(_options.Width, _options.MinWidth), Math.Max(_options.Height, _options.MinHeight));
    }

    /// <summary>A remembered size larger than this screen shrinks to it.</summary>
    private void FitToScreen(int width, int height)
    {
        (int fitWidth, int fitHeight) = WindowSizeFile.Clamp((width, height), MinSize, ScreenBound());
        if ((fitWidth, fitHeight) != (width, height))
        {
            SetWindowSize(fitWidth, fitHeight);
        }
    }

    public bool RedrawRequested => _redrawRequested || _renderer.WantsRedraw;

    public event Action<IReadOnlyList<string>>? FilesDropped;

    public float BeginFrame(InputState input)
    {
        NoteWindowChanges();
        _input.Read(input);
        if (Raylib.IsFileDropped())
        {
            FilesDropped?.Invoke(RaylibDroppedFiles.Take());
        }

        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            ToggleFullscreen();
        }

        return _pacer.Tick();
    }

    /// <summary>
    /// A resize, a restore, a move to another monitor or regained focus (often a window uncovered)
    /// asks for the next frame to be drawn even if it shows nothing new.
    /// </summary>
    private void NoteWindowChanges()
    {
        int monitor = Raylib.GetCurrentMonitor();
        bool minimized = Raylib.IsWindowMinimized();
        bool focused = Raylib.IsWindowFocused();
        _redrawRequested |= Raylib.IsWindowResized() || monitor != _monitor || (_minimized && !minimized) || (focused && !_focused);
        (_monitor, _minimized, _focused) = (monitor, minimized, focused);
    }

    /// <summary>Whether the window covers the whole monitor without borders.</summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Borderless fullscreen and back. The windowed size is noted first, so the size remembered at the
    /// end of the run is the window's, not the monitor's.
    /// </summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            _windowedSize = WindowPoints();
        }

        Raylib.ToggleBorderlessWindowed();
    }

    public void Render(RenderFrame frame)
    {
        Raylib.BeginDrawing();
        // raylib draws into the window through the content scale it saw when the window opened, yet
        // reports its screen in pixels once resized: the window's matrix is reset, so a frame lands in
        // render pixels before a resize and after it alike.
        Rlgl.LoadIdentity();
        _drawing = true;
        _renderer.Draw(frame, ScreenWidth, ScreenHeight);
    }

    /// <summary>Presents what Render drew; a frame that drew nothing only polls the input. Then waits for the frame's slot.</summary>
    public void EndFrame()
    {
        long start = _clock.ElapsedTicks;
        if (_drawing)
        {
            // Only the changed rectangles where the window allows it (the back buffer is then kept), else the whole frame.
            if (_renderer.PresentRegions(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()))
            {
                Raylib.PollInputEvents();
            }
            else
            {
                Raylib.EndDrawing();
            }

            _redrawRequested = false;
        }
        else
        {
            Raylib.PollInputEvents();
        }

        _drawing = false;
        _pacer.Wait();
        LastPresentSeconds = (double)(_clock.ElapsedTicks - start) / Stopwatch.Frequency;
    }

    public Texture? CaptureFrame() => _renderer.Capture();

    /// <summary>The kept screen the window is shown from, as it stands; a full draw (CaptureFrame) must give the same picture.</summary>
    internal Texture? CaptureKept() => _renderer.CaptureKept();

    /// <summary>The last frame drawn in full where the kept screen lives, read back: the picture the kept screen must be.</summary>
    internal Texture? CaptureFullDraw() => _renderer.CaptureFullDraw();

    /// <summary>Pixels the last drawn frame drew again into the kept screen.</summary>
    internal long KeptRedrawnPixels => _renderer.LastRedrawnPixels;

    /// <summary>Whether frames are presented by their changed rectangles, the back buffer kept.</summary>
    internal bool PresentsRegions => _renderer.PresentsRegions;

    /// <summary>Frames presented by their changed rectangles so far.</summary>
    internal long RegionPresents => _renderer.RegionPresents;

    /// <summary>The pictures this window draws afresh at the size they are shown.</summary>
    internal RaylibPictureSizes SizedPictures => _renderer.SizedPictures;

    /// <summary>Rasterises the fonts on other threads now (before or while the window opens); their first use only uploads them.</summary>
    public static void RasteriseAhead(params Font[] fonts) => RaylibFonts.RasteriseAhead(fonts);

    public Vector2 MeasureText(Font font, string text, float fontSize) => _renderer.MeasureText(font, text, fontSize);

    public void SetClipboardText(string text) => Raylib.SetClipboardText(text);

    private bool _hand;

    /// <summary>
    /// Both motors of the first gamepad for a moment. raylib's desktop (GLFW) platform answers this with
    /// only a warning, as GLFW drives no motors; its SDL platform rumbles. The warning is kept quiet, as
    /// it would come with every landing.
    /// </summary>
    public bool RumbleGamepad(float seconds)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            return false;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetGamepadVibration(0, 0.6f, 0.6f, seconds);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return true;
    }

    /// <summary>Only a change reaches the window system.</summary>
    public void SetPointerHand(bool hand)
    {
        if (hand != _hand)
        {
            _hand = hand;
            Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }

    /// <summary>Moves the window to a new size in points, as a player dragging its corner would.</summary>
    public void SetWindowSize(int width, int height)
    {
        Vector2 units = UnitsPerPoint;
        Raylib.SetWindowSize((int)MathF.Round(width * units.X), (int)MathF.Round(height * units.Y));
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_options.StateFolder is not null && !Raylib.IsWindowFullscreen())
        {
            (int width, int height) = IsFullscreen && _windowedSize is { } windowed
                ? windowed
                : WindowPoints();
            (width, height) = WindowSizeFile.Clamp((width, height), MinSize, ScreenBound());
            WindowSizeFile.Save(_options.StateFolder, width, height);
        }

        // Leave borderless fullscreen first: a window closed in it leaves the display's keyboard
        // state behind for the next window of the process.
        if (IsFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        Audio.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
        _openWindows = 0;
    }
}
