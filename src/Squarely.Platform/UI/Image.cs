using System.Numerics;

namespace Squarely.Platform;

/// <summary>A sprite stretched over the control's rectangle; without a sprite, a plain filled rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }

    /// <summary>Fits the sprite inside the rectangle at its own aspect ratio, centred.</summary>
    public bool preserveAspect { get; set; }

    internal override void Draw(RenderFrame frame, in UiNode node)
    {
        Color tint = DrawColor;
        if (tint.a <= 0f || node.Size.X <= 0f || node.Size.Y <= 0f)
        {
            return;
        }

        var command = new DrawCommand { Order = node.Order, Tint = tint, IdleLoop = gameObject.InIdleLoop };
        Vector2 min = node.Min;
        Vector2 size = node.Size;
        if (sprite is null)
        {
            command.Kind = DrawKind.Rectangle;
            ScreenQuad.Place(ref command, node.ToScreen, min, size);
            frame.Add(command);
            return;
        }

        if (preserveAspect)
        {
            Fit(sprite.rect, ref min, ref size);
        }

        command.Kind = DrawKind.Texture;
        command.Texture = sprite.texture;
        bool mirrored = ScreenQuad.Place(ref command, node.ToScreen, min, size);
        command.Source = ScreenQuad.Source(sprite.rect, mirrored, false);
        frame.Add(command);
    }

    private static void Fit(RectF picture, ref Vector2 min, ref Vector2 size)
    {
        float scale = MathF.Min(size.X / picture.width, size.Y / picture.height);
        var fitted = new Vector2(picture.width * scale, picture.height * scale);
        min += (size - fitted) * 0.5f;
        size = fitted;
    }
}
