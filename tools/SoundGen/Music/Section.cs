namespace Squarely.SoundGen.Music;

/// <summary>
/// One pass through a progression and which instruments play in it. Arpeggio levels are the loudness
/// at the section's start and end (0 = silent); bells are the average number per chord.
/// </summary>
public sealed record Section(Chord[] Progression, double ArpeggioStart, double ArpeggioEnd, bool Melody, double BellsPerChord, ulong Seed);
