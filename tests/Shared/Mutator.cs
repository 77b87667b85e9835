/*
 * Damages a copy of a byte array in one to four random steps, each working on the result of the
 * one before. The seed fixes the whole sequence, so a run can be repeated as long as the same
 * inputs are passed in the same order.
 */
namespace Squarely.Testing;

/// <summary>Seeded byte-level damage of the kinds files really suffer, and the kinds a crafter chooses.</summary>
internal sealed class Mutator(int seed)
{
    private readonly Random _random = new(seed);

    public byte[] Mutate(byte[] original)
    {
        var bytes = original.ToList();
        var rounds = 1 + _random.Next(4);
        for (var i = 0; i < rounds; i++)
        {
            MutateOnce(bytes);
        }
        return [.. bytes];
    }

    private void MutateOnce(List<byte> bytes)
    {
        // An earlier round may have removed every byte, and then no index is valid for the cases
        // below, so an empty list gets one random byte instead.
        if (bytes.Count == 0)
        {
            bytes.Add((byte)_random.Next(256));
            return;
        }
        var at = _random.Next(bytes.Count);
        switch (_random.Next(7))
        {
            case 0:
                bytes[at] ^= (byte)(1 << _random.Next(8));
                break;
            case 1:
                bytes[at] = (byte)_random.Next(256);
                break;
            case 2:
                bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + _random.Next(16)));
                break;
            case 3:
                bytes.InsertRange(at, Enumerable.Range(0, 1 + _random.Next(16)).Select(_ => (byte)_random.Next(256)));
                break;
            case 4:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case 5:
                // A big number where a length or a size may stand.
                for (var k = 0; k < 4 && at + k < bytes.Count; k++)
                {
                    // With a first byte of at least 0x80, four bytes read big-endian make at least
                    // 0x80FFFFFF, which is negative as a signed 32-bit number.
                    bytes[at + k] = k == 0 ? (byte)_random.Next(0x80, 0x100) : (byte)0xFF;
                }
                break;
            default:
                var length = Math.Min(bytes.Count - at, 1 + _random.Next(64));
                bytes.InsertRange(_random.Next(bytes.Count), bytes.GetRange(at, length));
                break;
        }
    }
}
