using Squarely.SoundGen.Dsp;

namespace Squarely.SoundGen.Music;

/// <summary>A softly struck note built from decaying partials; used for the arpeggio and the bells.</summary>
public sealed class MalletVoice
{
    private readonly (double Ratio, double Level, double Decay)[] _partials;
    private readonly double _t60;
    private readonly double _attack;

    /// <param name="partials">Frequency ratio, level and share of <paramref name="t60"/> for each partial.</param>
    public MalletVoice((double Ratio, double Level, double Decay)[] partials, double t60, double attack)
    {
        _partials = partials;
        _t60 = t60;
        _attack = attack;
    }

    public float[] Render(NoteEvent note, int sampleRate)
    {
        double frequency = Pitch.MidiToHz(note.Midi);
        // Higher notes ring shorter; stopping at -72 dB is inaudible under the pad.
        double t60 = _t60 * Math.Pow(440.0 / frequency, 0.3);
        var output = new float[Signal.Samples(t60 * 1.2, sampleRate)];
        foreach (var (ratio, level, decay) in _partials)
        {
            Modal.AddMode(output, sampleRate, 0, frequency * ratio, t60 * decay, level * note.Velocity, _attack);
        }

        Signal.FadeEdges(output, 0, Signal.Samples(0.05, sampleRate));
        return output;
    }
}
