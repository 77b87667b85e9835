namespace Squarely.Platform;

/// <summary>
/// The fractions of a step's displacement between which a moving box overlaps another one, and the
/// axes it comes in along (the contact normal's axes).
/// </summary>
internal readonly record struct SweepInterval(float Enter, float Exit, bool AlongX, bool AlongY);
