/*
 * Runs samples through a circular delay line with feedback. Process changes the buffer, so each
 * signal needs its own instance, fed in order.
 */
namespace Squarely.SoundGen.Dsp;

/// <summary>Schroeder all-pass diffuser.</summary>
public sealed class AllPass
{
    private readonly float[] _buffer;
    private readonly float _gain;
    private int _index;

    public AllPass(int delaySamples, double gain)
    {
        _buffer = new float[Math.Max(1, delaySamples)];
        _gain = (float)gain;
    }

    public float Process(float input)
    {
        float delayed = _buffer[_index];
        // With gain 0.5, a single 1 gives -1 at once, 1 after one delay and 0.5 after two.
        float output = delayed - input;
        _buffer[_index] = input + delayed * _gain;
        _index++;
        if (_index == _buffer.Length)
        {
            _index = 0;
        }

        return output;
    }
}
