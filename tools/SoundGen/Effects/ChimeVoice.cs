/*
 * Adds a single chime note to a buffer the caller owns, on top of what is already there. Add maps
 * the timbre to one of two methods: AddPartials sums decaying sines from a table through
 * Modal.AddMode, while AddFm computes its tone sample by sample. Both shorten the decay as the
 * pitch rises above 440 Hz and lengthen it below.
 */
using Squarely.SoundGen.Dsp;

namespace Squarely.SoundGen.Effects;

/// <summary>One struck note of a win chime, in one of a handful of bell-like timbres.</summary>
public static class ChimeVoice
{
    // Partial ratio, relative level, share of the note's decay time.
    private static readonly (double Ratio, double Level, double Decay)[] Celesta =
        [(1.0, 1.0, 1.0), (2.0, 0.28, 0.55), (3.01, 0.10, 0.35), (4.12, 0.05, 0.22)];

    /// <summary>
    /// At 440 Hz, with the 1.1 s that Add passes, the second partial sounds at 1214.4 Hz and falls
    /// 60 dB in 0.495 s.
    /// </summary>
    private static readonly (double Ratio, double Level, double Decay)[] Glockenspiel =
        [(1.0, 1.0, 1.0), (2.76, 0.22, 0.45), (5.40, 0.08, 0.22), (8.93, 0.03, 0.12)];

    private static readonly (double Ratio, double Level, double Decay)[] Marimba =
        [(1.0, 1.0, 1.0), (3.93, 0.22, 0.28), (9.16, 0.04, 0.10)];

    private static readonly (double Ratio, double Level, double Decay)[] Kalimba =
        [(1.0, 1.0, 1.0), (2.0, 0.06, 0.6), (5.93, 0.16, 0.18), (10.7, 0.04, 0.08)];

    /// <summary>
    /// For the FM timbres start must be 0 or more, because AddFm writes from that index directly;
    /// Modal.AddMode skips negative positions.
    /// </summary>
    public static void Add(float[] target, int sampleRate, int start, double frequency, double level, ChimeTimbre timbre)
    {
        switch (timbre)
        {
            case ChimeTimbre.Celesta:
                AddPartials(target, sampleRate, start, frequency, level, Celesta, 0.95, 0.002);
                break;
            case ChimeTimbre.Glockenspiel:
                AddPartials(target, sampleRate, start, frequency, level, Glockenspiel, 1.1, 0.0015);
                break;
            case ChimeTimbre.Marimba:
                AddPartials(target, sampleRate, start, frequency, level, Marimba, 0.55, 0.002);
                break;
            case ChimeTimbre.Kalimba:
                AddPartials(target, sampleRate, start, frequency, level, Kalimba, 0.8, 0.0015);
                break;
            case ChimeTimbre.SoftKeys:
                AddFm(target, sampleRate, start, frequency, level, ratio: 1.0, index: 1.6, decay: 0.9);
                break;
            case ChimeTimbre.FmBell:
                AddFm(target, sampleRate, start, frequency, level, ratio: 3.5, index: 1.1, decay: 1.0);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(timbre));
        }
    }

    private static void AddPartials(
        float[] target, int sampleRate, int start, double frequency, double level,
        (double Ratio, double Level, double Decay)[] partials, double t60, double attack)
    {
        // Higher notes ring shorter, as on real bars and tines.
        double pitchScale = Math.Pow(440.0 / frequency, 0.35);
        foreach (var (ratio, partialLevel, decay) in partials)
        {
            // AddMode ignores frequencies from 0.45 of the sample rate up, so high notes lose
            // their top partials instead of aliasing.
            Modal.AddMode(target, sampleRate, start, frequency * ratio, t60 * decay * pitchScale, level * partialLevel, attack);
        }
    }

    /// <summary>Two-operator FM whose index falls with time: bright strike, mellow ring.</summary>
    private static void AddFm(
        float[] target, int sampleRate, int start, double frequency, double level, double ratio, double index, double decay)
    {
        // An octave above 440 Hz this is 0.5 to the power 0.3, about 0.81.
        double pitchScale = Math.Pow(440.0 / frequency, 0.3);
        double t60 = decay * pitchScale;
        // At 1.2 times t60 the note is 72 dB down, so it can stop there. A start past the end
        // gives a negative length and the loop never runs.
        int length = Math.Min(target.Length - start, Signal.Samples(t60 * 1.2, sampleRate));
        double carrier = 2.0 * Math.PI * frequency / sampleRate;
        // A ratio of 1.0 puts the sidebands on harmonics of the note; 3.5 puts some between them,
        // such as 2.5 and 4.5 times the frequency, hence the bell colour.
        double modulator = carrier * ratio;
        for (int n = 0; n < length; n++)
        {
            double t = (double)n / sampleRate;
            double amplitude = Math.Pow(10.0, -3.0 * t / t60) * Math.Min(1.0, t / 0.003);
            // After a full t60 the index is down to e^-4, about 2% of its start, which leaves
            // nearly a plain sine.
            double currentIndex = index * Math.Exp(-t / (0.25 * t60));
            double value = Math.Sin(carrier * n + currentIndex * Math.Sin(modulator * n));
            target[start + n] += (float)(level * amplitude * value);
        }
    }
}
