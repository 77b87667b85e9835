/*
 * Renders one bass note per chord into a reused buffer and adds it to a loop-length output. Notes
 * start before their chord and release past its end, so neighbours crossfade.
 */
using Squarely.SoundGen.Dsp;

namespace Squarely.SoundGen.Music;

/// <summary>A round, nearly pure bass note under each chord.</summary>
public static class BassLayer
{
    private const double Lead = 0.6;
    private const double Attack = 2.0;
    private const double Release = 3.2;

    public static float[] Render(int sampleRate)
    {
        var output = new float[Signal.Samples(Timeline.LengthSeconds, sampleRate)];
        // Measured from the note's early start: 0.6 + 6.875 - 0.4 = 7.075 s, so the fall begins
        // 0.4 s before the next chord.
        double releaseStart = Lead + Timeline.ChordSeconds - 0.4;
        var note = new float[Signal.Samples(releaseStart + Release, sampleRate)];
        for (int k = 0; k < Timeline.ChordCount; k++)
        {
            Array.Clear(note);
            double frequency = Pitch.MidiToHz(Timeline.ChordAt(k).Bass);
            double w = 2.0 * Math.PI * frequency / sampleRate;
            for (int n = 0; n < note.Length; n++)
            {
                double t = (double)n / sampleRate;
                double value = Math.Sin(w * n) + 0.18 * Math.Sin(2.0 * w * n) + 0.05 * Math.Sin(3.0 * w * n);
                note[n] = (float)(value * Swell.At(t, Attack, releaseStart, Release));
            }

            // The first chord starts at -0.6 s, which relies on MixWrapped to carry it round to
            // the loop's end.
            Signal.MixWrapped(output, note, Signal.Samples(k * Timeline.ChordSeconds - Lead, sampleRate), 1.0);
        }

        return output;
    }
}
