/*
 * Keeps one bit per board cell in six 64-bit words, numbered as Board.IndexOf does, y * Width + x.
 * Adding or removing a cell returns a new set, so callers must keep the result.
 */
namespace Squarely.Levels;

/// <summary>An immutable set of cell indices of one board; a value type so that play states hash cheaply.</summary>
internal readonly struct CellSet : IEquatable<CellSet>
{
    public const int Capacity = CellBits.Length * 64;

    private readonly CellBits _bits;

    private CellSet(CellBits bits)
    {
        _bits = bits;
    }

    /// <summary>
    /// The high part of the index picks the word, the low six bits the bit: index 70 is bit 6 of
    /// word 1. Outside 0 to 383 the word lookup throws.
    /// </summary>
    public bool Contains(int index) => (_bits[index >> 6] & (1UL << (index & 63))) != 0;

    public CellSet With(int index)
    {
        // Assigning the inline array copies its words, so this set stays unchanged.
        var bits = _bits;
        bits[index >> 6] |= 1UL << (index & 63);
        return new CellSet(bits);
    }

    public CellSet Without(int index)
    {
        var bits = _bits;
        bits[index >> 6] &= ~(1UL << (index & 63));
        return new CellSet(bits);
    }

    /// <summary>True when every cell of <paramref name="other"/> is in this set.</summary>
    public bool ContainsAll(in CellSet other)
    {
        for (var i = 0; i < CellBits.Length; i++)
        {
            // An empty other set passes every word.
            if ((_bits[i] & other._bits[i]) != other._bits[i])
            {
                return false;
            }
        }
        return true;
    }

    public IEnumerable<int> Indices()
    {
        // Ascending indices run row by row from the bottom.
        for (var index = 0; index < Capacity; index++)
        {
            if (Contains(index))
            {
                yield return index;
            }
        }
    }

    public bool Equals(CellSet other)
    {
        for (var i = 0; i < CellBits.Length; i++)
        {
            if (_bits[i] != other._bits[i])
            {
                return false;
            }
        }
        return true;
    }

    public override bool Equals(object? obj) => obj is CellSet other && Equals(other);

    public override int GetHashCode()
    {
        // HashCode is seeded per process, so never store the result.
        var hash = new HashCode();
        for (var i = 0; i < CellBits.Length; i++)
        {
            hash.Add(_bits[i]);
        }
        return hash.ToHashCode();
    }
}
