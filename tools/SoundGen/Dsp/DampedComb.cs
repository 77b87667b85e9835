namespace Squarely.SoundGen.Dsp;

/// <summary>Feedback comb with a low-pass in the loop, so high frequencies die first as in a real room.</summary>
public sealed class DampedComb
{
    private readonly float[] _buffer;
    private readonly float _feedback;
    private readonly float _damp;
    private int _index;
    private float _store;

    public DampedComb(int delaySamples, double feedback, double damp)
    {
        _buffer = new float[Math.Max(1, delaySamples)];
        _feedback = (float)feedback;
        _damp = (float)damp;
    }

    public float Process(float input)
    {
        float output = _buffer[_index];
        _store = output * (1f - _damp) + _store * _damp;
        _buffer[_index] = input + _store * _feedback;
        _index++;
        if (_index == _buffer.Length)
        {
            _index = 0;
        }

        return output;
    }
}
