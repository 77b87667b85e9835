using System.Diagnostics;

namespace Squarely.Platform;

/// <summary>
/// Keeps the loop at its rate whether or not a frame was presented: raylib's own frame cap only
/// waits inside EndDrawing, and measures from the last frame it drew, so frames that skip drawing
/// keep their time here. Each frame has its slot on a fixed schedule; a frame that runs late starts
/// the schedule afresh rather than rushing the next ones. The wait is a plain sleep, never a spin:
/// a sleep may end up to a millisecond early, which the fixed schedule gives back on the next frame.
/// </summary>
internal sealed class FramePacer(double period)
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _next;
    private double _lastTick;

    /// <summary>Seconds since the previous call: the frame's delta time.</summary>
    public float Tick()
    {
        double now = _clock.Elapsed.TotalSeconds;
        double delta = now - _lastTick;
        _lastTick = now;
        return (float)delta;
    }

    /// <summary>Waits for the end of this frame's slot.</summary>
    public void Wait()
    {
        double now = _clock.Elapsed.TotalSeconds;
        if (now < _next)
        {
            Thread.Sleep(TimeSpan.FromSeconds(_next - now));
            _next += period;
        }
        else
        {
            _next = now + period;
        }
    }
}
