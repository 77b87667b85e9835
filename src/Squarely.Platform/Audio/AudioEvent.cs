namespace Squarely.Platform;

/// <summary>What a recording device was asked to do: a clip started (from <paramref name="Time"/>) or stopped.</summary>
public readonly record struct AudioEvent(long Frame, string Clip, AudioEventKind Kind, float Time);
