using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The game's pictures, drawn in code once per process: anti-aliased shapes from signed distances, so
/// they stay crisp at any window size.
/// </summary>
public static class Art
{
    /// <summary>Board pictures are 256 pixels per world unit: a 0.5-unit cell is 128 pixels.</summary>
    public const float BoardPixelsPerUnit = 256f;

    private static readonly Lazy<Sprite> _square = new(() => Tile("square", Palette.Square, Palette.SquareEdge));
    private static readonly Lazy<Sprite> _launched = new(() => Tile("launched", Palette.Launched, Palette.SquareEdge));
    private static readonly Lazy<Sprite> _ring = new(() => Shape("ring", 160, (x, y) => Ring(x, y, 40f, 9f), Palette.Target));
    private static readonly Lazy<Sprite> _lit = new(() => Glow("lit", Palette.Lit));
    private static readonly Lazy<Sprite> _joinable = new(() => Joinable("joinable"));
    private static readonly Lazy<Sprite> _glass = new(() => GlassTile("glass"));
    private static readonly Lazy<Sprite> _dot = new(() => Shape("dot", 64, (x, y) => Circle(x, y, 12f), Color.white));
    private static readonly Lazy<Sprite> _arrow = new(() => Shape("arrow", 128, ArrowShape, Color.white, 128f));
    private static readonly Lazy<Sprite> _what = new(() => Shape("what", 128, QuestionShape, Color.white, 128f));
    // The engine paints a pointing hand; 160 pixels at 200 per unit make it 0.8 units tall.
    private static readonly Lazy<Sprite> _hand = new(() => new SpriteFactory().Icon(IconShape.Hand, 160, new Color(1f, 1f, 1f, 0.92f), 200f));
    private static readonly Lazy<Sprite> _shard = new(() => Shape("shard", 32, (x, y) => Box(x, y, 10f, 10f, 3f), Color.white));

    private static readonly Dictionary<int, Sprite> _rounded = [];

    /// <summary>
    /// A rounded rectangle for a control of the given size (in reference pixels): a small nine-slice
    /// picture of one corner radius, whose corners keep their shape however the control is stretched.
    /// Drawn at half size: the interface never shows it larger than that needs.
    /// </summary>
    public static Sprite Rounded(float width, float height, float radius)
    {
        // The radius in the picture's pixels, no more than half the control's shorter side.
        float r = MathF.Min(radius, MathF.Min(width, height) / 2f) / 2f;
        int key = (int)MathF.Round(r * 4f);
        lock (_rounded)
        {
            if (_rounded.TryGetValue(key, out Sprite? sprite))
            {
                return sprite;
            }

            // A corner with its one-pixel soft edge on each side, and two pixels of plain edge between.
            int border = (int)MathF.Ceiling(r) + 1;
            int n = 2 * border + 2;
            var pixels = new Color32[n * n];
            for (int row = 0; row < n; row++)
            {
                for (int col = 0; col < n; col++)
                {
                    float d = Box(col + 0.5f - n / 2f, n / 2f - (row + 0.5f), n / 2f - 1f, n / 2f - 1f, r);
                    pixels[row * n + col] = new Color32(255, 255, 255, (byte)(Cover(d) * 255f));
                }
            }

            string name = $"rounded-r{key / 4f}";
            sprite = new Sprite(name, new Texture(name, n, n, pixels), new RectF(0, 0, n, n), 50f) { border = border };
            _rounded[key] = sprite;
            return sprite;
        }
    }

    private static readonly Lazy<Sprite[]> _themes = new(() =>
        Palette.Themes.Select((theme, i) => Gradient($"theme-{i}", theme.Top, theme.Bottom)).ToArray());

    /// <summary>One gradient per colour theme; a theme's code is its index.</summary>
    public static IReadOnlyList<Sprite> ThemeGradients => _themes.Value;

    public static Sprite Square => _square.Value;
    public static Sprite Launched => _launched.Value;
    public static Sprite TargetRing => _ring.Value;
    public static Sprite TargetLit => _lit.Value;
    public static Sprite JoinableTarget => _joinable.Value;
    public static Sprite GlassBlock => _glass.Value;
    public static Sprite Marker => _dot.Value;
    public static Sprite HintArrow => _arrow.Value;
    public static Sprite HintWhat => _what.Value;
    public static Sprite Hand => _hand.Value;
    public static Sprite Shard => _shard.Value;

    /// <summary>
    /// A vertical gradient, top colour first, shaped like a 1080 x 1920 screen at a tenth of the size
    /// (108 x 192 pixels at 10 per unit), which is all a smooth gradient needs.
    /// </summary>
    public static Sprite Gradient(string name, Color top, Color bottom)
    {
        const int width = 108;
        const int height = 192;
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            Color32 c = Color.Lerp(top, bottom, Mathf.SmoothStep(y / (height - 1f))).ToColor32();
            Array.Fill(pixels, c, y * width, width);
        }

        return Sprite.Create(name, new Texture(name, width, height, pixels), 10f);
    }

    private static Sprite Tile(string name, Color fill, Color edge) =>
        Paint(name, 160, BoardPixelsPerUnit, (x, y) =>
        {
            float shadow = Box(x, y + 6f, 60f, 60f, 22f);
            float body = Box(x, y, 60f, 60f, 22f);
            Color baseColor = Color.Lerp(fill, edge, Mathf.Clamp01((60f - y) / 120f) * 0.35f);
            Color c = Over(new Color(0f, 0f, 0f, 0.28f * Soft(shadow, 10f)), baseColor.WithAlpha(Cover(body)));
            float shine = Box(x, y - 34f, 44f, 10f, 10f);
            return Over(c, new Color(1f, 1f, 1f, 0.16f * Cover(shine) * Cover(body)));
        });

    private static Sprite GlassTile(string name) =>
        Paint(name, 160, BoardPixelsPerUnit, (x, y) =>
        {
            float body = Box(x, y, 58f, 58f, 16f);
            Color c = Palette.Glass.WithAlpha(Palette.Glass.a * Cover(body));
            float rim = MathF.Abs(body + 4f) - 3f;
            c = Over(c, Palette.GlassRim.WithAlpha(Palette.GlassRim.a * Cover(rim)));
            float streak = MathF.Abs((x + y) * 0.7071f + 14f) - 6f;
            return Over(c, new Color(1f, 1f, 1f, 0.45f * Cover(streak) * Cover(body + 10f)));
        });

    /// <summary>A lit target: a bright ring around the cell with a soft halo, drawn over the square on it.</summary>
    private static Sprite Glow(string name, Color color) =>
        Paint(name, 160, BoardPixelsPerUnit, (x, y) =>
        {
            float ring = MathF.Abs(Box(x, y, 66f, 66f, 26f)) - 4f;
            Color halo = color.WithAlpha(0.45f * Soft(MathF.Abs(Box(x, y, 66f, 66f, 26f)), 12f));
            return Over(halo, color.WithAlpha(Cover(ring)));
        });

    private static Sprite Joinable(string name) =>
        Paint(name, 160, BoardPixelsPerUnit, (x, y) =>
        {
            float outline = MathF.Abs(Box(x, y, 48f, 48f, 14f)) - 5f;
            // Dashes along the outline make it read differently from a plain ring even without colour.
            float dash = MathF.Sin(MathF.Atan2(y, x) * 12f) > -0.2f ? 1f : 0f;
            float inner = Box(x, y, 16f, 16f, 6f);
            return Over(Palette.Joinable.WithAlpha(Cover(outline) * dash), Palette.Joinable.WithAlpha(Cover(inner)));
        });

    private static Sprite Shape(string name, int size, Func<float, float, float> distance, Color color, float ppu = BoardPixelsPerUnit) =>
        Paint(name, size, ppu, (x, y) => color.WithAlpha(color.a * Cover(distance(x, y))));

    /// <summary>Paints a square picture; the callback sees pixel centres with the origin in the middle, y up.</summary>
    private static Sprite Paint(string name, int size, float ppu, Func<float, float, Color> pixel)
    {
        var pixels = new Color32[size * size];
        float half = size / 2f;
        for (int row = 0; row < size; row++)
        {
            for (int col = 0; col < size; col++)
            {
                float x = col + 0.5f - half;
                float y = half - (row + 0.5f);
                pixels[row * size + col] = pixel(x, y).ToColor32();
            }
        }

        return Sprite.Create(name, new Texture(name, size, size, pixels), ppu);
    }

    private static float Cover(float distance) => Mathf.Clamp01(0.5f - distance);

    private static float Soft(float distance, float blur) => Mathf.Clamp01(1f - distance / blur);

    private static Color Over(Color under, Color over)
    {
        float a = over.a + under.a * (1f - over.a);
        if (a <= 0f)
        {
            return Color.clear;
        }

        float Mix(float u, float o) => (o * over.a + u * under.a * (1f - over.a)) / a;
        return new Color(Mix(under.r, over.r), Mix(under.g, over.g), Mix(under.b, over.b), a);
    }

    private static float Circle(float x, float y, float r) => MathF.Sqrt(x * x + y * y) - r;

    private static float Ring(float x, float y, float r, float width) => MathF.Abs(Circle(x, y, r)) - width / 2f;

    private static float Box(float x, float y, float hw, float hh, float radius)
    {
        float qx = MathF.Abs(x) - hw + radius;
        float qy = MathF.Abs(y) - hh + radius;
        float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static float Segment(float x, float y, Vector2 a, Vector2 b, float width)
    {
        var p = new Vector2(x, y);
        Vector2 ab = b - a;
        float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab));
        return Vector2.Distance(p, a + ab * t) - width / 2f;
    }

    private static float ArrowShape(float x, float y)
    {
        float shaft = Segment(x, y, new Vector2(0f, -44f), new Vector2(0f, 36f), 16f);
        float left = Segment(x, y, new Vector2(0f, 44f), new Vector2(-30f, 12f), 16f);
        float right = Segment(x, y, new Vector2(0f, 44f), new Vector2(30f, 12f), 16f);
        return MathF.Min(shaft, MathF.Min(left, right));
    }

    private static float QuestionShape(float x, float y)
    {
        float hook = MathF.Abs(Circle(x, y - 18f, 24f)) - 7f;
        float open = y > 6f || x > 0f ? hook : 99f;
        float stem = Segment(x, y, new Vector2(0f, -6f), new Vector2(0f, -20f), 14f);
        float dot = Circle(x, y + 40f, 9f);
        return MathF.Min(MathF.Min(open, stem), dot);
    }
}
