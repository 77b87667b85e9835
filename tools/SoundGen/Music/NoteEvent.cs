namespace Squarely.SoundGen.Music;

/// <summary>A note of the score: start and length in seconds, MIDI pitch, loudness 0..1.</summary>
public readonly record struct NoteEvent(double Start, double Duration, int Midi, double Velocity);
