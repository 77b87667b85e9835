/*
 * Measures and edits whole sample buffers, changing them in place and keeping no state between
 * calls. Levels are linear amplitudes, with ToDb and FromDb converting to and from decibels.
 * NormalizePeak chains Peak, FromDb and Scale, while FadeEdges takes its curve from RaisedCosine,
 * which Modal also uses for onsets.
 */
namespace Squarely.SoundGen.Dsp;

/// <summary>Whole-buffer helpers: measuring, mixing, fades and gain.</summary>
public static class Signal
{
    /// <summary>
    /// Rounds to the nearest sample: 0.0015 s at 44100 Hz is 66.15, so 66.
    /// </summary>
    public static int Samples(double seconds, int sampleRate) => (int)Math.Round(seconds * sampleRate);

    public static double Peak(float[] samples)
    {
        double peak = 0.0;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    public static double Rms(float[] samples)
    {
        double sum = 0.0;
        foreach (float s in samples)
        {
            sum += (double)s * s;
        }

        // Max keeps an empty buffer at 0, where 0 / 0 would give NaN.
        return Math.Sqrt(sum / Math.Max(1, samples.Length));
    }

    /// <summary>
    /// The floor keeps silence finite: amplitude 0 gives -240 dB, not negative infinity.
    /// </summary>
    public static double ToDb(double amplitude) => 20.0 * Math.Log10(Math.Max(amplitude, 1e-12));

    public static double FromDb(double db) => Math.Pow(10.0, db / 20.0);

    public static void Scale(float[] samples, double gain)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(samples[i] * gain);
        }
    }

    /// <summary>Adds source into target from offset; what falls past the end is dropped.</summary>
    public static void MixInto(float[] target, float[] source, int offset, double gain)
    {
        int end = Math.Min(target.Length, offset + source.Length);
        // A negative offset skips the start of the source: at -3, the first sample read is
        // source[3].
        for (int i = Math.Max(0, offset); i < end; i++)
        {
            target[i] += (float)(source[i - offset] * gain);
        }
    }

    /// <summary>Adds source into target from offset, wrapping past the end onto the start (for loops).</summary>
    public static void MixWrapped(float[] target, float[] source, int offset, double gain)
    {
        int length = target.Length;
        // In C# the remainder keeps the sign of the offset, so length is added: -3 in a length of
        // 10 becomes 7. The target must not be empty.
        int index = ((offset % length) + length) % length;
        for (int i = 0; i < source.Length; i++)
        {
            target[index] += (float)(source[i] * gain);
            index++;
            if (index == length)
            {
                index = 0;
            }
        }
    }

    public static void RemoveDc(float[] samples)
    {
        double mean = 0.0;
        foreach (float s in samples)
        {
            mean += s;
        }

        mean /= Math.Max(1, samples.Length);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(samples[i] - mean);
        }
    }

    /// <summary>Raised-cosine fades at both ends, so a clip never starts or stops on a jump.</summary>
    public static void FadeEdges(float[] samples, int fadeIn, int fadeOut)
    {
        // Fades longer than the clip are cut to its length; where the two overlap, their gains
        // multiply.
        fadeIn = Math.Min(fadeIn, samples.Length);
        fadeOut = Math.Min(fadeOut, samples.Length);
        for (int i = 0; i < fadeIn; i++)
        {
            samples[i] *= (float)RaisedCosine((double)i / fadeIn);
        }

        for (int i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= (float)RaisedCosine((double)i / fadeOut);
        }
    }

    /// <summary>0 at x = 0 rising smoothly to 1 at x = 1.</summary>
    public static double RaisedCosine(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * Math.Clamp(x, 0.0, 1.0));

    public static void NormalizePeak(float[] samples, double peakDb)
    {
        double peak = Peak(samples);
        // Silence is left alone, since dividing by its zero peak would turn the samples into NaN.
        if (peak > 0.0)
        {
            Scale(samples, FromDb(peakDb) / peak);
        }
    }
}
