/*
 * Writes the arpeggio as timed notes, sixteen steps to a chord, for ScoreRenderer to play.
 * Sections whose start and end levels are both zero are skipped. Each remaining section has its
 * own seeded generator, which decides the gaps and small loudness changes, so the score is the
 * same on every run.
 */
namespace Squarely.SoundGen.Music;

/// <summary>Eighth-note figures over the pad's own notes an octave up, with a few notes left out so it breathes.</summary>
public static class ArpeggioWriter
{
    private static readonly int[] Rising = [0, 1, 2, 3, 4, 3, 2, 1, 0, 1, 2, 3, 4, 3, 2, 1];
    private static readonly int[] Weaving = [0, 2, 1, 3, 2, 4, 3, 1, 0, 2, 4, 3, 2, 1, 2, 3];

    public static List<NoteEvent> Write()
    {
        var events = new List<NoteEvent>();
        double step = Timeline.BeatSeconds / 2.0;
        int stepsPerChord = Timeline.BeatsPerChord * 2;
        for (int s = 0; s < Timeline.Sections.Length; s++)
        {
            var section = Timeline.Sections[s];
            if (section.ArpeggioStart <= 0.0 && section.ArpeggioEnd <= 0.0)
            {
                continue;
            }

            var rng = new Dsp.Rng(section.Seed * 1000UL + 1UL);
            double sectionStart = s * Timeline.SectionSeconds;
            int totalSteps = Timeline.ChordsPerSection * stepsPerChord;
            for (int c = 0; c < Timeline.ChordsPerSection; c++)
            {
                // Sorted low to high so that pattern numbers mean pitch order; the patterns reach
                // index 4, so each pad needs at least five notes.
                int[] tones = section.Progression[c].Pad.Order().Select(p => p + 12).ToArray();
                int[] pattern = c % 2 == 0 ? Rising : Weaving;
                for (int i = 0; i < stepsPerChord; i++)
                {
                    // The first step of a chord is exempt, so each chord change is always marked
                    // by a note.
                    if (i != 0 && rng.Chance(0.14))
                    {
                        continue;
                    }

                    // Runs from 0 to 127/128 across the section; with levels 0.2 to 1.0, step 64
                    // gives 0.6.
                    double progress = (double)(c * stepsPerChord + i) / totalSteps;
                    double level = section.ArpeggioStart + (section.ArpeggioEnd - section.ArpeggioStart) * progress;
                    double accent = i % 4 == 0 ? 1.0 : 0.78;
                    double time = sectionStart + c * Timeline.ChordSeconds + i * step;
                    events.Add(new NoteEvent(time, step, tones[pattern[i]], level * accent * rng.Range(0.85, 1.0)));
                }
            }
        }

        return events;
    }
}
