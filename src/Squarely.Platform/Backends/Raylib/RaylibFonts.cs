namespace Squarely.Platform;

/// <summary>
/// The fonts of one window. A font's file and metrics are read on first use, or ahead on another
/// thread; its glyphs are rasterised lazily, per pixel height they are drawn at, and an atlas not
/// drawn for a while is let go, so the atlases hold only what the screens in use draw.
/// </summary>
internal sealed class RaylibFonts(int context) : IDisposable
{
    /// <summary>About ten seconds at 60 frames a second.</summary>
    public const int UnusedFrames = 600;

    private readonly List<RaylibFontFace> _loaded = [];

    /// <summary>Counts drawn frames; atlases remember the last one they drew in.</summary>
    public long Frame { get; private set; }

    public IReadOnlyList<RaylibFontFace> Loaded => _loaded;

    /// <summary>Bytes the atlases take, on the GPU and their copies here.</summary>
    public long AtlasBytes => _loaded.Sum(face => face.Atlases.Sum(atlas => atlas.Bytes));

    public RaylibFontFace Get(Font font)
    {
        if (font.NativeHandle is RaylibFontFace face && face.Context == context)
        {
            return face;
        }

        FontSource source = font.NativeHandle switch
        {
            Task<FontSource> ahead => ahead.GetAwaiter().GetResult(),
            RaylibFontFace other => other.Source,
            _ => FontSource.Read(font),
        };
        face = new RaylibFontFace(source, context, this);
        font.NativeHandle = face;
        _loaded.Add(face);
        return face;
    }

    /// <summary>Call once per drawn frame, before its text.</summary>
    /// <summary>Whether a text of this frame was drawn on a borrowed atlas, its own height not yet settled.</summary>
    public bool Borrowing { get; internal set; }

    public void BeginFrame()
    {
        Borrowing = false;
        Frame++;
        if (Frame % 60 == 0)
        {
            foreach (RaylibFontFace face in _loaded)
            {
                face.Trim(Frame - UnusedFrames);
            }
        }
    }

    /// <summary>
    /// Starts reading fonts on other threads, so that their first use in a window does not wait for
    /// the file and its tables.
    /// </summary>
    public static void RasteriseAhead(IEnumerable<Font> fonts)
    {
        foreach (Font font in fonts)
        {
            font.NativeHandle ??= Task.Run(() => FontSource.Read(font));
        }
    }

    public void Dispose()
    {
        foreach (RaylibFontFace face in _loaded)
        {
            face.Dispose();
        }

        _loaded.Clear();
    }
}
