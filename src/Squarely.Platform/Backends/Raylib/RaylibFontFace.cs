using System.Numerics;
using Raylib_cs;
using Squarely.IO;

namespace Squarely.Platform;

/// <summary>
/// What a font's text needs before any glyph is rasterised: the file, the codepoints it draws, each
/// one's advance in ems and the line's height. Read on any thread.
/// </summary>
internal sealed record FontSource(byte[] File, string Path, HashSet<int> Drawable, IReadOnlyDictionary<int, float> Advances,
    float LineHeightPerEm, int Fallback)
{
    public static FontSource Read(Font font)
    {
        string path = System.IO.Path.IsPathRooted(font.path) ? font.path : System.IO.Path.Combine(AppContext.BaseDirectory, font.path);
        byte[] file = font.Data ?? RegularFile.Read(path, FileKind.Font);
        TrueTypeInfo info = font.Info ?? TrueTypeInfo.Read(file, path);
        int[] codepoints = GlyphSet.For(info.Drawable, font.Codepoints);
        if (codepoints.Length == 0)
        {
            throw new InvalidDataException($"{path}: the font draws none of the text's characters");
        }

        var drawable = new HashSet<int>(codepoints);
        // What raylib drew for a character it lacked: '?', else the first glyph.
        int fallback = drawable.Contains('?') ? '?' : codepoints[0];
        return new FontSource(file, path, drawable, info.Advances, info.LineHeightPerEm, fallback);
    }
}

/// <summary>
/// A font in one window: text measured from the font's own advances, so a width scales exactly with
/// the size, and drawn from an atlas rasterised at the pixel height it is shown at. Heights are
/// quantised (every pixel up to 32, then steps of 1/16 octave, rounded up), so a glyph is rasterised
/// at most a pixel, or 4.4%, taller than it is drawn. A height that has not settled (text growing in an animation, a window
/// being dragged larger) borrows the nearest atlas within an octave until it has been asked for
/// several frames running, so motion does not build an atlas a frame.
/// </summary>
internal sealed class RaylibFontFace(FontSource source, int context, RaylibFonts owner) : IDisposable
{
    /// <summary>Sizes kept at once; the least recently drawn goes first.</summary>
    public const int MostAtlases = 12;

    /// <summary>Frames a new height must be asked for in a row before it gets an atlas while a near one can stand in.</summary>
    public const int SettleFrames = 8;

    private readonly Dictionary<int, RaylibFontAtlas> _atlases = [];
    private readonly Dictionary<int, (long First, long Last)> _asked = [];
    private int[] _resolved = new int[64];

    public FontSource Source => source;

    /// <summary>The window the atlases were uploaded in; another window must load the font again.</summary>
    public int Context => context;

    public IReadOnlyCollection<RaylibFontAtlas> Atlases => _atlases.Values;

    /// <summary>How many atlases this font has built in the window, those let go included.</summary>
    public int Built { get; private set; }

    /// <summary>A line's height (ascent to descent) for a one-pixel em.</summary>
    public float LineHeightPerEm => source.LineHeightPerEm;

    public float LineHeight(float fontSize) => fontSize * source.LineHeightPerEm;

    public bool Has(int codepoint) => source.Drawable.Contains(codepoint);

    /// <summary>The glyph drawn for the codepoint: its own, else the fallback.</summary>
    public int Resolve(int codepoint) => source.Drawable.Contains(codepoint) ? codepoint : source.Fallback;

    /// <summary>
    /// The pixel height an atlas is rasterised at for lines <paramref name="lineHeight"/> pixels tall:
    /// the next whole pixel up to 32, then the next step of 1/16 octave. Never smaller than drawn, so a
    /// glyph put on unscaled keeps all its ink.
    /// </summary>
    public static int PixelHeightFor(float lineHeight)
    {
        // A hair of slack, so a height that is whole but for rounding is not taken a pixel up.
        const float slack = 0.01f;
        if (lineHeight < 32f)
        {
            return Math.Max(1, (int)MathF.Ceiling(lineHeight - slack));
        }

        lineHeight = MathF.Min(lineHeight, 2048f);
        // The step below may already reach once its height is taken up to a whole pixel.
        for (float steps = MathF.Floor(16f * MathF.Log2(lineHeight / 32f)); ; steps++)
        {
            int height = (int)MathF.Ceiling(32f * MathF.Pow(2f, steps / 16f) - slack);
            if (height >= lineHeight - slack)
            {
                return height;
            }
        }
    }

    /// <summary>The width the glyphs advance the pen by at this em size, with no extra spacing.</summary>
    public float Measure(ReadOnlySpan<int> codepoints, float fontSize)
    {
        float ems = 0f;
        foreach (int codepoint in codepoints)
        {
            ems += source.Advances.GetValueOrDefault(Resolve(codepoint));
        }

        return ems * fontSize;
    }

    /// <summary>
    /// Draws one line with its top-left corner at <paramref name="at"/>. With <paramref name="snap"/>
    /// each glyph starts on a whole pixel, which with an atlas at the drawn height maps it texel for pixel.
    /// </summary>
    public void Draw(ReadOnlySpan<int> codepoints, Vector2 at, float fontSize, Raylib_cs.Color tint, bool snap)
    {
        float line = LineHeight(fontSize);
        if (codepoints.IsEmpty || line < 0.5f)
        {
            return;
        }

        if (_resolved.Length < codepoints.Length)
        {
            Array.Resize(ref _resolved, Math.Max(codepoints.Length, _resolved.Length * 2));
        }

        Span<int> glyphs = _resolved.AsSpan(0, codepoints.Length);
        for (int i = 0; i < codepoints.Length; i++)
        {
            glyphs[i] = Resolve(codepoints[i]);
        }

        RaylibFontAtlas atlas = AtlasFor(line);
        atlas.LastUsed = owner.Frame;
        atlas.Add(glyphs);
        float scale = line / atlas.PixelHeight;
        // Small text, whose atlas is under a pixel taller than drawn, goes on texel for pixel, unscaled,
        // while the pen keeps the exact advances the text was measured with. Larger text is scaled
        // down by at most a sixteenth of an octave, which thins no stroke and keeps its width exact.
        if (snap && MathF.Abs(atlas.PixelHeight - line) < 1f)
        {
            scale = 1f;
        }

        float pen = at.X;
        foreach (int codepoint in glyphs)
        {
            if (atlas.TryGet(codepoint, out AtlasGlyph glyph) && glyph.Source.Width > 0)
            {
                float x = pen + glyph.OffsetX * scale;
                float y = at.Y + glyph.OffsetY * scale;
                if (snap)
                {
                    (x, y) = (MathF.Round(x), MathF.Round(y));
                }

                // A texel of the clear padding on each side, so filtering fades the edge rather than cutting it.
                Rectangle s = glyph.Source;
                Raylib.DrawTexturePro(atlas.Texture, new Rectangle(s.X - 1, s.Y - 1, s.Width + 2, s.Height + 2),
                    new Rectangle(x - scale, y - scale, (s.Width + 2) * scale, (s.Height + 2) * scale), Vector2.Zero, 0f, tint);
            }

            pen += source.Advances.GetValueOrDefault(codepoint) * fontSize;
        }
    }

    private RaylibFontAtlas AtlasFor(float line)
    {
        int wanted = PixelHeightFor(line);
        if (_atlases.TryGetValue(wanted, out RaylibFontAtlas? atlas))
        {
            return atlas;
        }

        long frame = owner.Frame;
        (long first, long last) = _asked.GetValueOrDefault(wanted, (frame, frame));
        if (last < frame - 1)
        {
            first = frame;
        }

        _asked[wanted] = (first, frame);
        RaylibFontAtlas? near = Nearest(wanted);
        if (near is not null && frame - first < SettleFrames)
        {
            owner.Borrowing = true;
            return near;
        }

        _asked.Remove(wanted);
        if (_atlases.Count >= MostAtlases)
        {
            RaylibFontAtlas oldest = _atlases.Values.MinBy(a => a.LastUsed)!;
            _atlases.Remove(oldest.PixelHeight);
            oldest.Dispose();
        }

        atlas = new RaylibFontAtlas(source, wanted);
        _atlases[wanted] = atlas;
        Built++;
        return atlas;
    }

    /// <summary>The atlas nearest in scale to <paramref name="wanted"/>, within an octave either way; null when none.</summary>
    private RaylibFontAtlas? Nearest(int wanted)
    {
        RaylibFontAtlas? best = null;
        float bestDistance = 1f;
        foreach (RaylibFontAtlas atlas in _atlases.Values)
        {
            float distance = MathF.Abs(MathF.Log2((float)atlas.PixelHeight / wanted));
            if (distance <= bestDistance)
            {
                (best, bestDistance) = (atlas, distance);
            }
        }

        return best;
    }

    /// <summary>Lets go of the atlases not drawn since <paramref name="before"/>.</summary>
    public void Trim(long before)
    {
        // Removing while enumerating is allowed for a Dictionary (since .NET Core 3.0) and allocates nothing.
        foreach ((int height, RaylibFontAtlas atlas) in _atlases)
        {
            if (atlas.LastUsed < before)
            {
                _atlases.Remove(height);
                atlas.Dispose();
            }
        }

        foreach ((int height, (long _, long last)) in _asked)
        {
            if (last < before)
            {
                _asked.Remove(height);
            }
        }
    }

    public void Dispose()
    {
        foreach (RaylibFontAtlas atlas in _atlases.Values)
        {
            atlas.Dispose();
        }

        _atlases.Clear();
    }
}
