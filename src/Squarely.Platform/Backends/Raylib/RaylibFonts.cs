namespace Squarely.Platform;

/// <summary>
/// Rasterises each font on first use in this window, or takes the glyphs rasterised ahead on another
/// thread, and keeps it until the window closes.
/// </summary>
internal sealed class RaylibFonts(int context) : IDisposable
{
    private readonly List<RaylibFontAtlas> _loaded = [];

    public RaylibFontAtlas Get(Font font)
    {
        if (font.NativeHandle is RaylibFontAtlas atlas && atlas.Context == context)
        {
            return atlas;
        }

        RasterisedFont glyphs = font.NativeHandle is Task<RasterisedFont> ahead
            ? ahead.GetAwaiter().GetResult()
            : RaylibFontAtlas.Rasterise(font);
        atlas = RaylibFontAtlas.Upload(glyphs, context);
        font.NativeHandle = atlas;
        _loaded.Add(atlas);
        return atlas;
    }

    /// <summary>
    /// Starts rasterising fonts on other threads, so that their first use in a window only uploads
    /// them: no wait on the first frame, no hitch when a panel first shows a font.
    /// </summary>
    public static void RasteriseAhead(IEnumerable<Font> fonts)
    {
        foreach (Font font in fonts)
        {
            font.NativeHandle ??= Task.Run(() => RaylibFontAtlas.Rasterise(font));
        }
    }

    public void Dispose()
    {
        foreach (RaylibFontAtlas atlas in _loaded)
        {
            atlas.Dispose();
        }

        _loaded.Clear();
    }
}
