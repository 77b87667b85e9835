namespace Squarely.SoundGen.Dsp;

/// <summary>An echo whose repeats get softer and darker. Returns the echoes only.</summary>
public sealed class FeedbackDelay
{
    private readonly float[] _buffer;
    private readonly float _feedback;
    private readonly float _damp;
    private int _index;
    private float _lowPassed;

    /// <param name="damp">0..1 one-pole low-pass coefficient in the loop; larger is darker.</param>
    public FeedbackDelay(int delaySamples, double feedback, double damp)
    {
        _buffer = new float[delaySamples];
        _feedback = (float)feedback;
        _damp = (float)damp;
    }

    public float Process(float input)
    {
        float delayed = _buffer[_index];
        _lowPassed = delayed * (1f - _damp) + _lowPassed * _damp;
        _buffer[_index] = input + _lowPassed * _feedback;
        _index++;
        if (_index == _buffer.Length)
        {
            _index = 0;
        }

        return _lowPassed;
    }
}
