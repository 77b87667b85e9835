/*
 * Filters a signal sample by sample from the last two inputs and outputs. A Set method gets its
 * cosine and alpha from Prepare and stores the coefficients through Assign; Process then applies
 * them and moves the history on. Retuning leaves the history alone, so a sweep can go on without a
 * restart. Use one instance per signal, since the history also carries over between calls.
 */
namespace Squarely.SoundGen.Dsp;

/// <summary>Second-order filter after the RBJ audio cookbook; coefficients may change every sample for sweeps.</summary>
public sealed class Biquad
{
    private readonly double _sampleRate;
    private double _b0;
    private double _b1;
    private double _b2;
    private double _a1;
    private double _a2;
    private double _x1;
    private double _x2;
    private double _y1;
    private double _y2;

    public Biquad(double sampleRate)
    {
        _sampleRate = sampleRate;
        // With the other coefficients at zero, samples pass unchanged until a Set method is
        // called.
        _b0 = 1.0;
    }

    public static Biquad LowPass(double sampleRate, double frequency, double q = 0.7071)
    {
        var filter = new Biquad(sampleRate);
        filter.SetLowPass(frequency, q);
        return filter;
    }

    public static Biquad HighPass(double sampleRate, double frequency, double q = 0.7071)
    {
        var filter = new Biquad(sampleRate);
        filter.SetHighPass(frequency, q);
        return filter;
    }

    public static Biquad BandPass(double sampleRate, double frequency, double q)
    {
        var filter = new Biquad(sampleRate);
        filter.SetBandPass(frequency, q);
        return filter;
    }

    public void SetLowPass(double frequency, double q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        // The b values and the a values both sum to 2(1 - cos), so a constant input settles at
        // gain 1.
        Assign((1.0 - cos) / 2.0, 1.0 - cos, (1.0 - cos) / 2.0, 1.0 + alpha, -2.0 * cos, 1.0 - alpha);
    }

    public void SetHighPass(double frequency, double q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        // The b values sum to zero, so a constant input dies away.
        Assign((1.0 + cos) / 2.0, -(1.0 + cos), (1.0 + cos) / 2.0, 1.0 + alpha, -2.0 * cos, 1.0 - alpha);
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public void SetBandPass(double frequency, double q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        Assign(alpha, 0.0, -alpha, 1.0 + alpha, -2.0 * cos, 1.0 - alpha);
    }

    public float Process(float input)
    {
        double y = _b0 * input + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older value must move first, or both slots would hold the newest sample.
        _x2 = _x1;
        _x1 = input;
        _y2 = _y1;
        _y1 = y;
        return (float)y;
    }

    public void ProcessInPlace(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Process(samples[i]);
        }
    }

    private (double Cos, double Alpha) Prepare(double frequency, double q)
    {
        // At 44100 Hz the frequency is held between 10 and 21168 Hz, below half the rate, where
        // the sine and so alpha would reach zero. The divisor q must be above zero.
        double f = Math.Clamp(frequency, 10.0, _sampleRate * 0.48);
        double w = 2.0 * Math.PI * f / _sampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2.0 * q));
    }

    private void Assign(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 here spares Process a division per sample.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
