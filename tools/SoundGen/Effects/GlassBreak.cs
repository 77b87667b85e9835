/*
 * Synthesises breaking glass from seeded noise and decaying sines. Render adds three layers into
 * one buffer, band-limits the sum and hands it to EffectFinish for DC removal, fades and level. A
 * single Rng runs through all the layers, so the order of calls and draws is part of the sound:
 * adding, removing or moving one draw changes what the later ones return.
 */
using Squarely.SoundGen.Dsp;

namespace Squarely.SoundGen.Effects;

/// <summary>A pane shattering: a bright crack, a grainy spray, then shards ringing as they fall.</summary>
public static class GlassBreak
{
    public const int VariantCount = 11;

    public static float[] Render(int variant)
    {
        const int sr = EffectFinish.SampleRate;
        // The seed depends only on the variant, so a variant repeats the same random sequence on
        // each run.
        var rng = new Rng(0x61A55000UL + (ulong)variant * 7919UL);
        // Variant 0 lasts about 0.42 s and variant 10 about 0.78 s, each shifted by up to 0.02 s.
        double duration = 0.42 + 0.36 * variant / (VariantCount - 1) + rng.Range(-0.02, 0.02);
        double brightness = rng.Range(0.85, 1.2);
        var samples = new float[Signal.Samples(duration, sr)];
        AddCrack(samples, sr, rng, brightness);
        AddSpray(samples, sr, rng, brightness, duration);
        AddShards(samples, sr, rng, brightness, duration);
        Biquad.HighPass(sr, 700.0).ProcessInPlace(samples);
        Biquad.LowPass(sr, 13000.0).ProcessInPlace(samples);
        return EffectFinish.Apply(samples, 0.0004, Math.Min(0.12, duration * 0.25));
    }

    /// <summary>The first break: high-passed noise with a very fast decay.</summary>
    private static void AddCrack(float[] samples, int sr, Rng rng, double brightness)
    {
        var filter = Biquad.HighPass(sr, 2200.0 * brightness, 0.9);
        var body = Biquad.BandPass(sr, rng.Range(3500.0, 5000.0) * brightness, 3.0);
        double decay = rng.Range(0.010, 0.018);
        // After eight decay constants the envelope is at e^-8, about 0.0003, so the cut leaves no
        // audible step.
        int length = Math.Min(samples.Length, Signal.Samples(decay * 8.0, sr));
        for (int n = 0; n < length; n++)
        {
            double t = (double)n / sr;
            double envelope = (1.0 - Math.Exp(-t / 0.0003)) * Math.Exp(-t / decay);
            float noise = rng.Noise();
            samples[n] += (float)(envelope * (0.8 * filter.Process(noise) + 1.6 * body.Process(noise)));
        }
    }

    /// <summary>Sparse crackle thinning out over time: many tiny fragments hitting each other.</summary>
    private static void AddSpray(float[] samples, int sr, Rng rng, double brightness, double duration)
    {
        var resonances = new[]
        {
            Biquad.BandPass(sr, 3100.0 * brightness, 6.0),
            Biquad.BandPass(sr, 5300.0 * brightness, 7.0),
            Biquad.BandPass(sr, 7900.0 * brightness, 8.0),
        };
        double spread = duration * rng.Range(0.22, 0.3);
        for (int n = 0; n < samples.Length; n++)
        {
            double t = (double)n / sr;
            double density = 0.35 * Math.Exp(-t / spread);
            // Chance draws on each sample but Noise only on a hit, so the number of draws varies.
            // Hits start at about 35% of samples.
            float grain = rng.Chance(density) ? rng.Noise() : 0f;
            double sum = 0.0;
            foreach (var resonance in resonances)
            {
                // The filters also run on the zeros between grains, which lets each grain ring on.
                sum += resonance.Process(grain);
            }

            samples[n] += (float)(0.9 * sum * Math.Exp(-t / (spread * 1.5)));
        }
    }

    /// <summary>Shards: small inharmonic bells, many early and loud, fewer and softer later.</summary>
    private static void AddShards(float[] samples, int sr, Rng rng, double brightness, double duration)
    {
        int count = 22 + rng.Next(26);
        double meanDelay = duration * rng.Range(0.16, 0.24);
        for (int i = 0; i < count; i++)
        {
            // Turns a uniform draw into an exponential delay. The 0.98 keeps the logarithm's
            // argument above 0.02, so the delay stays below about 3.9 times the mean, and Min
            // leaves each shard at least 0.12 s before the end.
            double onset = Math.Min(-meanDelay * Math.Log(1.0 - rng.NextDouble() * 0.98), duration - 0.12);
            // Spreads shards evenly in pitch rather than in hertz, from 2300 up to 7360 Hz before
            // brightness.
            double frequency = 2300.0 * brightness * Math.Pow(3.2, rng.NextDouble());
            double level = rng.Range(0.06, 0.22) * Math.Exp(-onset / (duration * 0.5));
            double t60 = rng.Range(0.04, 0.2);
            int start = Signal.Samples(onset, sr);
            double second = rng.Range(1.45, 1.75);
            double third = rng.Range(2.3, 2.9);
            // With a random phase the sine can start away from zero; the 0.2 ms attack, 8 samples,
            // smooths that jump.
            Modal.AddMode(samples, sr, start, frequency, t60, level, 0.0002, rng.Range(0, 6.28));
            Modal.AddMode(samples, sr, start, frequency * second, t60 * 0.6, level * 0.5, 0.0002, rng.Range(0, 6.28));
            Modal.AddMode(samples, sr, start, frequency * third, t60 * 0.4, level * 0.3, 0.0002, rng.Range(0, 6.28));
        }
    }
}
