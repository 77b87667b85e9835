using Squarely.SoundGen.Dsp;

namespace Squarely.SoundGen.Effects;

/// <summary>The last steps every effect shares: no DC, no edge clicks, peaks at the common level.</summary>
public static class EffectFinish
{
    public const int SampleRate = 44100;
    public const double PeakDb = -3.0;

    public static float[] Apply(float[] samples, double fadeInSeconds, double fadeOutSeconds)
    {
        Biquad.HighPass(SampleRate, 25.0).ProcessInPlace(samples);
        Signal.RemoveDc(samples);
        Signal.FadeEdges(samples, Signal.Samples(fadeInSeconds, SampleRate), Signal.Samples(fadeOutSeconds, SampleRate));
        Signal.NormalizePeak(samples, PeakDb);
        return samples;
    }
}
