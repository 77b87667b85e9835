namespace Squarely.SoundGen;

/// <summary>One file to write: where it goes, its sample rate and how to synthesise it.</summary>
public sealed record ClipJob(string RelativePath, int SampleRate, Func<float[]> Render);
