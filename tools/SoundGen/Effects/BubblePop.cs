using Squarely.SoundGen.Dsp;

namespace Squarely.SoundGen.Effects;

/// <summary>A target becoming a square: a round bubble pop, each one a step higher on a pentatonic scale.</summary>
public static class BubblePop
{
    // Two octaves of C major pentatonic, so pops heard in a row always sit well together.
    private static readonly int[] Notes = [60, 62, 64, 67, 69, 72, 74, 76, 79, 81, 84, 86];

    public static int VariantCount => Notes.Length;

    public static float[] Render(int variant)
    {
        const int sr = EffectFinish.SampleRate;
        double baseFrequency = Pitch.MidiToHz(Notes[variant]);
        var samples = new float[Signal.Samples(0.16, sr)];
        AddBubble(samples, sr, 0, baseFrequency, 1.0, 0.034);
        // A small second bubble just after gives the pop its bubbly tail.
        AddBubble(samples, sr, Signal.Samples(0.038, sr), baseFrequency * 1.5, 0.18, 0.02);
        Biquad.LowPass(sr, 6000.0).ProcessInPlace(samples);
        return EffectFinish.Apply(samples, 0.0005, 0.03);
    }

    /// <summary>A sine whose pitch rises as it fades, the way a bubble's does as it reaches the surface.</summary>
    private static void AddBubble(float[] samples, int sr, int start, double frequency, double level, double decay)
    {
        double phase = 0.0;
        for (int n = 0; start + n < samples.Length; n++)
        {
            double t = (double)n / sr;
            double current = frequency * (1.0 + 0.55 * (1.0 - Math.Exp(-t / 0.03)));
            phase += 2.0 * Math.PI * current / sr;
            double envelope = (1.0 - Math.Exp(-t / 0.0018)) * Math.Exp(-t / decay);
            double value = Math.Sin(phase) + 0.12 * Math.Sin(2.0 * phase);
            samples[start + n] += (float)(level * envelope * value);
        }
    }
}
