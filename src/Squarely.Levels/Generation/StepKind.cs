namespace Squarely.Levels;

/// <summary>How one step of a generating walk makes its landing a target.</summary>
internal enum StepKind : byte
{
    /// <summary>A target where the square lands anyway.</summary>
    Plain,

    /// <summary>A glass block further out as the stopper, and a target in front of it.</summary>
    Stopper,

    /// <summary>A joinable target where the square lands.</summary>
    JoinableLanding,

    /// <summary>A joinable target the square flies over, and a target where it lands.</summary>
    JoinableCrossed,
}
