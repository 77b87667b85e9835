using Squarely.SoundGen.Dsp;

namespace Squarely.SoundGen.Music;

/// <summary>Brings the piece to its loudness and keeps the rare peak under the ceiling with a soft knee.</summary>
public static class Loudness
{
    public static void Apply(float[] samples, double targetRmsDb, double ceilingDb)
    {
        double knee = Signal.FromDb(ceilingDb - 3.0);
        double ceiling = Signal.FromDb(ceilingDb);
        double gain = Signal.FromDb(targetRmsDb) / Signal.Rms(samples);
        var trial = new float[samples.Length];
        // The knee takes a little level off the peaks, so the gain is refined a few times.
        for (int pass = 0; pass < 4; pass++)
        {
            Shape(samples, trial, gain, knee, ceiling);
            gain *= Signal.FromDb(targetRmsDb) / Signal.Rms(trial);
        }

        Shape(samples, trial, gain, knee, ceiling);
        Array.Copy(trial, samples, samples.Length);
    }

    private static void Shape(float[] input, float[] output, double gain, double knee, double ceiling)
    {
        for (int i = 0; i < input.Length; i++)
        {
            double x = input[i] * gain;
            double magnitude = Math.Abs(x);
            if (magnitude > knee)
            {
                magnitude = knee + (ceiling - knee) * Math.Tanh((magnitude - knee) / (ceiling - knee));
            }

            output[i] = (float)Math.CopySign(magnitude, x);
        }
    }
}
