/*
 * Renders every chord in parallel into its own buffer, then adds the buffers to the loop in chord
 * order. RenderChord gives each pad note three detuned voices, and AddVoice sums each voice into
 * the chord's buffer by blending a dark and a bright wavetable. Chords start early and end late,
 * so they overlap. Seeds depend only on the chord's index, which keeps the result independent of
 * thread timing.
 */
using Squarely.SoundGen.Dsp;

namespace Squarely.SoundGen.Music;

/// <summary>The pad: every chord's notes as three slightly detuned voices, swelling in and out over the chord change.</summary>
public static class PadLayer
{
    private const double Lead = 1.0;
    private const double Attack = 2.6;
    private const double Release = 3.6;
    private const double ReleaseBeforeEnd = 0.6;
    private static readonly double[] DetuneCents = [-6.0, 0.0, 5.0];
    private static readonly Wavetable Dark = new(Harmonics(8, 2.3, 1.0));
    private static readonly Wavetable Bright = new(Harmonics(14, 1.45, 0.7));

    public static float[] Render(int sampleRate)
    {
        int total = Signal.Samples(Timeline.LengthSeconds, sampleRate);
        var chords = new float[Timeline.ChordCount][];
        Parallel.For(0, Timeline.ChordCount, k => chords[k] = RenderChord(k, sampleRate));
        var output = new float[total];
        // Float addition depends on order, so the mixing stays out of the parallel loop to give
        // the same samples on each run.
        for (int k = 0; k < chords.Length; k++)
        {
            int start = Signal.Samples(k * Timeline.ChordSeconds - Lead, sampleRate);
            Signal.MixWrapped(output, chords[k], start, 1.0);
        }

        return output;
    }

    private static float[] RenderChord(int chordIndex, int sampleRate)
    {
        var chord = Timeline.ChordAt(chordIndex);
        var rng = new Rng(0xBAD0000UL + (ulong)chordIndex);
        // Counted from the buffer's start: 1.0 + 6.875 - 0.6 = 7.275 s, which with the release
        // makes a 10.875 s buffer.
        double releaseStart = Lead + Timeline.ChordSeconds - ReleaseBeforeEnd;
        var output = new float[Signal.Samples(releaseStart + Release, sampleRate)];
        double startTime = chordIndex * Timeline.ChordSeconds - Lead;
        for (int v = 0; v < chord.Pad.Length; v++)
        {
            // The top voice sits back a little so the pad stays dark.
            double level = v == chord.Pad.Length - 1 ? 0.75 : 1.0;
            foreach (double cents in DetuneCents)
            {
                double frequency = Pitch.MidiToHz(chord.Pad[v]) * Pitch.Cents(cents + rng.Range(-1.5, 1.5));
                // Dividing by the number of voices keeps a note's level steady if detunings are
                // added or removed.
                AddVoice(output, sampleRate, startTime, frequency, level / DetuneCents.Length, releaseStart, rng);
            }
        }

        return output;
    }

    private static void AddVoice(
        float[] output, int sampleRate, double startTime, double frequency, double level, double releaseStart, Rng rng)
    {
        // These three draws share the chord's generator with the detuning, so their order is part
        // of the sound.
        double phase = rng.NextDouble();
        double step = frequency / sampleRate;
        double tremoloRate = rng.Range(0.06, 0.14);
        double tremoloPhase = rng.Range(0.0, 2.0 * Math.PI);
        // Gives a whole number of swings, six, over the loop. A chord that wraps past the end
        // therefore meets the same brightness there as at the start.
        double brightnessTurns = 2.0 * Math.PI * Timeline.Sections.Length / Timeline.LengthSeconds;
        for (int n = 0; n < output.Length; n++)
        {
            double t = (double)n / sampleRate;
            // One brightness swing per section, periodic over the whole loop.
            double brightness = 0.45 + 0.3 * Math.Sin(brightnessTurns * (startTime + t) - 1.2);
            double tremolo = 1.0 + 0.14 * Math.Sin(2.0 * Math.PI * tremoloRate * t + tremoloPhase);
            double envelope = Swell.At(t, Attack, releaseStart, Release);
            double value = Dark.Read(phase) * (1.0 - brightness) + Bright.Read(phase) * brightness;
            output[n] += (float)(value * envelope * tremolo * level);
            phase += step;
            // One subtraction is enough, since step stays below 1 for any pitch under the sample
            // rate.
            if (phase >= 1.0)
            {
                phase -= 1.0;
            }
        }
    }

    private static double[] Harmonics(int count, double rolloff, double evenLevel)
    {
        var levels = new double[count];
        for (int h = 1; h <= count; h++)
        {
            // Slot 0 holds the fundamental. The second harmonic is 2^-2.3, about 0.20, in Dark,
            // and 2^-1.45 x 0.7, about 0.26, in Bright.
            levels[h - 1] = Math.Pow(h, -rolloff) * (h % 2 == 0 ? evenLevel : 1.0);
        }

        return levels;
    }
}
