using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// A picture being painted at start-up: premultiplied float colour, so layered soft edges blend
/// cleanly, turned into a straight-alpha texture at the end. Row 0 is the top; shapes are given as
/// signed distances measured at each pixel's centre.
/// </summary>
internal sealed class PixelCanvas(int width, int height)
{
    private static readonly float[] _bayer = [0f, 8f, 2f, 10f, 12f, 4f, 14f, 6f, 3f, 11f, 1f, 9f, 15f, 7f, 13f, 5f];
    private readonly Vector4[] _pixels = new Vector4[width * height];

    public int Width => width;
    public int Height => height;

    public Vector2 Centre => new(width * 0.5f, height * 0.5f);

    /// <summary>Lays the colour over the picture, scaled at each pixel by coverage(centre of the pixel).</summary>
    public void Paint(Color color, Func<Vector2, float> coverage)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float alpha = coverage(new Vector2(x + 0.5f, y + 0.5f)) * color.a;
                if (alpha > 0f)
                {
                    Blend(x, y, new Vector4(color.r * alpha, color.g * alpha, color.b * alpha, alpha));
                }
            }
        }
    }

    /// <summary>Lays a colour chosen per pixel over the picture.</summary>
    public void Paint(Func<Vector2, Color> colorAt)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Color c = colorAt(new Vector2(x + 0.5f, y + 0.5f));
                Blend(x, y, new Vector4(c.r * c.a, c.g * c.a, c.b * c.a, c.a));
            }
        }
    }

    /// <summary>The finished texture. Fully clear pixels take the bleed colour so filtering leaves no dark fringe.</summary>
    public Texture ToTexture(string name, Color bleed, bool dither = false)
    {
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Vector4 p = _pixels[y * width + x];
                float noise = dither ? (_bayer[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f - 0.5f : 0f;
                Color straight = p.W > 0f ? new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W) : bleed.WithAlpha(0f);
                pixels[y * width + x] = new Color32(To8(straight.r, noise), To8(straight.g, noise), To8(straight.b, noise),
                    To8(straight.a, 0f));
            }
        }

        return new Texture(name, width, height, pixels);
    }

    private void Blend(int x, int y, Vector4 source)
    {
        ref Vector4 target = ref _pixels[y * width + x];
        target = source + target * (1f - source.W);
    }

    private static byte To8(float value, float noise) => (byte)Math.Clamp(MathF.Round(value * 255f + noise), 0f, 255f);
}
