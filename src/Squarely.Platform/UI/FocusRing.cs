namespace Squarely.Platform;

/// <summary>
/// The mark of the keyboard's focus: a white band inside a dark one around the control, so one of the
/// two stands out on any theme, card or button.
/// </summary>
internal static class FocusRing
{
    private static readonly Color Light = Color.white;
    private static readonly Color Dark = new(0.04f, 0.03f, 0.1f, 1f);

    /// <param name="scale">Screen pixels per reference unit.</param>
    public static void Draw(RenderFrame frame, RectF control, int order, float scale)
    {
        // Tight round the control, so it stays clear of a caption just under it; never thinner than a pixel or two.
        float gap = 4f * scale;
        float light = MathF.Max(2f, 5f * scale);
        float dark = MathF.Max(1.5f, 3f * scale);
        RectF inner = Grow(control, gap);
        Band(frame, Grow(inner, light + dark), dark, Dark, order);
        Band(frame, Grow(inner, light), light, Light, order);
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
}
