using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// What the engine needs of a platform: a frame clock, input, a place to draw, sound and a screen
/// capture. The Raylib backend opens a real window; the headless one runs tests without native calls.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>The render size in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>The user asked to close the window: true from the frame that saw the request until the next poll, so a close the game holds is not seen again.</summary>
    bool ShouldClose { get; }

    IAudioDevice Audio { get; }

    /// <summary>Polls the platform, fills this frame's input and returns the seconds since the last frame.</summary>
    float BeginFrame(InputState input);

    /// <summary>Draws the frame; a frame the host does not render is not presented either.</summary>
    void Render(RenderFrame frame);

    /// <summary>Presents the frame rendered since BeginFrame, if any, and waits for the next one.</summary>
    void EndFrame();

    /// <summary>The window needs its picture drawn again (resized, restored, moved to another monitor).</summary>
    bool RedrawRequested => false;

    /// <summary>The last rendered frame as an RGBA picture (row 0 at the top), or null where nothing is drawn.</summary>
    Texture? CaptureFrame();

    Vector2 MeasureText(Font font, string text, float fontSize);

    void SetClipboardText(string text);

    /// <summary>The pointer as a hand (over something it can press) or as the usual arrow.</summary>
    void SetPointerHand(bool hand)
    {
    }

    /// <summary>A short rumble of the first gamepad; false when there is none to rumble.</summary>
    bool RumbleGamepad(float seconds) => false;

    /// <summary>Files dropped on the window: raised from <see cref="BeginFrame"/>, with their paths in the order the system gave them.</summary>
    event Action<IReadOnlyList<string>>? FilesDropped;
}
