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
