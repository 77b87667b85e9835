using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>Line icons for the controls, drawn from distances like the board pieces.</summary>
public static class Icons
{
    private const int Size = 96;
    private const float Stroke = 9f;

    private static readonly Dictionary<string, Sprite> _cache = [];

    public static Sprite ChevronLeft => Get("chevron-left", (x, y) => Poly(x, y, (10, -30), (-14, 0), (10, 30)));
    public static Sprite ChevronRight => Get("chevron-right", (x, y) => Poly(x, y, (-10, -30), (14, 0), (-10, 30)));
    public static Sprite MenuBars => Get("menu", (x, y) => Min(Line(x, y, (-26, 20), (26, 20)), Line(x, y, (-26, 0), (26, 0)), Line(x, y, (-26, -20), (26, -20))));
    public static Sprite Close => Get("close", (x, y) => Min(Line(x, y, (-22, -22), (22, 22)), Line(x, y, (-22, 22), (22, -22))));
    public static Sprite Next => Get("next", (x, y) => Min(Line(x, y, (-26, 0), (24, 0)), Poly(x, y, (4, -22), (26, 0), (4, 22))));
    public static Sprite Check => Get("check", (x, y) => Poly(x, y, (-26, 2), (-8, -18), (26, 20)));
    public static Sprite Share => Get("share", ShareShape);
    public static Sprite Replay => Get("replay", ReplayShape);
    public static Sprite Bulb => Get("bulb", BulbShape);
    public static Sprite Star => Get("star", StarShape);
    public static Sprite SoundOn => Get("SoundOn", (x, y) => MathF.Min(Speaker(x, y), Min(Arc(x + 2, y, 16, 315, 45), Arc(x + 2, y, 30, 315, 45))));
    public static Sprite SoundOff => Get("SoundOff", (x, y) => Min(Speaker(x, y), Line(x, y, (14, -12), (36, 12)), Line(x, y, (14, 12), (36, -12))));
    public static Sprite VibrationOn => Get("VibrationOn", (x, y) => Min(Phone(x, y), Line(x, y, (-26, -14), (-26, 14)), Line(x, y, (26, -14), (26, 14)),
        Line(x, y, (-38, -8), (-38, 8)), Line(x, y, (38, -8), (38, 8))));
    /// <summary>The vibration switch recognises "off" by this picture's name.</summary>
    public static Sprite VibrationOff => Get("VibrationOff", (x, y) => MathF.Min(Phone(x, y), Line(x, y, (-30, -34), (30, 34))));
    public static Sprite Exit => Get("exit", (x, y) => Min(Poly(x, y, (2, -30), (-28, -30), (-28, 30), (2, 30)), Line(x, y, (-10, 0), (32, 0)),
        Poly(x, y, (18, -14), (32, 0), (18, 14))));
    public static Sprite Info => Get("info", (x, y) => Min(Ring(x, y, 34), Line(x, y, (0, -18), (0, 4)), Disc(x, y, 0, 16, 5)));
    public static Sprite Help => Get("help", (x, y) => Min(Ring(x, y, 34), Arc(x, y - 8, 11, 330, 180), Line(x, y, (9.5f, 2.5f), (0, -6)),
        Line(x, y, (0, -6), (0, -10)), Disc(x, y, 0, -20, 5)));
    public static Sprite Play => Get("play", (x, y) => Poly(x, y, (-14, -26), (24, 0), (-14, 26), (-14, -26)));
    public static Sprite Games => Get("games", (x, y) => Min(Box(x + 15, y + 15, 11), Box(x - 15, y + 15, 11), Box(x + 15, y - 15, 11), Box(x - 15, y - 15, 11)));
    public static Sprite Instagram => Get("instagram", (x, y) => Min(Box(x, y, 30), Ring(x, y, 13), Disc(x, y, 18, 18, 4)));
    public static Sprite Telegram => Get("telegram", (x, y) => Min(Poly(x, y, (-32, 2), (32, 26), (16, -28), (-32, 2)), Line(x, y, (32, 26), (-2, -8)),
        Line(x, y, (-2, -8), (0, -24))));
    public static Sprite Twitter => Get("twitter", (x, y) => Min(Poly(x, y, (-30, 24), (30, 24), (30, -12), (-6, -12), (-20, -28), (-18, -12), (-30, -12), (-30, 24))));

    private static Sprite Get(string name, Func<float, float, float> distance)
    {
        lock (_cache)
        {
            if (_cache.TryGetValue(name, out Sprite? sprite))
            {
                return sprite;
            }

            var pixels = new Color32[Size * Size];
            float half = Size / 2f;
            for (int row = 0; row < Size; row++)
            {
                for (int col = 0; col < Size; col++)
                {
                    float d = distance(col + 0.5f - half, half - (row + 0.5f));
                    byte a = (byte)(Mathf.Clamp01(0.5f - d) * 255f);
                    pixels[row * Size + col] = new Color32(255, 255, 255, a);
                }
            }

            sprite = Sprite.Create(name, new Texture(name, Size, Size, pixels), 100f);
            _cache[name] = sprite;
            return sprite;
        }
    }

    private static float Min(params float[] d) => d.Min();

    private static float Line(float x, float y, (float X, float Y) a, (float X, float Y) b) =>
        Segment(new Vector2(x, y), new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) - Stroke / 2f;

    private static float Poly(float x, float y, params (float X, float Y)[] points)
    {
        float d = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            d = MathF.Min(d, Line(x, y, points[i], points[i + 1]));
        }

        return d;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab));
        return Vector2.Distance(p, a + ab * t);
    }

    private static float Arc(float x, float y, float r, float fromDeg, float toDeg)
    {
        float angle = MathF.Atan2(y, x) * Mathf.Rad2Deg;
        if (angle < 0f)
        {
            angle += 360f;
        }

        bool inside = fromDeg <= toDeg ? angle >= fromDeg && angle <= toDeg : angle >= fromDeg || angle <= toDeg;
        if (inside)
        {
            return MathF.Abs(MathF.Sqrt(x * x + y * y) - r) - Stroke / 2f;
        }

        Vector2 p = new(x, y);
        Vector2 a = new(r * MathF.Cos(fromDeg * Mathf.Deg2Rad), r * MathF.Sin(fromDeg * Mathf.Deg2Rad));
        Vector2 b = new(r * MathF.Cos(toDeg * Mathf.Deg2Rad), r * MathF.Sin(toDeg * Mathf.Deg2Rad));
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - Stroke / 2f;
    }

    private static float Ring(float x, float y, float r) => MathF.Abs(MathF.Sqrt(x * x + y * y) - r) - Stroke / 2f;

    /// <summary>A filled disc of radius <paramref name="r"/> about (cx, cy).</summary>
    private static float Disc(float x, float y, float cx, float cy, float r) => new Vector2(x - cx, y - cy).Length() - r;

    /// <summary>A square outline of half side <paramref name="h"/>.</summary>
    private static float Box(float x, float y, float h) => Poly(x, y, (-h, -h), (h, -h), (h, h), (-h, h), (-h, -h));

    private static float Speaker(float x, float y) =>
        Poly(x, y, (-30, -10), (-16, -10), (2, -26), (2, 26), (-16, 10), (-30, 10), (-30, -10));

    private static float Phone(float x, float y) =>
        Min(Poly(x, y, (-13, -30), (13, -30), (13, 30), (-13, 30), (-13, -30)), Line(x, y, (-4, -21), (4, -21)));

    private static float ReplayShape(float x, float y)
    {
        float ring = Arc(x, y, 26f, 120f, 60f);
        float head = Poly(x, y, (-2, 40), (13, 22), (-4, 8));
        return MathF.Min(ring, head);
    }

    private static float BulbShape(float x, float y)
    {
        float globe = Arc(x, y - 8f, 24f, 320f, 220f);
        float neck = Min(Line(x, y, (-12, -22), (-12, -30)), Line(x, y, (12, -22), (12, -30)));
        float base1 = Line(x, y, (-12, -32), (12, -32));
        float base2 = Line(x, y, (-7, -42), (7, -42));
        return Min(globe, neck, base1, base2);
    }

    private static float ShareShape(float x, float y)
    {
        float a = MathF.Abs(new Vector2(x - 20f, y - 24f).Length() - 9f) - Stroke / 2f;
        float b = MathF.Abs(new Vector2(x + 22f, y).Length() - 9f) - Stroke / 2f;
        float c = MathF.Abs(new Vector2(x - 20f, y + 24f).Length() - 9f) - Stroke / 2f;
        float l1 = Line(x, y, (-14, 5), (12, 19));
        float l2 = Line(x, y, (-14, -5), (12, -19));
        return Min(a, b, c, l1, l2);
    }

    private static float StarShape(float x, float y)
    {
        var points = new (float, float)[11];
        for (int i = 0; i <= 10; i++)
        {
            float r = i % 2 == 0 ? 34f : 15f;
            float angle = (90f + i * 36f) * Mathf.Deg2Rad;
            points[i] = (r * MathF.Cos(angle), r * MathF.Sin(angle) - 2f);
        }

        return Poly(x, y, points);
    }
}
