/*
 * Renders one melody note by summing four sine partials that share a single vibrato, then shaping
 * them with Swell.At and a slow decay. The buffer runs one release time past the note's written
 * length, so a following note overlaps its tail.
 */
using Squarely.SoundGen.Dsp;

namespace Squarely.SoundGen.Music;

/// <summary>A soft, flute-like sustained tone with a slow attack and a late, light vibrato.</summary>
public static class MelodyVoice
{
    private const double Attack = 0.08;
    private const double Release = 1.0;
    private static readonly (double Ratio, double Level)[] Partials = [(1.0, 1.0), (2.0, 0.16), (3.0, 0.06), (4.0, 0.02)];

    public static float[] Render(NoteEvent note, int sampleRate)
    {
        double frequency = Pitch.MidiToHz(note.Midi);
        var output = new float[Signal.Samples(note.Duration + Release, sampleRate)];
        var phases = new double[Partials.Length];
        double vibratoPhase = 0.0;
        for (int n = 0; n < output.Length; n++)
        {
            double t = (double)n / sampleRate;
            // At a depth of 0.0022 the pitch swings about 3.8 cents each way.
            double vibratoDepth = 0.0022 * Signal.RaisedCosine((t - 0.35) / 0.9);
            vibratoPhase += 2.0 * Math.PI * 4.6 / sampleRate;
            double current = frequency * (1.0 + vibratoDepth * Math.Sin(vibratoPhase));
            double value = 0.0;
            for (int p = 0; p < Partials.Length; p++)
            {
                // Phase is accumulated because the frequency changes with every sample; computing
                // it as frequency times elapsed time would make the pitch error grow through the
                // note.
                phases[p] += 2.0 * Math.PI * current * Partials[p].Ratio / sampleRate;
                value += Partials[p].Level * Math.Sin(phases[p]);
            }

            // A gentle fall while held (12 dB over six seconds), then a soft release.
            double body = Math.Pow(10.0, -0.6 * t / 6.0);
            double envelope = Swell.At(t, Attack, note.Duration, Release) * body;
            output[n] = (float)(value * envelope * note.Velocity);
        }

        return output;
    }
}
