using Squarely.SoundGen.Dsp;

namespace Squarely.SoundGen.Effects;

/// <summary>A win: one recipe from the chime book played into a small room.</summary>
public static class WinChime
{
    public static int VariantCount => ChimeBook.Recipes.Length;

    public static float[] Render(int variant)
    {
        const int sr = EffectFinish.SampleRate;
        var recipe = ChimeBook.Recipes[variant];
        var dry = new float[Signal.Samples(1.35, sr)];
        for (int i = 0; i < recipe.Notes.Length; i++)
        {
            double frequency = Pitch.MidiToHz(recipe.RootMidi + recipe.Notes[i]);
            // High notes are tamed a little so the figure sounds even, and the last one is leaned on.
            double level = Math.Pow(440.0 / frequency, 0.25) * (i == recipe.Notes.Length - 1 ? 1.15 : 1.0);
            ChimeVoice.Add(dry, sr, Signal.Samples(recipe.Onsets[i], sr), frequency, level, recipe.Timbre);
        }

        var wet = new Reverb(sr, 0.6, 0.5).Render(dry, 0);
        var mix = new float[dry.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] = dry[i] + 0.22f * wet[i];
        }

        Biquad.LowPass(sr, 9500.0).ProcessInPlace(mix);
        return EffectFinish.Apply(mix, 0.001, 0.25);
    }
}
