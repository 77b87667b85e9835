using Squarely.SoundGen.Dsp;

namespace Squarely.SoundGen.Music;

/// <summary>Renders a list of notes with one voice into a loop-length buffer; tails past the end wrap to the start.</summary>
public static class ScoreRenderer
{
    public static float[] Render(IReadOnlyList<NoteEvent> notes, int sampleRate, Func<NoteEvent, int, float[]> voice)
    {
        var output = new float[Signal.Samples(Timeline.LengthSeconds, sampleRate)];
        var rendered = new float[notes.Count][];
        Parallel.For(0, notes.Count, i => rendered[i] = voice(notes[i], sampleRate));
        // Summed in score order, so the float sums are the same on every run.
        for (int i = 0; i < notes.Count; i++)
        {
            Signal.MixWrapped(output, rendered[i], Signal.Samples(notes[i].Start, sampleRate), 1.0);
        }

        return output;
    }
}
