/*
 * Renders a 0.2 s noise burst as one mono buffer. Each sample of a single seeded noise stream goes
 * through two band-pass filters that are retuned just beforehand, and Envelope scales their sum.
 * The finished buffer then gets a fixed low-pass and EffectFinish.Apply.
 */
using Squarely.SoundGen.Dsp;

namespace Squarely.SoundGen.Effects;

/// <summary>A square leaving: band-passed noise whose centre sweeps upward, swelling then fading.</summary>
public static class LaunchWhoosh
{
    public static float[] Render()
    {
        const int sr = EffectFinish.SampleRate;
        const double duration = 0.2;
        var samples = new float[Signal.Samples(duration, sr)];
        var rng = new Rng(0x5EED01);
        var low = new Biquad(sr);
        var high = new Biquad(sr);
        for (int n = 0; n < samples.Length; n++)
        {
            double x = (double)n / samples.Length;
            // Starts at 450 Hz and nears 2800 Hz by equal ratios rather than equal steps; the 0.8
            // power hurries the early part, so halfway through (x = 0.5) the centre is already
            // about 1286 Hz.
            double centre = 450.0 * Math.Pow(2800.0 / 450.0, Math.Pow(x, 0.8));
            low.SetBandPass(centre, 2.2);
            high.SetBandPass(centre * 2.1, 2.6);
            float noise = rng.Noise();
            double body = low.Process(noise) + 0.45 * high.Process(noise);
            samples[n] = (float)(body * Envelope(x));
        }

        Biquad.LowPass(sr, 7000.0).ProcessInPlace(samples);
        return EffectFinish.Apply(samples, 0.004, 0.02);
    }

    /// <summary>Swells to its peak a third of the way in, then falls away smoothly.</summary>
    private static double Envelope(double x)
    {
        const double peakAt = 0.33;
        if (x < peakAt)
        {
            return Math.Pow(Math.Sin(0.5 * Math.PI * x / peakAt), 2.0);
        }

        double fall = (x - peakAt) / (1.0 - peakAt);
        return Math.Pow(1.0 - fall, 2.2);
    }
}
