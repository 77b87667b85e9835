namespace Squarely.Platform;

/// <summary>How the window opens.</summary>
public sealed record RaylibBackendOptions
{
    public string Title { get; init; } = "Squarely";

    /// <summary>The window size on a first run, in screen units; later runs reopen at the size last left.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public int MinWidth { get; init; } = 270;

    public int MinHeight { get; init; } = 480;

    /// <summary>The folder <c>window.json</c> lives in (beside the preferences); null remembers nothing.</summary>
    public string? StateFolder { get; init; }

    /// <summary>The window's icon (the title bar, the task bar); null leaves the system's own.</summary>
    public Texture? Icon { get; init; }

    /// <summary>False gives a silent device without touching the sound system (--no-audio).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>False swaps whole frames even where the window could present changed rectangles alone.</summary>
    public bool PresentRegions { get; init; } = true;
}
