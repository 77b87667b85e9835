/*
 * Measures how well the palette's piece and text colours stand out from each theme's gradient, and
 * checks the theme list itself. For each theme index, every listed colour is blended over both
 * gradient ends by Over, and Contrast compares the result with that end through Luminance and
 * Channel. A separate test pins the formula to known ratios, so a failing theme points to its
 * colours and not to the arithmetic.
 */
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>
/// Every piece and every text stays readable on every theme: WCAG contrast of at least 3:1 against
/// both ends of each gradient (7:1 on the high-contrast themes). Translucent colours are judged as
/// they are seen, laid over the gradient.
/// </summary>
public class ThemeContrastTests
{
    private static readonly (string Name, Color Color)[] Colours =
    [
        ("square", Palette.Square),
        ("launched square", Palette.Launched),
        ("target", Palette.Target),
        ("lit target", Palette.Lit),
        ("joining target", Palette.Joinable),
        ("glass outline", Palette.GlassRim),
        ("text", Palette.Text),
        ("accent text and marker", Palette.Accent),
    ];

    /// <summary>
    /// Yields indexes instead of themes, so a theme added to the palette gets its own test case
    /// without a change here.
    /// </summary>
    public static TheoryData<int> ThemeCodes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Palette.Themes.Length; i++)
        {
            data.Add(i);
        }

        return data;
    }

    /// <summary>
    /// Undoes the sRGB curve for a channel in the range 0 to 1: linear near black, a power curve
    /// above that.
    /// </summary>
    private static double Channel(float c) =>
        c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>WCAG 2 relative luminance of an 8-bit colour.</summary>
    internal static double Luminance(Color32 c) =>
        0.2126 * Channel(c.r / 255f) + 0.7152 * Channel(c.g / 255f) + 0.0722 * Channel(c.b / 255f);

    /// <summary>
    /// Symmetric in its arguments, because the lighter colour is put on top. Results run from 1 for
    /// equal colours to 1.05 / 0.05 = 21 for white and black.
    /// </summary>
    internal static double Contrast(Color32 a, Color32 b)
    {
        double la = Luminance(a);
        double lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// The colour's own alpha is the blend weight: white at alpha 0.5 over black gives mid grey.
    /// The result is made opaque, since Luminance ignores alpha.
    /// </summary>
    private static Color32 Over(Color top, Color under) => Color.Lerp(under, top.WithAlpha(1f), top.a).WithAlpha(1f).ToColor32();

    [Theory]
    [MemberData(nameof(ThemeCodes))]
    public void Every_piece_and_text_keeps_its_contrast_against_both_ends_of_the_gradient(int code)
    {
        ThemeColors theme = Palette.Themes[code];
        double floor = theme.HighContrast ? 7.0 : 3.0;
        // Gathers the failures so that one run names all weak pairs of a theme. The unrounded
        // ratio is compared, so 2.996 fails although it prints as 3.00.
        var faults = new List<string>();
        foreach (Color end in new[] { theme.Top, theme.Bottom })
        {
            foreach ((string name, Color colour) in Colours)
            {
                double ratio = Contrast(Over(colour, end), end.ToColor32());
                if (ratio < floor)
                {
                    faults.Add($"{name} on {end.ToColor32()}: {ratio:0.00}:1");
                }
            }
        }

        Assert.True(faults.Count == 0, $"{theme.Name}: " + string.Join(", ", faults));
    }

    [Fact]
    public void There_are_at_least_eight_distinct_themes_two_of_them_high_contrast()
    {
        Assert.True(Palette.Themes.Length >= 8);
        Assert.True(Palette.Themes.Count(t => t.HighContrast) >= 2);
        // Themes are compared as pairs of 8-bit ends, so two may share one end but not both.
        Assert.Equal(Palette.Themes.Length, Palette.Themes.Select(t => (t.Top.ToColor32(), t.Bottom.ToColor32())).Distinct().Count());
        Assert.Equal(Palette.Themes.Length, Art.ThemeGradients.Count);
    }

    [Theory]
    [InlineData(0xFFFFFFFFu, 0x000000FFu, 21.0)]
    [InlineData(0x777777FFu, 0xFFFFFFFFu, 4.48)]
    [InlineData(0x3A2E6EFFu, 0x3A2E6EFFu, 1.0)]
    public void The_contrast_formula_gives_the_known_ratios(uint a, uint b, double expected)
    {
        Assert.Equal(expected, Contrast(Color.FromHex(a).ToColor32(), Color.FromHex(b).ToColor32()), 2);
    }
}
