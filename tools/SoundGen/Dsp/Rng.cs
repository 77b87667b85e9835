namespace Squarely.SoundGen.Dsp;

/// <summary>SplitMix64: our own generator, so the output never depends on the runtime's Random.</summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed)
    {
        _state = seed;
    }

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public double Range(double low, double high) => low + (high - low) * NextDouble();

    /// <summary>Uniform in [0, count); the modulo bias is far below anything audible.</summary>
    public int Next(int count) => (int)(NextULong() % (ulong)count);

    /// <summary>White noise sample in [-1, 1).</summary>
    public float Noise() => (float)(NextDouble() * 2.0 - 1.0);

    public bool Chance(double probability) => NextDouble() < probability;
}
