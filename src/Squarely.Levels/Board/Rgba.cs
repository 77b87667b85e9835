namespace Squarely.Levels;

/// <summary>An exact 8-bit map colour.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public bool IsEmpty => A == 0;

    public override string ToString() => $"({R},{G},{B},{A})";
}
