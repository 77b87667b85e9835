namespace Squarely.Platform;

public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>
/// A picture held in managed memory as 8-bit RGBA, row 0 at the top. The window backend uploads it
/// on first use and again whenever <see cref="Version"/> changes. A picture that can be painted again
/// (<see cref="ReleasedOnUpload"/>) lets the backend drop its pixels once they are on the GPU; reading
/// them afterwards paints them again and keeps them.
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
        _pixels = pixels;
        this.filter = filter;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }
    public FilterMode filter { get; }
    public Color32[] Pixels => _pixels ??= _repaint!();

    private Color32[]? _pixels;
    private Func<Color32[]>? _repaint;

    /// <summary>Whether the pixels are in managed memory now (false once released after upload, until read).</summary>
    public bool HoldsPixels => _pixels is not null;

    /// <summary>
    /// Lets the backend release the pixels once uploaded: <paramref name="repaint"/> gives the same
    /// pixels again for a reader or another window. Only for pictures nothing reads back every frame.
    /// </summary>
    public Texture ReleasedOnUpload(Func<Color32[]> repaint)
    {
        _repaint = repaint;
        return this;
    }

    /// <summary>
    /// Draws the square picture afresh at <c>size</c> pixels a side (an icon from its outline): a window
    /// draws it at the size it is shown rather than scaling these pixels. Null for a fixed picture.
    /// </summary>
    public Func<int, Color32[]>? DrawAtSize { get; private set; }

    /// <summary>Lets a window draw the square picture afresh at the size it is shown, through <paramref name="draw"/>.</summary>
    public Texture DrawnAtSize(Func<int, Color32[]> draw)
    {
        if (width != height)
        {
            throw new ArgumentException($"{name}: only a square picture is drawn afresh at a size");
        }

        DrawAtSize = draw;
        return this;
    }

    /// <summary>Called by the backend once the pixels are on the GPU.</summary>
    internal void Uploaded()
    {
        if (_repaint is not null)
        {
            _pixels = null;
        }
    }

    /// <summary>Bumped after the pixels change so the backend uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's own handle for the uploaded copy.</summary>
    internal object? NativeHandle { get; set; }

    internal int NativeVersion { get; set; } = -1;

    public Color32 GetPixel(int x, int y) => Pixels[y * width + x];

    public void MarkChanged() => Version++;
}
