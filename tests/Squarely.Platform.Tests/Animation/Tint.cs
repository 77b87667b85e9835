namespace Squarely.Platform.Tests.Animation;

/// <summary>The smallest coloured component a track can key.</summary>
internal sealed class Tint : Component, IHasColor
{
    public Color color { get; set; } = Color.white;
}
