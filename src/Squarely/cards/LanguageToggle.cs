using System.Collections.Concurrent;
using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The menu's language toggle: a pill whose picture names the language a tap brings, "EN" or "فا",
/// drawn from distances like the icons, its caption under it.
/// </summary>
internal static class LanguageToggle
{
    /// <summary>The faces painted so far, by language and size: painted once, on whichever thread asks first.</summary>
    private static readonly ConcurrentDictionary<(bool Persian, int W, int H), Lazy<Sprite>> Faces = new();

    /// <summary>The size the menu gives the toggle.</summary>
    internal static readonly Vector2 MenuSize = new(170f, 120f + 110f);

    /// <summary>Paints both faces for a toggle of this size, so building the menu only finds them made.</summary>
    internal static void PaintAhead(Vector2 size)
    {
        var faceSize = new Vector2(size.X, 120f);
        _ = (LanguagePicture("language-fa", faceSize, persian: true), LanguagePicture("language-en", faceSize, persian: false));
    }

    /// <summary>The toggle: a pill whose picture names the language a tap brings. Its centre sits at <paramref name="position"/> from the panel's centre.</summary>
    public static Language2 Build(SceneKit kit, GameObject panel, Vector2 position, Vector2 size)
    {
        // The pill where the menu's round controls sit, its caption under it like theirs.
        var faceSize = new Vector2(size.X, 120f);
        Vector2 at = position + new Vector2(0f, (size.Y - 150f) / 2f);
        Sprite offersPersian = LanguagePicture("language-fa", faceSize, persian: true);
        Image face = UiKit.Image(panel, "Language", offersPersian, Color.white, Anchor.Center, at, faceSize);
        kit.Localize(UiKit.Label(panel, "LanguageCaption", "Language", kit.Font, 36, Anchor.Center, at - new Vector2(0f, 75f + 37f),
            new Vector2(size.X + 20f, 64f)), "زبان");
        Button button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        Language2 language = face.gameObject.AddComponent<Language2>();
        language.FaImage = offersPersian;
        language.EnImage = LanguagePicture("language-en", faceSize, persian: false);
        language.defaultEn = kit.Font;
        language.defaultFa = kit.Font;
        button.onClick.AddListener(language.language);
        return kit.Add(language);
    }

    /// <summary>
    /// The toggle's face: a soft pill with a globe and the code of the language a tap brings, "EN" or
    /// "فا", drawn from distances like the icons so it stays sharp at any size.
    /// </summary>
    private static Sprite LanguagePicture(string name, Vector2 size, bool persian)
    {
        // Drawn at half the reference size, as the rounded cards are; the marks live on a 96-unit-high grid.
        int h = Math.Max(16, (int)(size.Y / 2f));
        int w = Math.Max(h, (int)(size.X / 2f));
        return Faces.GetOrAdd((persian, w, h), _ => new Lazy<Sprite>(() => Paint(name, w, h, persian))).Value;
    }

    private static Sprite Paint(string name, int w, int h, bool persian)
    {
        float unit = 96f / h;
        var pixels = new Color32[w * h];
        Color32 pill = Palette.Button.ToColor32();
        for (int row = 0; row < h; row++)
        {
            for (int col = 0; col < w; col++)
            {
                float x = (col + 0.5f - w / 2f) * unit;
                float y = (h / 2f - (row + 0.5f)) * unit;
                float edge = RoundedBox(x, y, w * unit / 2f - 1f, 47f, 47f);
                float mark = MathF.Min(Globe(x + 34f, y), persian ? PersianCode(x - 26f, y) : EnglishCode(x - 26f, y));
                float shape = Cover(edge / unit);
                float ink = Cover(mark / unit) * shape;
                float alpha = pill.a / 255f * shape * (1f - ink) + ink;
                pixels[row * w + col] = new Color32(255, 255, 255, (byte)(alpha * 255f));
            }
        }

        return Sprite.Create(name, new Texture(name, w, h, pixels), 50f);
    }

    private const float LanguageStroke = 6f;

    private static float Globe(float x, float y)
    {
        float ring = MathF.Abs(MathF.Sqrt(x * x + y * y) - 22f) - LanguageStroke / 2f;
        // A meridian: an ellipse, its distance taken roughly by squashing x.
        float meridian = MathF.Abs(MathF.Sqrt(x * x * 5.4f + y * y) - 22f) / 2.2f - LanguageStroke / 2.6f;
        float equator = Stroke(x, y, (-21f, 0f), (21f, 0f));
        return MathF.Min(ring, MathF.Min(MathF.Max(meridian, MathF.Abs(y) - 22f), equator));
    }

    private static float EnglishCode(float x, float y) => new[]
    {
        Stroke(x, y, (-24f, -20f), (-24f, 20f)),
        Stroke(x, y, (-24f, 20f), (-6f, 20f)),
        Stroke(x, y, (-24f, 0f), (-9f, 0f)),
        Stroke(x, y, (-24f, -20f), (-6f, -20f)),
        Stroke(x, y, (4f, -20f), (4f, 20f)),
        Stroke(x, y, (4f, 20f), (26f, -20f)),
        Stroke(x, y, (26f, -20f), (26f, 20f)),
    }.Min();

    /// <summary>"فا" as it is written: the alef on the left rising from the baseline that runs into the fa's loop, its dot above.</summary>
    private static float PersianCode(float x, float y)
    {
        float alef = Stroke(x, y, (-18f, -18f), (-18f, 22f));
        float baseline = Stroke(x, y, (-18f, -18f), (20f, -18f));
        float loop = MathF.Abs(MathF.Sqrt((x - 14f) * (x - 14f) + (y + 8f) * (y + 8f)) - 8f) - LanguageStroke / 2f;
        float dot = MathF.Sqrt((x - 14f) * (x - 14f) + (y - 12f) * (y - 12f)) - 5f;
        return MathF.Min(MathF.Min(alef, baseline), MathF.Min(loop, dot));
    }

    private static float Stroke(float x, float y, (float X, float Y) a, (float X, float Y) b)
    {
        var p = new Vector2(x, y);
        var from = new Vector2(a.X, a.Y);
        Vector2 way = new Vector2(b.X, b.Y) - from;
        float t = Mathf.Clamp01(Vector2.Dot(p - from, way) / Vector2.Dot(way, way));
        return Vector2.Distance(p, from + way * t) - LanguageStroke / 2f;
    }

    private static float RoundedBox(float x, float y, float halfW, float halfH, float radius)
    {
        float qx = MathF.Abs(x) - halfW + radius;
        float qy = MathF.Abs(y) - halfH + radius;
        float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static float Cover(float distance) => Mathf.Clamp01(0.5f - distance);
}
