/*
 * Composes the melody for sections that ask for it, as events that ScoreRenderer plays. Rhythm
 * first draws two phrase rhythms per section, and phrases then alternate between them. For every
 * note, Choose makes a weighted random pick near the previous pitch and near a centre that rises
 * and falls over the phrase. All draws come from one generator per section, so adding, removing or
 * reordering a draw changes every later note in that section.
 */
using Squarely.SoundGen.Dsp;

namespace Squarely.SoundGen.Music;

/// <summary>
/// A slow, singing line: two-chord phrases on D major pentatonic plus the chord's own notes, mostly by step,
/// each phrase ending on a long chord note; phrases pair up by sharing a rhythm.
/// </summary>
public static class MelodyWriter
{
    private const int Lowest = 69;
    private const int Highest = 83;
    private const int PhraseBeats = 16;
    private const int SingingBeats = 12;
    private static readonly int[] Pentatonic = [2, 4, 6, 9, 11];
    private static readonly int[] Lengths = [1, 2, 2, 3, 3, 4];
    /// <summary>
    /// One centre pitch per entry of Timeline.Sections, indexed by section number, so the two must
    /// grow together.
    /// </summary>
    private static readonly int[] Centres = [76, 76, 76, 71, 78, 76];

    public static List<NoteEvent> Write()
    {
        var events = new List<NoteEvent>();
        for (int s = 0; s < Timeline.Sections.Length; s++)
        {
            var section = Timeline.Sections[s];
            if (!section.Melody)
            {
                continue;
            }

            var rng = new Rng(section.Seed * 1000UL + 3UL);
            var rhythms = new[] { Rhythm(rng), Rhythm(rng) };
            int previous = Centres[s];
            // 8 chords of 8 beats over 16 beats gives 4 phrases, each spanning two chords.
            int phrases = Timeline.ChordsPerSection * Timeline.BeatsPerChord / PhraseBeats;
            for (int p = 0; p < phrases; p++)
            {
                double phraseStart = s * Timeline.SectionSeconds + p * PhraseBeats * Timeline.BeatSeconds;
                var rhythm = rhythms[p % 2];
                for (int i = 0; i < rhythm.Count; i++)
                {
                    var (beat, length) = rhythm[i];
                    bool last = i == rhythm.Count - 1;
                    double time = phraseStart + beat * Timeline.BeatSeconds;
                    // The small offset keeps a note that starts on a chord change from rounding
                    // down into the chord before.
                    var chord = Timeline.ChordAtTime(time + 0.01);
                    bool onChange = beat % Timeline.BeatsPerChord == 0;
                    // Each phrase arches: it climbs a little towards its middle and settles back.
                    double arch = Centres[s] + 3.0 * Math.Sin(Math.PI * Math.Min(beat, SingingBeats) / SingingBeats);
                    previous = Choose(rng, previous, chord, arch, last || onChange, last);
                    double velocity = rng.Range(0.8, 1.0) * (last ? 0.9 : 1.0);
                    events.Add(new NoteEvent(time, length * Timeline.BeatSeconds, previous, velocity));
                }
            }
        }

        return events;
    }

    /// <summary>Beats and lengths of one phrase; the last note holds until two beats before the phrase ends.</summary>
    private static List<(int Beat, int Length)> Rhythm(Rng rng)
    {
        var notes = new List<(int Beat, int Length)>();
        int beat = rng.Chance(0.5) ? 0 : 1;
        while (true)
        {
            int length = Lengths[rng.Next(Lengths.Length)];
            // A note that would reach beat 12 becomes the last one and is stretched to beat 14: at
            // beat 9 a drawn length of 3 turns into 5. As lengths are at least 1, the loop must
            // end.
            if (beat + length >= SingingBeats)
            {
                notes.Add((beat, PhraseBeats - 2 - beat));
                return notes;
            }

            notes.Add((beat, length));
            beat += length;
        }
    }

    /// <summary>
    /// Weighs each allowed pitch from Lowest to Highest and draws one in proportion to its weight.
    /// With chordNoteOnly set, scale notes outside the chord are dropped; resting favours notes
    /// that settle on the bass.
    /// </summary>
    private static int Choose(Rng rng, int previous, Chord chord, double centre, bool chordNoteOnly, bool resting)
    {
        var candidates = new List<(int Note, double Weight)>();
        int bassClass = chord.Bass % 12;
        for (int note = Lowest; note <= Highest; note++)
        {
            bool inChord = chord.Contains(note);
            bool inScale = Pentatonic.Contains(note % 12);
            int leap = Math.Abs(note - previous);
            if ((!inChord && !inScale) || (chordNoteOnly && !inChord) || leap > 7)
            {
                continue;
            }

            // Small moves win: before the centre is counted, a chord note 2 semitones away weighs
            // about 1.21, one 7 away about 0.12, and a repeated chord note 0.36.
            double weight = (inChord ? 3.0 : 1.0) * Math.Exp(-leap / 2.2) * (leap == 0 ? 0.12 : 1.0);
            weight *= Math.Exp(-Math.Pow((note - centre) / 6.0, 2.0));
            // The second test finds the fifth above the bass: for bass 45 (class 9), note 76 fits
            // because 76 + 5 = 81 is also class 9.
            if (resting && (note % 12 == bassClass || (note + 5) % 12 == bassClass))
            {
                // Phrase ends rest on the chord's root or fifth.
                weight *= 3.0;
            }

            candidates.Add((note, weight));
        }

        if (candidates.Count == 0)
        {
            return previous;
        }

        double total = candidates.Sum(c => c.Weight);
        double pick = rng.NextDouble() * total;
        foreach (var (note, weight) in candidates)
        {
            pick -= weight;
            if (pick <= 0.0)
            {
                return note;
            }
        }

        // Reached only if rounding leaves a sliver of pick after all weights are subtracted.
        return candidates[^1].Note;
    }
}
