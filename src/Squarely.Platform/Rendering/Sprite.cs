namespace Squarely.Platform;

/// <summary>A rectangle of a texture, with how many of its pixels make one world unit.</summary>
public sealed class Sprite(string name, Texture texture, RectF rect, float pixelsPerUnit)
{
    public string name { get; } = name;
    public Texture texture { get; } = texture;

    /// <summary>The texture rectangle in pixels.</summary>
    public RectF rect { get; } = rect;

    public float pixelsPerUnit { get; } = pixelsPerUnit;

    /// <summary>
    /// For a nine-slice picture, how many pixels on each side are corner and edge: an Image keeps them
    /// at their size and stretches only the middle, so a small picture serves a control of any size.
    /// Zero stretches the whole picture.
    /// </summary>
    public float border { get; init; }

    public static Sprite Create(string name, Texture texture, float pixelsPerUnit) =>
        new(name, texture, new RectF(0, 0, texture.width, texture.height), pixelsPerUnit);

    public override string ToString() => name;
}
