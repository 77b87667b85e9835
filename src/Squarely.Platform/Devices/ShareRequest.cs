namespace Squarely.Platform.Devices;

/// <summary>One share the game asked for; no picture when it could not be written.</summary>
public sealed record ShareRequest(string? ImagePath, string Text);
