using Squarely.IO;

namespace Squarely.Platform;

/// <summary>
/// A font file. The window rasterises its glyphs at each pixel size text is drawn at, so
/// <see cref="RasterSize"/> is only a hint to backends that rasterise once.
/// </summary>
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

    /// <summary>The file's bytes when it was read and checked up front (<see cref="Load"/>); the backend reads no file then.</summary>
    internal byte[]? Data { get; private init; }

    internal TrueTypeInfo? Info { get; private init; }

    internal object? NativeHandle { get; set; }

    /// <summary>
    /// Reads the font file now and checks its tables, so a damaged font stops the game at start rather
    /// than when a panel first draws it.
    /// </summary>
    /// <exception cref="FileFault">The file cannot be read, or is not a TrueType font we can draw from.</exception>
    public static Font Load(string name, string path, int rasterSize, IReadOnlyList<int>? codepoints = null)
    {
        byte[] data = RegularFile.Read(path, FileKind.Font);
        TrueTypeInfo info;
        try
        {
            info = TrueTypeInfo.Read(data, path);
        }
        catch (InvalidDataException e)
        {
            // The table reader names the path; the caller does too.
            throw FileFault.Bad(e.Message.StartsWith(path + ": ", StringComparison.Ordinal) ? e.Message[(path.Length + 2)..] : e.Message);
        }

        return new Font(name, path, rasterSize, codepoints) { Data = data, Info = info };
    }

    public override string ToString() => name;
}
