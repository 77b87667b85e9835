using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The game's icon, drawn in code from the board's own look: a square resting beside a lit target on
/// the first theme's gradient. The window shows it, and packaging/linux/squarely.png is this picture.
/// </summary>
public static class AppIcon
{
    public const int Size = 256;

    /// <summary>Where the build puts the picture tools/IconGen made from <see cref="Draw"/>.</summary>
    public static string ShippedPath => Path.Combine(GameAssets.DefaultFolder, "icon.png");

    /// <summary>The shipped picture, or null (and a line on standard error) when it cannot be read: the window then has no icon.</summary>
    public static Texture? Load(string path, TextWriter warnings)
    {
        try
        {
            return TexturePng.Decode("icon", Squarely.IO.RegularFile.Read(path, Squarely.IO.FileKind.Picture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            warnings.WriteLine($"squarely: no window icon: {e.Message}");
            return null;
        }
    }

    public static Texture Draw(int size = Size)
    {
        (Color top, Color bottom) = (Palette.Themes[0].Top, Palette.Themes[0].Bottom);
        float s = size / 256f;
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) / s;
                Color background = Color.Lerp(top, bottom, p.Y / 256f);
                Color c = Over(Color.clear, background, Cover(RoundedBox(p - new Vector2(128f, 128f), 112f, 48f), s));
                c = Over(c, Palette.Lit, Cover(MathF.Abs(Vector2.Distance(p, new Vector2(170f, 128f)) - 30f) - 9f, s));
                c = Over(c, Palette.Lit, Cover(Vector2.Distance(p, new Vector2(170f, 128f)) - 13f, s));
                c = Over(c, Color.black.WithAlpha(0.18f), Cover(RoundedBox(p - new Vector2(88f, 134f), 36f, 12f), s));
                c = Over(c, Palette.Square, Cover(RoundedBox(p - new Vector2(86f, 128f), 36f, 12f), s));
                pixels[y * size + x] = c.ToColor32();
            }
        }

        return new Texture("app-icon", size, size, pixels);
    }

    private static float RoundedBox(Vector2 p, float half, float radius)
    {
        Vector2 q = Vector2.Abs(p) - new Vector2(half - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // One pixel of soft edge at any size.
    private static float Cover(float distance, float scale) => Math.Clamp(0.5f - distance * scale, 0f, 1f);

    private static Color Over(Color under, Color over, float coverage)
    {
        float a = over.a * coverage;
        float outA = a + under.a * (1f - a);
        if (outA <= 0f)
        {
            return Color.clear;
        }

        Color mixed = new((over.r * a + under.r * under.a * (1f - a)) / outA,
            (over.g * a + under.g * under.a * (1f - a)) / outA,
            (over.b * a + under.b * under.a * (1f - a)) / outA, outA);
        return mixed;
    }
}
