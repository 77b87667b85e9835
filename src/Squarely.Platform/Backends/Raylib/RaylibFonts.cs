namespace Squarely.Platform;

/// <summary>Rasterises each font on first use in this window and keeps it until the window closes.</summary>
internal sealed class RaylibFonts(int context) : IDisposable
{
    private readonly List<RaylibFontAtlas> _loaded = [];

    public RaylibFontAtlas Get(Font font)
    {
        if (font.NativeHandle is RaylibFontAtlas atlas && atlas.Context == context)
        {
            return atlas;
        }

        atlas = RaylibFontAtlas.Load(font, context);
        font.NativeHandle = atlas;
        _loaded.Add(atlas);
        return atlas;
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
