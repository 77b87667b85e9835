/*
 * Holds the shared clock and section plan that the layers and writers read for their timing,
 * chords and buffer lengths. Chord indices count through the whole piece and wrap at its ends.
 */
namespace Squarely.SoundGen.Music;

/// <summary>The form of the piece: six sections of eight chords, 330 s in all, so the game's 248 s start lands mid-piece.</summary>
public static class Timeline
{
    /// <summary>
    /// 8 beats make a 6.875 s chord, 8 chords a 55 s section and 6 sections 330 s.
    /// </summary>
    public const double BeatSeconds = 0.859375;
    public const int BeatsPerChord = 8;
    public const double ChordSeconds = BeatSeconds * BeatsPerChord;

    public static readonly Section[] Sections =
    [
        new(Harmony.Home, 0.0, 0.0, false, 1.0, 11),
        new(Harmony.Home, 0.2, 1.0, false, 0.5, 12),
        new(Harmony.Home, 0.8, 0.35, true, 0.25, 13),
        new(Harmony.Away, 0.0, 0.0, true, 0.75, 14),
        new(Harmony.Home, 0.35, 0.9, true, 0.25, 15),
        new(Harmony.Away, 1.0, 0.1, false, 1.0, 16),
    ];

    /// <summary>
    /// Taken from Home alone, so Away must have as many chords.
    /// </summary>
    public static int ChordsPerSection => Harmony.Home.Length;

    public static double SectionSeconds => ChordSeconds * ChordsPerSection;

    public static double LengthSeconds => SectionSeconds * Sections.Length;

    public static int ChordCount => ChordsPerSection * Sections.Length;

    public static Chord ChordAt(int chordIndex)
    {
        // The remainder of a negative number is negative in C#, so the count is added and reduced
        // again: of 48 chords, -1 becomes 47.
        int wrapped = ((chordIndex % ChordCount) + ChordCount) % ChordCount;
        return Sections[wrapped / ChordsPerSection].Progression[wrapped % ChordsPerSection];
    }

    public static Chord ChordAtTime(double seconds) => ChordAt((int)Math.Floor(seconds / ChordSeconds));
}
