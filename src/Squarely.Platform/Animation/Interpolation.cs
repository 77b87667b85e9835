namespace Squarely.Platform;

/// <summary>How a track moves from one key to the next.</summary>
public enum Interpolation
{
    /// <summary>At a constant rate.</summary>
    Linear,

    /// <summary>Easing out of each key and into the next (smoothstep).</summary>
    Smooth,
}
