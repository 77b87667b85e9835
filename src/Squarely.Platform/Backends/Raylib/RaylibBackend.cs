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
    private bool _drawing;
    private bool _disposed;

    /// <exception cref="DisplayUnavailableException">There is no display, or it refused the window.</exception>
    public RaylibBackend(RaylibBackendOptions? options = null)
    {
        _options = options ?? new RaylibBackendOptions();
        DisplayCheck.Require();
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

        _renderer = new RaylibRenderer(Interlocked.Increment(ref _lastContext));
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

        Raylib.SetWindowMinSize(_options.MinWidth, _options.MinHeight);
        Raylib.SetTargetFPS(60);
    }

    private (int Width, int Height) RememberedSize()
    {
        (int, int) min = (_options.MinWidth, _options.MinHeight);
        (int, int)? stored = _options.StateFolder is null ? null : WindowSizeFile.Load(_options.StateFolder, min);
        return stored ?? (Math.Max(_options.Width, _options.MinWidth), Math.Max(_options.Height, _options.MinHeight));
    }

    public float BeginFrame(InputState input)
    {
        _input.Read(input);
        return Raylib.GetFrameTime();
    }

    public void Render(RenderFrame frame)
    {
        Raylib.BeginDrawing();
        _drawing = true;
        _renderer.Draw(frame, ScreenWidth, ScreenHeight);
    }

    public void EndFrame()
    {
        long start = _clock.ElapsedTicks;
        if (!_drawing)
        {
            Raylib.BeginDrawing();
        }

        Raylib.EndDrawing();
        _drawing = false;
        LastPresentSeconds = (double)(_clock.ElapsedTicks - start) / Stopwatch.Frequency;
    }

    public Texture? CaptureFrame() => _renderer.Capture();

    /// <summary>Rasterises the fonts on other threads now (before or while the window opens); their first use only uploads them.</summary>
    public static void RasteriseAhead(params Font[] fonts) => RaylibFonts.RasteriseAhead(fonts);

    public Vector2 MeasureText(Font font, string text, float fontSize) => _renderer.MeasureText(font, text, fontSize);

    public void SetClipboardText(string text) => Raylib.SetClipboardText(text);

    /// <summary>Moves the window to a new size, as a player dragging its corner would.</summary>
    public void SetWindowSize(int width, int height) => Raylib.SetWindowSize(width, height);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_options.StateFolder is not null && !Raylib.IsWindowFullscreen())
        {
            WindowSizeFile.Save(_options.StateFolder, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        Audio.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
        _openWindows = 0;
    }
}
