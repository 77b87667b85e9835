namespace Squarely.Platform;

/// <summary>One of a moving body's shapes swept against another shape during a step.</summary>
internal readonly record struct ShapeSweep(Collider2D Shape, Collider2D Other, SweepInterval Interval);
