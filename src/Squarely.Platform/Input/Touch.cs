using System.Numerics;

namespace Squarely.Platform;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen; positions in pixels with y growing upward.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, TouchPhase phase);
