using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// Decides whether an update's frame is drawn and presented. The game updates every frame, but a
/// frame that shows what is already on the screen is not drawn again; once the player has left the
/// game alone for a while, idle loops alone are drawn every other update. Every second a frame is
/// presented anyway, since a window uncovered by another is not reported.
/// </summary>
internal sealed class RedrawGate
{
    /// <summary>Seconds without input before idle loops slow down.</summary>
    public const double IdleAfter = 2.0;

    /// <summary>Updates per drawn frame for idle loops: 30 frames a second at 60 updates.</summary>
    public const int IdleStride = 2;

    /// <summary>The longest a still screen goes without being presented again.</summary>
    public const double ExposureInterval = 1.0;

    private readonly RenderFrame _presented = new();
    private bool _hasPresented;
    private double _sinceInput;
    private double _sincePresent;
    private int _updatesSincePresent;
    private Vector2 _lastMouse;

    /// <summary>The frame on the screen: what a capture shows.</summary>
    public RenderFrame Presented => _presented;

    /// <summary>Frames presented so far.</summary>
    public long PresentCount { get; private set; }

    /// <param name="forced">The backend or a routine needs this frame drawn (a resize, a capture after drawing).</param>
    /// <returns>True when the frame is to be drawn; it is then noted as the one on the screen.</returns>
    public bool ShouldPresent(RenderFrame frame, InputState input, float unscaledDelta, bool forced)
    {
        _sincePresent += unscaledDelta;
        _updatesSincePresent++;
        bool active = HasActivity(input);
        _sinceInput = active ? 0 : _sinceInput + unscaledDelta;
        bool present = forced || active || !_hasPresented || _sincePresent >= ExposureInterval
                       || frame.CompareTo(_presented) switch
                       {
                           FrameChange.Changed => true,
                           FrameChange.IdleOnly => _sinceInput < IdleAfter || _updatesSincePresent >= IdleStride,
                           _ => false,
                       };
        if (present)
        {
            _presented.CopyFrom(frame);
            _hasPresented = true;
            _sincePresent = 0;
            _updatesSincePresent = 0;
            PresentCount++;
        }

        return present;
    }

    /// <summary>Anything the player did this update: the pointer moved or pressed, a finger, a key.</summary>
    private bool HasActivity(InputState input)
    {
        bool moved = input.MousePosition != _lastMouse;
        _lastMouse = input.MousePosition;
        return moved || input.MouseHeld || input.MouseDown || input.SecondaryHeld || input.MouseUp || input.MouseWheel != 0f || input.Touches.Count > 0 || input.AnyKey;
    }
}
