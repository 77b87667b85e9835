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

        if (sprite.border > 0f && !preserveAspect)
        {
            DrawSliced(frame, command, node, sprite);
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

    /// <summary>
    /// Nine pieces: the corners at their own size, the edges stretched along their length, the middle
    /// both ways. A border in pixels is that many canvas units at 100 pixels a unit, as any sprite.
    /// </summary>
    private static void DrawSliced(RenderFrame frame, DrawCommand command, in UiNode node, Sprite picture)
    {
        Vector2 min = node.Min;
        Vector2 size = node.Size;
        float pixel = 100f / picture.pixelsPerUnit;
        float bx = MathF.Min(picture.border * pixel, size.X / 2f);
        float by = MathF.Min(picture.border * pixel, size.Y / 2f);
        RectF r = picture.rect;
        float b = picture.border;
        Span<float> xs = [min.X, min.X + bx, min.X + size.X - bx, min.X + size.X];
        Span<float> ys = [min.Y, min.Y + by, min.Y + size.Y - by, min.Y + size.Y];
        // Texture rows run downward, local y upward: the bottom local edge is the source's last row.
        Span<float> us = [r.x, r.x + b, r.xMax - b, r.xMax];
        Span<float> vs = [r.yMax, r.yMax - b, r.y + b, r.y];
        command.Kind = DrawKind.Texture;
        command.Texture = picture.texture;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var pieceMin = new Vector2(xs[col], ys[row]);
                var pieceSize = new Vector2(xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                if (pieceSize.X <= 0f || pieceSize.Y <= 0f)
                {
                    continue;
                }

                bool mirrored = ScreenQuad.Place(ref command, node.ToScreen, pieceMin, pieceSize);
                var source = new RectF(us[col], vs[row + 1], us[col + 1] - us[col], vs[row] - vs[row + 1]);
                command.Source = ScreenQuad.Source(source, mirrored, false);
                frame.Add(command);
            }
        }
    }

    private static void Fit(RectF picture, ref Vector2 min, ref Vector2 size)
    {
        float scale = MathF.Min(size.X / picture.width, size.Y / picture.height);
        var fitted = new Vector2(picture.width * scale, picture.height * scale);
        min += (size - fitted) * 0.5f;
        size = fitted;
    }
}
