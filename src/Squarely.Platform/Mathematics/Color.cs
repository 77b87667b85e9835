/*
 * Converts between float colours, which can be blended and multiplied, and 8-bit ones: ToColor
 * divides by 255, and To8 multiplies back and rounds, so a byte survives the round trip.
 */
namespace Squarely.Platform;

/// <summary>A colour with float channels 0..1, compared exactly.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1f, 1f, 1f, 1f);
    public static readonly Color black = new(0f, 0f, 0f, 1f);
    public static readonly Color clear = new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>
    /// t is not clamped, so a value outside 0..1 runs past x or y.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public Color32 ToColor32() => new(To8(r), To8(g), To8(b), To8(a));

    /// <summary>
    /// Red is the top byte and alpha the lowest: 0xFF800040 gives bytes 255, 128, 0, 64.
    /// </summary>
    public static Color FromHex(uint rgba) =>
        new Color32((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba).ToColor();

    /// <summary>
    /// The clamp keeps channels outside 0..1 from wrapping in the cast; 0.5 becomes 127.5, then
    /// 128.
    /// </summary>
    private static byte To8(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

/// <summary>An 8-bit RGBA colour, the form level maps and textures are stored in.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a)
{
    public Color ToColor() => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
