using Squarely.SoundGen.Dsp;

namespace Squarely.SoundGen.Effects;

/// <summary>
/// The intro: what the splash shows, heard. A square whooshes in, knocks against the first one, and a
/// soft D major chord blooms under a rising figure as the game's name appears; it rings out by 2.6 s.
/// </summary>
public static class IntroSting
{
    // Where the splash's launched square lands, in seconds.
    private const double Landing = 0.45;

    public static float[] Render()
    {
        const int sr = EffectFinish.SampleRate;
        var dry = new float[Signal.Samples(2.6, sr)];
        float[] whoosh = LaunchWhoosh.Render();
        Signal.MixInto(dry, whoosh, Math.Max(0, Signal.Samples(Landing, sr) - whoosh.Length), 0.45);
        Signal.MixInto(dry, LandKnock.Render(), Signal.Samples(Landing, sr), 0.8);

        // D major in D4 to A5: the chord struck together softly, then the name's figure over it.
        int[] chord = [62, 66, 69];
        foreach (int note in chord)
        {
            ChimeVoice.Add(dry, sr, Signal.Samples(Landing + 0.12, sr), Pitch.MidiToHz(note), 0.32, ChimeTimbre.SoftKeys);
        }

        (int Note, double At)[] figure = [(74, 0.62), (78, 0.74), (81, 0.86), (86, 1.02)];
        foreach ((int note, double at) in figure)
        {
            double frequency = Pitch.MidiToHz(note);
            ChimeVoice.Add(dry, sr, Signal.Samples(at, sr), frequency, Math.Pow(440.0 / frequency, 0.25) * 0.55, ChimeTimbre.Celesta);
        }

        var wet = new Reverb(sr, 0.7, 0.5).Render(dry, 0);
        var mix = new float[dry.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] = dry[i] + 0.28f * wet[i];
        }

        Biquad.LowPass(sr, 9000.0).ProcessInPlace(mix);
        return EffectFinish.Apply(mix, 0.002, 0.6);
    }
}
