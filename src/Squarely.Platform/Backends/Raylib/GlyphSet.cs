namespace Squarely.Platform;

/// <summary>
/// The codepoints a font draws (each rasterised when text first draws it at a size; anything else
/// draws the fallback). raylib does no shaping, so stored Persian text arrives
/// already shaped into presentation forms; those, the plain letters, Persian digits and punctuation
/// join ASCII. Only codepoints the font really maps are kept.
/// </summary>
internal static class GlyphSet
{
    private static readonly (int First, int Last)[] _ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1: no-break space, « », °, ×, accented letters
        (0x060C, 0x060C), // Arabic comma
        (0x061B, 0x061B), // Arabic semicolon
        (0x061F, 0x061F), // Arabic question mark
        (0x0621, 0x064A), // Arabic letters
        (0x067E, 0x067E), // پ
        (0x0686, 0x0686), // چ
        (0x0698, 0x0698), // ژ
        (0x06A9, 0x06A9), // ک
        (0x06AF, 0x06AF), // گ
        (0x06CC, 0x06CC), // ی
        (0x06F0, 0x06F9), // Persian digits
        (0x2010, 0x2027), // dashes, quotation marks, bullet, ellipsis
        (0x2030, 0x203A), // per mille, primes, single guillemets
        (0x2190, 0x2193), // arrows
        (0x2212, 0x2212), // minus
        (0xFB50, 0xFDFF), // Arabic presentation forms A
        (0xFE70, 0xFEFF), // Arabic presentation forms B
    ];

    /// <summary>The default set plus <paramref name="extra"/>, in order, without repeats, kept to what the font maps.</summary>
    public static int[] For(IReadOnlySet<int> mapped, IReadOnlyList<int>? extra)
    {
        var chosen = new List<int>();
        var seen = new HashSet<int>();
        foreach ((int first, int last) in _ranges)
        {
            for (int c = first; c <= last; c++)
            {
                Keep(c);
            }
        }

        if (extra is not null)
        {
            foreach (int c in extra)
            {
                Keep(c);
            }
        }

        return chosen.ToArray();

        void Keep(int c)
        {
            if (mapped.Contains(c) && seen.Add(c))
            {
                chosen.Add(c);
            }
        }
    }
}
