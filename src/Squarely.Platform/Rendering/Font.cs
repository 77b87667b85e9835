namespace Squarely.Platform;

/// <summary>A font file; the backend rasterises it at <see cref="RasterSize"/> with the glyphs the game uses.</summary>
public sealed class Font(string name, string path, int rasterSize = 96)
{
    public string name { get; } = name;
    public string path { get; } = path;
    public int RasterSize { get; } = rasterSize;

    internal object? NativeHandle { get; set; }

    public override string ToString() => name;
}
