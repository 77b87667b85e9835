/*
 * Times a bare clear-and-present loop as a baseline. After parsing the arguments it checks for a
 * display, opens the window, and brackets each frame with BeginFrame and EndFrame. Exit code 2
 * means bad arguments, 1 no window.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Squarely.Platform;

// The floor for the game's --stats: a window opened with the game's flags and frame cap (no MSAA)
// that only clears and presents. Usage: EmptyWindow [--frames N]   (default 600)
long frames = 600;
if (args.Length == 2 && args[0] == "--frames"
    && long.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out long asked) && asked > 0)
{
    frames = asked;
}
else if (args.Length != 0)
{
    Console.Error.WriteLine("usage: EmptyWindow [--frames N]");
    return 2;
}

// Either variable is enough to go on; only when both are missing or empty does it stop before
// raylib is asked for a window.
if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                              && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
{
    Console.Error.WriteLine("EmptyWindow needs a display: neither DISPLAY nor WAYLAND_DISPLAY is set");
    return 1;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// Raylib applies these flags when it creates the window, so they must be set before InitWindow.
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
Raylib.InitWindow(540, 960, "Squarely (empty)");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("EmptyWindow needs a display: the display refused to open a window");
    return 1;
}

Raylib.SetExitKey(KeyboardKey.Null);
Raylib.SetTargetFPS(60);
var stats = new FrameStats((int)Math.Min(frames, 1_000_000));
var clear = new Raylib_cs.Color(26, 36, 61, 255);
for (long i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    stats.BeginFrame();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(clear);
    // EndDrawing also waits out the 60 FPS cap, so this time includes idle waiting as well as the
    // buffer swap.
    long present = Stopwatch.GetTimestamp();
    Raylib.EndDrawing();
    stats.EndFrame(Stopwatch.GetElapsedTime(present).TotalSeconds);
}

stats.Print(Console.Out);
Raylib.CloseWindow();
return 0;
