namespace Squarely.SoundGen.Dsp;

/// <summary>Struck-object synthesis: each mode is an exponentially decaying sine.</summary>
public static class Modal
{
    private const double SilenceRatio = 1e-5;

    /// <summary>
    /// Adds one mode starting at sample <paramref name="start"/>. <paramref name="t60"/> is the time to fall
    /// by 60 dB; <paramref name="attack"/> seconds of raised-cosine onset soften the strike (a felt mallet).
    /// </summary>
    public static void AddMode(
        float[] target, int sampleRate, int start, double frequency, double t60, double amplitude,
        double attack = 0.0, double phase = 0.0)
    {
        if (frequency >= sampleRate * 0.45 || start >= target.Length)
        {
            return;
        }

        double decayPerSample = Math.Pow(10.0, -3.0 / (t60 * sampleRate));
        double w = 2.0 * Math.PI * frequency / sampleRate;
        double stepRe = Math.Cos(w) * decayPerSample;
        double stepIm = Math.Sin(w) * decayPerSample;
        double re = Math.Cos(phase) * amplitude;
        double im = Math.Sin(phase) * amplitude;
        int attackSamples = (int)(attack * sampleRate);
        double floor = Math.Abs(amplitude) * SilenceRatio;
        for (int n = 0; start + n < target.Length; n++)
        {
            double value = im;
            if (n < attackSamples)
            {
                value *= Signal.RaisedCosine((double)n / attackSamples);
            }

            if (start + n >= 0)
            {
                target[start + n] += (float)value;
            }

            double nextRe = re * stepRe - im * stepIm;
            im = re * stepIm + im * stepRe;
            re = nextRe;
            if (n > attackSamples && Math.Abs(re) + Math.Abs(im) < floor)
            {
                break;
            }
        }
    }
}
