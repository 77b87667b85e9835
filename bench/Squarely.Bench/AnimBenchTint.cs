using Squarely.Platform;

namespace Squarely.Bench;

/// <summary>A coloured component for the animator benchmark to fade.</summary>
internal sealed class AnimBenchTint : Component, IHasColor
{
    public Color color { get; set; } = Color.white;
}
