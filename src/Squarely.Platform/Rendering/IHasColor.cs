namespace Squarely.Platform;

/// <summary>A component whose tint animations can key: sprites, images and texts.</summary>
public interface IHasColor
{
    Color color { get; set; }
}
