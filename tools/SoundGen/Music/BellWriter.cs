/*
 * Draws a few bell notes per chord from a generator seeded for each section, and returns them as
 * timed events for ScoreRenderer.
 */
namespace Squarely.SoundGen.Music;

/// <summary>Sparse high bells on chord notes, at unhurried beats.</summary>
public static class BellWriter
{
    private const int Highest = 88;

    public static List<NoteEvent> Write()
    {
        var events = new List<NoteEvent>();
        for (int s = 0; s < Timeline.Sections.Length; s++)
        {
            var section = Timeline.Sections[s];
            var rng = new Dsp.Rng(section.Seed * 1000UL + 2UL);
            for (int c = 0; c < Timeline.ChordsPerSection; c++)
            {
                double expected = section.BellsPerChord;
                // The fraction becomes a chance of one extra bell: 0.25 gives one bell in about a
                // quarter of the chords, 1.0 gives one in each.
                int count = (int)expected + (rng.Chance(expected - Math.Floor(expected)) ? 1 : 0);
                var usedBeats = new HashSet<int>();
                for (int b = 0; b < count; b++)
                {
                    // Beats run from 1 to 7, so a bell never falls on the chord change itself.
                    int beat = 1 + rng.Next(Timeline.BeatsPerChord - 1);
                    if (!usedBeats.Add(beat))
                    {
                        continue;
                    }

                    var pad = section.Progression[c].Pad;
                    int note = pad[rng.Next(pad.Length)] + 24;
                    // A pad note of 69 becomes 93 and drops to 81, while 64 becomes 88 and stays.
                    if (note > Highest)
                    {
                        note -= 12;
                    }

                    double time = (s * Timeline.ChordsPerSection + c) * Timeline.ChordSeconds + beat * Timeline.BeatSeconds;
                    events.Add(new NoteEvent(time, Timeline.BeatSeconds, note, rng.Range(0.6, 1.0)));
                }
            }
        }

        return events;
    }
}
