namespace Squarely.SoundGen.Music;

/// <summary>Two eight-chord progressions in D major; both end on A7sus4, which leads back to D at the loop.</summary>
public static class Harmony
{
    public static readonly Chord[] Home =
    [
        new(38, [50, 57, 61, 64, 66]), // Dmaj9
        new(35, [47, 54, 57, 61, 62]), // Bm(add9)
        new(43, [55, 59, 62, 66, 69]), // Gmaj9
        new(45, [52, 57, 59, 64, 66]), // A6/9sus
        new(42, [54, 57, 61, 64, 69]), // F#m7
        new(43, [55, 59, 62, 64, 66]), // G6/9
        new(40, [52, 55, 59, 62, 66]), // Em9
        new(45, [55, 57, 62, 64, 69]), // A7sus4
    ];

    public static readonly Chord[] Away =
    [
        new(35, [47, 54, 57, 61, 62]), // Bm(add9)
        new(43, [55, 59, 62, 66, 69]), // Gmaj9
        new(42, [50, 57, 61, 64, 66]), // Dmaj9/F#
        new(45, [52, 57, 59, 61, 64]), // Aadd9
        new(40, [52, 55, 59, 62, 66]), // Em9
        new(43, [55, 59, 62, 66, 73]), // Gmaj7#11
        new(42, [54, 57, 61, 64, 69]), // F#m7
        new(45, [55, 57, 62, 64, 69]), // A7sus4
    ];
}
