namespace Squarely.SoundGen.Dsp;

/// <summary>One cycle of a waveform built from harmonic levels, read with linear interpolation.</summary>
public sealed class Wavetable
{
    private const int Size = 4096;
    private readonly float[] _table = new float[Size + 1];

    /// <param name="harmonics">Level of harmonic 1, 2, 3 and so on.</param>
    public Wavetable(IReadOnlyList<double> harmonics)
    {
        double energy = 0.0;
        for (int h = 0; h < harmonics.Count; h++)
        {
            energy += harmonics[h] * harmonics[h] / 2.0;
        }

        // Equal RMS for every table, so blending two tables keeps the loudness steady.
        double gain = 1.0 / Math.Sqrt(energy * 2.0);
        for (int i = 0; i < Size; i++)
        {
            double sum = 0.0;
            for (int h = 0; h < harmonics.Count; h++)
            {
                sum += harmonics[h] * Math.Sin(2.0 * Math.PI * (h + 1) * i / Size);
            }

            _table[i] = (float)(sum * gain);
        }

        _table[Size] = _table[0];
    }

    /// <param name="phase">Position in the cycle, 0 to 1.</param>
    public float Read(double phase)
    {
        double position = phase * Size;
        int index = (int)position;
        float fraction = (float)(position - index);
        return _table[index] + (_table[index + 1] - _table[index]) * fraction;
    }
}
