using System.Globalization;
using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// Paints the game's pictures in code, anti-aliased, and keeps each one so asking again costs nothing.
/// Sizes are in texture pixels; pixelsPerUnit says how many of them make one world unit. Shapes leave a
/// clear margin of a pixel or more so filtering never cuts their edges, and a tile's shadow adds its
/// own margin: the body is <c>size</c> pixels wide, so <c>pixelsPerUnit = size / cell</c> makes the body
/// exactly one cell. Keep one factory per game host: textures carry the backend's uploaded copies.
/// </summary>
public sealed class SpriteFactory
{
    public const float DefaultPixelsPerUnit = 100f;

    private readonly Dictionary<string, Sprite> _cache = [];

    /// <summary>A rounded square with a soft shadow falling below it.</summary>
    public Sprite Tile(int size, float cornerRadius, Color fill, float shadowBlur, Color shadowColor,
        float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        string key = Key("tile", size, cornerRadius, fill, shadowBlur, shadowColor, pixelsPerUnit);
        return Cached(key, () =>
        {
            float drop = shadowBlur * 0.35f;
            int pad = (int)MathF.Ceiling(shadowBlur * 1.5f + drop) + 2;
            var canvas = new PixelCanvas(size + 2 * pad, size + 2 * pad);
            Vector2 centre = canvas.Centre;
            var half = new Vector2(size * 0.5f);
            var shadowCentre = centre + new Vector2(0f, drop);
            canvas.Paint(shadowColor, p => Sdf.SoftCoverage(Sdf.RoundedBox(p - shadowCentre, half, cornerRadius), shadowBlur));
            canvas.Paint(fill, p => Sdf.Coverage(Sdf.RoundedBox(p - centre, half, cornerRadius)));
            return canvas.ToTexture(key, fill);
        }, pixelsPerUnit);
    }

    /// <summary>A translucent rounded square with a bright rim and a diagonal sheen across its upper-left part.</summary>
    public Sprite Glass(int size, float cornerRadius, Color tint, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        string key = Key("glass", size, cornerRadius, tint, pixelsPerUnit);
        return Cached(key, () =>
        {
            var canvas = new PixelCanvas(size + 4, size + 4);
            Vector2 centre = canvas.Centre;
            var half = new Vector2(size * 0.5f);
            float rim = MathF.Max(1.5f, size * 0.045f);
            Color light = Color.Lerp(tint, Color.white, 0.55f);
            canvas.Paint(tint.WithAlpha(tint.a * 0.35f), p => Sdf.Coverage(Sdf.RoundedBox(p - centre, half, cornerRadius)));
            canvas.Paint(Color.white.WithAlpha(0.35f), p =>
            {
                // A band across the diagonal, kept inside the body.
                float across = (p.X + p.Y) / (2f * size + 8f);
                float band = Sdf.Coverage(MathF.Abs(across - 0.34f) * size * 2f - size * 0.09f);
                return band * Sdf.Coverage(Sdf.RoundedBox(p - centre, half - new Vector2(rim), cornerRadius - rim));
            });
            canvas.Paint(light.WithAlpha(0.9f),
                p => Sdf.Coverage(MathF.Abs(Sdf.RoundedBox(p - centre, half - new Vector2(rim * 0.5f), cornerRadius)) - rim * 0.5f));
            return canvas.ToTexture(key, light);
        }, pixelsPerUnit);
    }

    /// <summary>A circle outline: hollow in the middle.</summary>
    public Sprite Ring(int diameter, float thickness, Color color, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        string key = Key("ring", diameter, thickness, color, pixelsPerUnit);
        return Cached(key, () =>
        {
            var canvas = new PixelCanvas(diameter + 2, diameter + 2);
            Vector2 centre = canvas.Centre;
            float middle = (diameter - thickness) * 0.5f;
            canvas.Paint(color, p => Sdf.Coverage(MathF.Abs(Sdf.Circle(p - centre, middle)) - thickness * 0.5f));
            return canvas.ToTexture(key, color);
        }, pixelsPerUnit);
    }

    public Sprite Disc(int diameter, Color color, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        string key = Key("disc", diameter, color, pixelsPerUnit);
        return Cached(key, () =>
        {
            var canvas = new PixelCanvas(diameter + 2, diameter + 2);
            Vector2 centre = canvas.Centre;
            canvas.Paint(color, p => Sdf.Coverage(Sdf.Circle(p - centre, diameter * 0.5f)));
            return canvas.ToTexture(key, color);
        }, pixelsPerUnit);
    }

    /// <summary>A soft halo, full at the centre and fading smoothly to nothing at the rim.</summary>
    public Sprite Glow(int diameter, Color color, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        string key = Key("glow", diameter, color, pixelsPerUnit);
        return Cached(key, () =>
        {
            var canvas = new PixelCanvas(diameter, diameter);
            Vector2 centre = canvas.Centre;
            float radius = diameter * 0.5f;
            canvas.Paint(color, p =>
            {
                return Mathf.SmoothStep(1f - Vector2.Distance(p, centre) / radius);
            });
            return canvas.ToTexture(key, color);
        }, pixelsPerUnit);
    }

    /// <summary>Colours blended between stops (sorted by position), dithered so wide skies show no bands.</summary>
    public Sprite Gradient(int width, int height, GradientDirection direction, IReadOnlyList<GradientStop> stops,
        float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        if (stops.Count == 0)
        {
            throw new ArgumentException("a gradient needs at least one colour stop", nameof(stops));
        }

        var ordered = new List<GradientStop>(stops);
        ordered.Sort(static (a, b) => a.position.CompareTo(b.position));
        string key = Key("gradient", width, height, direction, string.Join(";", ordered), pixelsPerUnit);
        return Cached(key, () =>
        {
            var canvas = new PixelCanvas(width, height);
            canvas.Paint(p =>
            {
                float up = 1f - p.Y / height;
                float t = direction == GradientDirection.Vertical ? up : (p.X / width + up) * 0.5f;
                return Sample(ordered, t);
            });
            return canvas.ToTexture(key, ordered[0].color, dither: true);
        }, pixelsPerUnit);
    }

    public Sprite Rectangle(int width, int height, Color color, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        string key = Key("rect", width, height, color, pixelsPerUnit);
        return Cached(key, () =>
        {
            var pixels = new Color32[width * height];
            Array.Fill(pixels, color.ToColor32());
            return new Texture(key, width, height, pixels);
        }, pixelsPerUnit);
    }

    /// <summary>One white pixel that is one unit wide: scale and tint it into any plain rectangle.</summary>
    public Sprite WhitePixel() => Rectangle(1, 1, Color.white, 1f);

    public Sprite Icon(IconShape shape, int size, Color color, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        string key = Key("icon", shape, size, color, pixelsPerUnit);
        Texture Paint(int side)
        {
            var canvas = new PixelCanvas(side, side);
            Func<Vector2, float> distance = IconOutlines.For(shape, side);
            canvas.Paint(color, p => Sdf.Coverage(distance(p)));
            return canvas.ToTexture(key, color);
        }

        // A window paints the outline afresh at the size the icon is shown.
        return Cached(key, () => Paint(size).DrawnAtSize(side => Paint(side).Pixels), pixelsPerUnit);
    }

    private Sprite Cached(string key, Func<Texture> paint, float pixelsPerUnit)
    {
        if (!_cache.TryGetValue(key, out Sprite? sprite))
        {
            // Painted again from the same recipe should a second window or a reader need the pixels.
            sprite = Sprite.Create(key, paint().ReleasedOnUpload(() => paint().Pixels), pixelsPerUnit);
            _cache[key] = sprite;
        }

        return sprite;
    }

    private static Color Sample(List<GradientStop> stops, float t)
    {
        if (t <= stops[0].position)
        {
            return stops[0].color;
        }

        for (int i = 1; i < stops.Count; i++)
        {
            if (t <= stops[i].position)
            {
                GradientStop from = stops[i - 1];
                GradientStop to = stops[i];
                float span = to.position - from.position;
                return span <= 0f ? to.color : Color.Lerp(from.color, to.color, (t - from.position) / span);
            }
        }

        return stops[^1].color;
    }

    private static string Key(string kind, params object[] parts) =>
        kind + ":" + string.Join(",", parts.Select(static p => Convert.ToString(p, CultureInfo.InvariantCulture)));
}
