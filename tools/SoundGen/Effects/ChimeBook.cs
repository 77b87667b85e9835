namespace Squarely.SoundGen.Effects;

/// <summary>The sixteen win chimes: each its own key, chord, figure and timbre.</summary>
public static class ChimeBook
{
    public static readonly ChimeRecipe[] Recipes =
    [
        // C major, rising triad into the upper third.
        new(72, ChimeTimbre.Celesta, [0, 4, 7, 12, 16], [0.0, 0.09, 0.18, 0.27, 0.40]),
        // F major seventh that resolves to the octave.
        new(77, ChimeTimbre.Glockenspiel, [0, 4, 7, 11, 12], [0.0, 0.10, 0.20, 0.30, 0.42]),
        // G add nine, a quick marimba roll upward.
        new(67, ChimeTimbre.Marimba, [0, 7, 14, 16, 19, 24], [0.0, 0.07, 0.14, 0.21, 0.28, 0.40]),
        // D major pentatonic run on a kalimba.
        new(74, ChimeTimbre.Kalimba, [0, 2, 4, 7, 9, 12], [0.0, 0.065, 0.13, 0.195, 0.26, 0.36]),
        // A major: soft chord, then two notes above it.
        new(69, ChimeTimbre.SoftKeys, [0, 4, 7, 12, 16], [0.0, 0.015, 0.03, 0.32, 0.44]),
        // E flat major nine, falling cascade that lands on the root.
        new(75, ChimeTimbre.FmBell, [19, 14, 11, 7, 4, 0], [0.0, 0.08, 0.16, 0.24, 0.32, 0.44]),
        // B flat six-nine, open fourths.
        new(70, ChimeTimbre.Celesta, [0, 9, 14, 16, 21], [0.0, 0.11, 0.22, 0.33, 0.46]),
        // E major, broken order.
        new(76, ChimeTimbre.Glockenspiel, [0, 7, 4, 12, 16], [0.0, 0.08, 0.16, 0.24, 0.36]),
        // A flat lydian: the raised fourth settles onto the fifth.
        new(68, ChimeTimbre.Marimba, [0, 7, 11, 14, 18, 19], [0.0, 0.075, 0.15, 0.225, 0.30, 0.42]),
        // F sharp suspended second whose last note brings the major third.
        new(66, ChimeTimbre.Kalimba, [0, 7, 14, 19, 16], [0.0, 0.10, 0.20, 0.30, 0.45]),
        // D flat major in pairs of notes.
        new(61, ChimeTimbre.SoftKeys, [0, 7, 4, 12, 11, 16, 19], [0.0, 0.0, 0.17, 0.17, 0.34, 0.34, 0.50]),
        // G major in octave leaps.
        new(67, ChimeTimbre.FmBell, [0, 12, 4, 16, 7, 19], [0.0, 0.085, 0.17, 0.255, 0.34, 0.425]),
        // B add nine, a fast high twinkle.
        new(71, ChimeTimbre.Glockenspiel, [0, 7, 12, 14, 19], [0.0, 0.06, 0.12, 0.18, 0.30]),
        // A add nine, slow and wide.
        new(69, ChimeTimbre.Celesta, [0, 7, 14, 16], [0.0, 0.14, 0.28, 0.42]),
        // F major sixth, rolled marimba.
        new(65, ChimeTimbre.Marimba, [0, 4, 9, 12, 16, 21], [0.0, 0.07, 0.14, 0.21, 0.28, 0.38]),
        // D major nine, strummed, with a bell on top.
        new(62, ChimeTimbre.SoftKeys, [0, 4, 7, 11, 14, 19], [0.0, 0.025, 0.05, 0.075, 0.10, 0.42]),
    ];
}
