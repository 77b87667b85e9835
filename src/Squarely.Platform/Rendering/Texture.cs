namespace Squarely.Platform;

public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>
/// A picture held in managed memory as 8-bit RGBA, row 0 at the top. The window backend uploads it
/// on first use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, Color32[] pixels, FilterMode filter = FilterMode.Bilinear)
    {
        if (pixels.Length != width * height)
        {
            throw new ArgumentException($"{name}: {pixels.Length} pixels for a {width} x {height} picture");
        }

        this.name = name;
        this.width = width;
        this.height = height;
        Pixels = pixels;
        this.filter = filter;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }
    public FilterMode filter { get; }
    public Color32[] Pixels { get; }

    /// <summary>Bumped after the pixels change so the backend uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's own handle for the uploaded copy.</summary>
    internal object? NativeHandle { get; set; }

    internal int NativeVersion { get; set; } = -1;

    public Color32 GetPixel(int x, int y) => Pixels[y * width + x];

    public void MarkChanged() => Version++;
}
