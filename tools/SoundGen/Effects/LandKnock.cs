using Squarely.SoundGen.Dsp;

namespace Squarely.SoundGen.Effects;

/// <summary>A square landing: a felt mallet on a small wooden block.</summary>
public static class LandKnock
{
    // Frequency (Hz), time to decay by 60 dB (s), relative level: a small block's first modes.
    private static readonly (double Frequency, double T60, double Level)[] Modes =
    [
        (196.0, 0.085, 1.00),
        (462.0, 0.060, 0.55),
        (811.0, 0.042, 0.30),
        (1297.0, 0.030, 0.16),
        (1934.0, 0.020, 0.07),
    ];

    public static float[] Render()
    {
        const int sr = EffectFinish.SampleRate;
        var samples = new float[Signal.Samples(0.125, sr)];
        foreach (var (frequency, t60, level) in Modes)
        {
            Modal.AddMode(samples, sr, 0, frequency, t60, level, attack: 0.0018);
        }

        AddThump(samples, sr);
        AddFeltNoise(samples, sr);
        Biquad.LowPass(sr, 3200.0).ProcessInPlace(samples);
        return EffectFinish.Apply(samples, 0.0005, 0.02);
    }

    /// <summary>A falling low sine gives the knock body without a boom.</summary>
    private static void AddThump(float[] samples, int sr)
    {
        double phase = 0.0;
        for (int n = 0; n < samples.Length; n++)
        {
            double t = (double)n / sr;
            double frequency = 95.0 + 55.0 * Math.Exp(-t / 0.012);
            phase += 2.0 * Math.PI * frequency / sr;
            double envelope = (1.0 - Math.Exp(-t / 0.0015)) * Math.Exp(-t / 0.022);
            samples[n] += (float)(0.55 * envelope * Math.Sin(phase));
        }
    }

    /// <summary>A few milliseconds of dull noise: the felt touching the wood.</summary>
    private static void AddFeltNoise(float[] samples, int sr)
    {
        var rng = new Rng(0x1A2D);
        var filter = Biquad.BandPass(sr, 1100.0, 0.8);
        int length = Signal.Samples(0.012, sr);
        for (int n = 0; n < length; n++)
        {
            double t = (double)n / sr;
            double envelope = (1.0 - Math.Exp(-t / 0.0008)) * Math.Exp(-t / 0.003);
            samples[n] += (float)(0.35 * envelope) * filter.Process(rng.Noise());
        }
    }
}
