namespace Squarely.Platform;

public enum IconShape
{
    /// <summary>A solid arrow pointing up.</summary>
    Arrow,

    /// <summary>The outline of a hand pointing up with its index finger.</summary>
    Hand,

    /// <summary>A loop of nearly a full turn ending in an arrowhead.</summary>
    Replay,

    /// <summary>A light bulb with its screw base.</summary>
    Bulb,
}
