namespace Squarely.Platform.Devices;

/// <summary>One share the game asked for.</summary>
public sealed record ShareRequest(string ImagePath, string Text);
