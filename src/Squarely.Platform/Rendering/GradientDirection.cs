namespace Squarely.Platform;

public enum GradientDirection
{
    /// <summary>From the bottom edge (0) to the top edge (1).</summary>
    Vertical,

    /// <summary>From the lower-left corner (0) to the upper-right corner (1).</summary>
    Diagonal,
}
