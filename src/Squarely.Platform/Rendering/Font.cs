namespace Squarely.Platform;

/// <summary>A font file; the backend rasterises it at <see cref="RasterSize"/> with the glyphs the game uses.</summary>
public sealed class Font(string name, string path, int rasterSize = 96)
{
    public string name { get; } = name;
    public string path { get; } = path;
    public int RasterSize { get; } = rasterSize;

    /// <summary>A font with glyphs beyond the usual text set, such as an icon font's private-use codepoints.</summary>
    public Font(string name, string path, int rasterSize, IReadOnlyList<int>? codepoints)
        : this(name, path, rasterSize)
    {
        Codepoints = codepoints;
    }

    /// <summary>Codepoints rasterised in addition to the usual text set; null for none.</summary>
    public IReadOnlyList<int>? Codepoints { get; }

    internal object? NativeHandle { get; set; }

    public override string ToString() => name;
}
