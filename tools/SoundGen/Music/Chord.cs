namespace Squarely.SoundGen.Music;

/// <summary>A bass note and a pad voicing, as MIDI note numbers.</summary>
public sealed record Chord(int Bass, int[] Pad)
{
    public bool Contains(int midi) => Pad.Any(p => (p - midi) % 12 == 0);
}
