/*
 * Builds one of three very short clicks, chosen by variant. Each builder layers a few
 * fast-decaying modes with a burst of band-passed noise from AddGrain, then Render low-passes the
 * result and passes it to EffectFinish. Fixed seeds keep the noise the same on each run.
 */
using Squarely.SoundGen.Dsp;

namespace Squarely.SoundGen.Effects;

/// <summary>Three soft interface clicks: a light tick, a wooden tock and a press-and-release pair.</summary>
public static class InterfaceClick
{
    public const int VariantCount = 3;

    public static float[] Render(int variant)
    {
        const int sr = EffectFinish.SampleRate;
        float[] samples = variant switch
        {
            0 => Tick(sr),
            1 => Tock(sr),
            2 => PressRelease(sr),
            _ => throw new ArgumentOutOfRangeException(nameof(variant)),
        };
        Biquad.LowPass(sr, 6500.0).ProcessInPlace(samples);
        return EffectFinish.Apply(samples, 0.0003, 0.01);
    }

    /// <summary>
    /// The levels matter only relative to each other, because EffectFinish.Apply later scales the
    /// peak to -3 dB.
    /// </summary>
    private static float[] Tick(int sr)
    {
        var samples = new float[Signal.Samples(0.05, sr)];
        Modal.AddMode(samples, sr, 0, 2350.0, 0.014, 1.0, attack: 0.0004);
        Modal.AddMode(samples, sr, 0, 3680.0, 0.009, 0.35, attack: 0.0004);
        AddGrain(samples, sr, 0, 3000.0, 0.25, 0x71C0);
        return samples;
    }

    private static float[] Tock(int sr)
    {
        var samples = new float[Signal.Samples(0.065, sr)];
        Modal.AddMode(samples, sr, 0, 640.0, 0.034, 0.7, attack: 0.0007);
        Modal.AddMode(samples, sr, 0, 1120.0, 0.026, 1.0, attack: 0.0007);
        Modal.AddMode(samples, sr, 0, 1790.0, 0.017, 0.4, attack: 0.0007);
        AddGrain(samples, sr, 0, 1400.0, 0.2, 0x70C0);
        return samples;
    }

    private static float[] PressRelease(int sr)
    {
        var samples = new float[Signal.Samples(0.075, sr)];
        // This is sample 1147. By then the main press mode, with its 16 ms decay, is about 97 dB
        // down, so the release is heard as a separate click.
        int release = Signal.Samples(0.026, sr);
        Modal.AddMode(samples, sr, 0, 1580.0, 0.016, 1.0, attack: 0.0005);
        Modal.AddMode(samples, sr, 0, 2710.0, 0.010, 0.3, attack: 0.0005);
        Modal.AddMode(samples, sr, release, 2090.0, 0.013, 0.55, attack: 0.0005);
        Modal.AddMode(samples, sr, release, 3350.0, 0.008, 0.2, attack: 0.0005);
        // Only the press gets noise; the release is purely tonal and lower in level.
        AddGrain(samples, sr, 0, 2000.0, 0.15, 0x9E55);
        return samples;
    }

    /// <summary>A millisecond of filtered noise so the click has a surface, not only a pitch.</summary>
    private static void AddGrain(float[] samples, int sr, int start, double centre, double level, ulong seed)
    {
        // A new generator and filter for each call mean no state carries over from an earlier
        // click.
        var rng = new Rng(seed);
        var filter = Biquad.BandPass(sr, centre, 1.2);
        // At 4 ms the 0.8 ms decay has reached e^-5, under 1%, so the noise can end here without a
        // fade.
        int length = Signal.Samples(0.004, sr);
        for (int n = 0; n < length && start + n < samples.Length; n++)
        {
            double t = (double)n / sr;
            double envelope = (1.0 - Math.Exp(-t / 0.0002)) * Math.Exp(-t / 0.0008);
            samples[start + n] += (float)(level * envelope) * filter.Process(rng.Noise());
        }
    }
}
