using Squarely.SoundGen.Dsp;

namespace Squarely.SoundGen.Music;

/// <summary>Slow rise, hold, slow fall: the envelope of pads and bass, with no corner anywhere.</summary>
public static class Swell
{
    public static double At(double t, double attack, double releaseStart, double release)
    {
        if (t < 0.0)
        {
            return 0.0;
        }

        if (t < attack)
        {
            return Signal.RaisedCosine(t / attack);
        }

        if (t < releaseStart)
        {
            return 1.0;
        }

        return 1.0 - Signal.RaisedCosine((t - releaseStart) / release);
    }
}
