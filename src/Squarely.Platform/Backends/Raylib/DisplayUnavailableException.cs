namespace Squarely.Platform;

/// <summary>The window cannot open: there is no display to open it on, or the display refused it.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
