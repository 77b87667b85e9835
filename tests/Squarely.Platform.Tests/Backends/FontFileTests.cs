/*
 * Checks the steps between a font file and drawable text: TrueTypeInfo reads the mapped characters
 * and line height, GlyphSet chooses which glyphs to load, and RaylibFontAtlas.Decode turns a line
 * into codepoints. The fonts come from the game's asset folder, so the expected numbers belong to
 * those files.
 */
using Squarely.Platform.Tests.Audio;
using Squarely.Platform.Tests.Preferences;

namespace Squarely.Platform.Tests.Backends;

/// <summary>The glyph lists handed to the rasteriser, read from the game's real font files.</summary>
public class FontFileTests
{
    private static string FontPath(string file) => RepoFiles.Path("src", "Squarely", "assets", "fonts", file);

    private static HashSet<int> Mapped(string file) => TrueTypeInfo.Read(File.ReadAllBytes(FontPath(file)), file).Drawable;

    [Theory]
    [InlineData("Vazirmatn-Regular.ttf")]
    [InlineData("Vazirmatn-Bold.ttf")]
    public void The_text_fonts_have_latin_persian_letters_shaped_forms_and_digits(string file)
    {
        int[] chosen = GlyphSet.For(Mapped(file), null);

        // Printable ASCII, 32 to 126, must come first and in order.
        Assert.Equal(Enumerable.Range(32, 95), chosen.Take(95));
        // پ isolated and initial, the lam-alef ligature, Persian zero and nine, the Arabic question mark, «».
        Assert.Superset(new HashSet<int> { 0xFB56, 0xFB58, 0xFEFB, 0x06F0, 0x06F9, 0x061F, 0x00AB, 0x00BB }, chosen.ToHashSet());
        Assert.InRange(chosen.Length, 300, 1000);
    }

    [Theory]
    [InlineData("Vazirmatn-Regular.ttf", 3200f / 2048f)]
    [InlineData("MaterialIcons-Regular.ttf", 1f)]
    public void A_line_is_the_fonts_ascent_to_descent_tall(string file, float perEm)
    {
        // The comparison is exact: 3200 / 2048 is 1.5625, which a float holds without rounding.
        Assert.Equal(perEm, TrueTypeInfo.Read(File.ReadAllBytes(FontPath(file)), file).LineHeightPerEm);
    }

    [Fact]
    public void Extra_codepoints_are_kept_once_and_only_when_the_font_has_them()
    {
        HashSet<int> icons = Mapped("MaterialIcons-Regular.ttf");

        // U+E5CD is "close" and U+E88A is "home"; U+0041 is a letter the icon font lacks.
        int[] chosen = GlyphSet.For(icons, [0xE5CD, 0xE88A, 0xE5CD, 0x10FFFF]);

        Assert.Equal(1, chosen.Count(c => c == 0xE5CD));
        Assert.Contains(0xE88A, chosen);
        Assert.DoesNotContain(0x10FFFF, chosen);
        // Covers the default characters too: a glyph the font lacks must not be chosen, whoever
        // asked for it.
        Assert.All(chosen, c => Assert.Contains(c, icons));
    }

    [Theory]
    [InlineData("ab\r", new[] { 97, 98 })]
    [InlineData("\u200Cx\u200F\uFEFF", new[] { 120 })]
    [InlineData("\U0001F600!", new[] { 0x1F600, 33 })]
    public void Lines_decode_to_codepoints_without_invisible_marks(string line, int[] codepoints)
    {
        // The buffer starts too small for two of the rows, so Decode has to replace it through the
        // ref parameter. The surrogate pair in the last row counts as one codepoint.
        int[] buffer = new int[1];

        int count = RaylibFontAtlas.Decode(line, ref buffer);

        // The buffer may be longer than the result, so just the first count entries are compared.
        Assert.Equal(codepoints, buffer[..count]);
    }

    [Fact]
    public void A_cut_short_font_fails_with_its_name()
    {
        using var folder = new TempFolder();
        // 300 bytes keep the start of the file and lose most of what it refers to.
        byte[] cut = File.ReadAllBytes(FontPath("Vazirmatn-Regular.ttf"))[..300];

        var error = Assert.Throws<InvalidDataException>(() => TrueTypeInfo.Read(cut, "cut.ttf"));

        Assert.StartsWith("cut.ttf:", error.Message);
    }
}
