namespace Squarely.Platform;

/// <summary>
/// The mark of the keyboard's focus: a white band inside a dark one around the control, so one of the
/// two stands out on any theme, card or button. It follows the control's corners: a round control gets a
/// round ring, a square one a square ring.
/// </summary>
internal static class FocusRing
{
    private static readonly Color Light = Color.white;
    private static readonly Color Dark = new(0.04f, 0.03f, 0.1f, 1f);
    private static readonly Dictionary<(int Radius, int Light, int Dark), Texture> _corners = [];

    /// <param name="scale">Screen pixels per reference unit.</param>
    public static void Draw(RenderFrame frame, in UiNode control, float scale)
    {
        // Tight round the control, so it stays clear of a caption just under it; never thinner than a pixel or two.
        float gap = 4f * scale;
        float light = MathF.Max(2f, 5f * scale);
        float dark = MathF.Max(1.5f, 3f * scale);
        RectF box = control.ScreenRect();
        RectF inner = Grow(box, gap);
        float corner = CornerRadius(control, box);
        if (corner >= 1f)
        {
            DrawRounded(frame, Grow(inner, light + dark), corner + gap + light + dark, light, dark, control.Order);
            return;
        }

        Band(frame, Grow(inner, light + dark), dark, Dark, control.Order);
        Band(frame, Grow(inner, light), light, Light, control.Order);
    }

    /// <summary>The control's corner radius on the screen: that of its nine-slice picture, as the picture draws it.</summary>
    private static float CornerRadius(in UiNode control, RectF box)
    {
        if (control.Graphic is not Image { sprite: { border: > 0f } sprite } || control.Size.X <= 0f || control.Size.Y <= 0f)
        {
            return 0f;
        }

        float units = MathF.Min(sprite.border * 100f / sprite.pixelsPerUnit, MathF.Min(control.Size.X, control.Size.Y) / 2f);
        return units * MathF.Min(box.width / control.Size.X, box.height / control.Size.Y);
    }

    private static RectF Grow(RectF r, float by) => new(r.x - by, r.y - by, r.width + 2f * by, r.height + 2f * by);

    /// <summary>A frame of the given thickness just inside <paramref name="r"/>.</summary>
    private static void Band(RenderFrame frame, RectF r, float t, Color color, int order)
    {
        Fill(frame, new RectF(r.x, r.y, r.width, t), color, order);
        Fill(frame, new RectF(r.x, r.yMax - t, r.width, t), color, order);
        Fill(frame, new RectF(r.x, r.y + t, t, r.height - 2f * t), color, order);
        Fill(frame, new RectF(r.xMax - t, r.y + t, t, r.height - 2f * t), color, order);
    }

    private static void Fill(RenderFrame frame, RectF r, Color color, int order) =>
        frame.Add(new DrawCommand { Kind = DrawKind.Rectangle, Order = order, Tint = color, Dest = r });

    /// <summary>
    /// Both bands with rounded corners: a small picture of one corner of each radius in use, its corners
    /// drawn at their size and its straight middle stretched along the sides.
    /// </summary>
    private static void DrawRounded(RenderFrame frame, RectF outer, float radius, float light, float dark, int order)
    {
        int r = (int)MathF.Round(MathF.Min(radius, MathF.Min(outer.width, outer.height) / 2f));
        Texture picture = Corners(r, (int)MathF.Round(light), (int)MathF.Round(dark));
        int n = picture.width;
        float b = r + 1;
        // The corners keep the picture's own size; a ring smaller than two corners squeezes them.
        float bx = MathF.Min(b, outer.width / 2f);
        float by = MathF.Min(b, outer.height / 2f);
        Span<float> xs = [outer.x, outer.x + bx, outer.xMax - bx, outer.xMax];
        Span<float> ys = [outer.y, outer.y + by, outer.yMax - by, outer.yMax];
        Span<float> us = [0f, b, n - b, n];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                // The middle piece is the ring's hole: nothing to draw.
                if (row == 1 && col == 1 || xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row])
                {
                    continue;
                }

                frame.Add(new DrawCommand
                {
                    Kind = DrawKind.Texture,
                    Order = order,
                    Tint = Color.white,
                    Texture = picture,
                    Source = new RectF(us[col], us[row], us[col + 1] - us[col], us[row + 1] - us[row]),
                    Dest = new RectF(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]),
                });
            }
        }
    }

    /// <summary>A rounded square ring, dark outside and light within, two plain pixels between its corners.</summary>
    private static Texture Corners(int radius, int light, int dark)
    {
        lock (_corners)
        {
            if (_corners.TryGetValue((radius, light, dark), out Texture? made))
            {
                return made;
            }

            int n = 2 * (radius + 1) + 2;
            var pixels = new Color32[n * n];
            float half = n / 2f;
            for (int y = 0; y < n; y++)
            {
                for (int x = 0; x < n; x++)
                {
                    float d = RoundedBox(x + 0.5f - half, y + 0.5f - half, half, radius);
                    float outer = Cover(d);
                    float middle = Cover(d + dark);
                    float inner = Cover(d + dark + light);
                    float darkPart = outer - middle;
                    float lightPart = middle - inner;
                    float alpha = darkPart + lightPart;
                    if (alpha <= 0f)
                    {
                        continue;
                    }

                    float k = 1f / alpha;
                    pixels[y * n + x] = new Color((Dark.r * darkPart + Light.r * lightPart) * k, (Dark.g * darkPart + Light.g * lightPart) * k,
                        (Dark.b * darkPart + Light.b * lightPart) * k, alpha).ToColor32();
                }
            }

            made = new Texture($"focus-ring-r{radius}-{light}-{dark}", n, n, pixels);
            _corners[(radius, light, dark)] = made;
            return made;
        }
    }

    /// <summary>Signed distance to a square of half side <paramref name="half"/> with rounded corners (negative inside).</summary>
    private static float RoundedBox(float x, float y, float half, float radius)
    {
        float qx = MathF.Abs(x) - half + radius;
        float qy = MathF.Abs(y) - half + radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static float Cover(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);
}
