namespace Squarely.Platform;

/// <summary>The running host's render size in pixels, read afresh every time (the window can be resized).</summary>
public static class Screen
{
    public static int width => GameHost.Require.Backend.ScreenWidth;
    public static int height => GameHost.Require.Backend.ScreenHeight;
}
