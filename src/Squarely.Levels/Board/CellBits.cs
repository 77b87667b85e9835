using System.Runtime.CompilerServices;

namespace Squarely.Levels;

/// <summary>Storage for one bit per cell of the largest map (16 x 24 = 384 cells).</summary>
[InlineArray(Length)]
internal struct CellBits
{
    public const int Length = 6;

    private ulong _word;
}
