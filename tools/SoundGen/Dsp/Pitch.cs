/*
 * Equal-tempered pitch arithmetic that also accepts fractional notes.
 */
namespace Squarely.SoundGen.Dsp;

public static class Pitch
{
    /// <summary>Equal temperament, A4 (note 69) = 440 Hz.</summary>
    public static double MidiToHz(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    /// <summary>
    /// Returns a frequency multiplier: 1200 gives 2, 0 gives 1.
    /// </summary>
    public static double Cents(double cents) => Math.Pow(2.0, cents / 1200.0);
}
