namespace Squarely.SoundGen.Effects;

/// <summary>One win chime: a key, a timbre and the notes (semitones above the root) with their onsets.</summary>
public sealed record ChimeRecipe(int RootMidi, ChimeTimbre Timbre, int[] Notes, double[] Onsets);
