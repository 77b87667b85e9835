using Squarely.Platform;

namespace Squarely.Tests;

public class PersianShaperTests
{
    [Theory]
    // The tutorial's labels as the game stores them.
    [InlineData("بعدی", "\uFBFC\uFEAA\uFECC\uFE91")]
    [InlineData("حله", "\uFEEA\uFEE0\uFEA3")]
    // Lam-alef alone and joined from the right.
    [InlineData("لا", "\uFEFB")]
    [InlineData("سلام", "\uFEE1\uFEFC\uFEB3")]
    [InlineData("بلا", "\uFEFC\uFE91")]
    // The Persian letters: initial, medial, a right-joining final, then a new word's initial and final.
    [InlineData("پچژ گک", "\uFB8F\uFB94 \uFB8B\uFB7D\uFB58")]
    // A zero-width non-joiner breaks the join and is dropped.
    [InlineData("می\u200Cشود", "\uFEA9\uFEEE\uFEB7\uFBFD\uFEE3")]
    // Digits, a decimal number and Latin runs stay left to right inside the line.
    [InlineData("مرحله 12", "12 \uFEEA\uFEE0\uFEA3\uFEAE\uFEE3")]
    [InlineData("امتیاز 3.5", "3.5 \uFEAF\uFE8E\uFBFF\uFE98\uFEE3\uFE8D")]
    [InlineData("در Pictures/Squarely ذخیره", "\uFEE9\uFEAE\uFBFF\uFEA7\uFEAB Pictures/Squarely \uFEAD\uFEA9")]
    [InlineData("بازی Squarely", "Squarely \uFBFC\uFEAF\uFE8E\uFE91")]
    [InlineData("۱۲ مرحله", "\uFEEA\uFEE0\uFEA3\uFEAE\uFEE3 ۱۲")]
    // Punctuation takes the line's direction; brackets are mirrored.
    [InlineData("حله!", "!\uFEEA\uFEE0\uFEA3")]
    [InlineData("(بعدی)", "(\uFBFC\uFEAA\uFECC\uFE91)")]
    // Lines are stored last line first: drawn with a line spacing of -1, the first line ends on top.
    [InlineData("بعدی\nحله", "\uFEEA\uFEE0\uFEA3\n\uFBFC\uFEAA\uFECC\uFE91")]
    [InlineData("بعدی\r\nحله", "\uFEEA\uFEE0\uFEA3\n\uFBFC\uFEAA\uFECC\uFE91")]
    // A mark sits on its letter and neither breaks a join nor makes one: the first and last marks of the range,
    // a mark after a right-joining alef, and one between lam and alef, kept with the ligature.
    [InlineData("\u0628\u064B\u0628", "\uFE90\u064B\uFE91")]
    [InlineData("\u0628\u065F\u0628", "\uFE90\u065F\uFE91")]
    [InlineData("\u0627\u064E\u0628", "\uFE8F\u064E\uFE8D")]
    [InlineData("\u0628\u0644\u064E\u0627", "\u064E\uFEFC\uFE91")]
    public void Logical_Persian_becomes_joined_forms_in_visual_order(string logical, string stored) =>
        Assert.Equal(Codes(stored), Codes(PersianShaper.Shape(logical)));

    /// <summary>
    /// The game's texts that mix Persian with Latin, digits and brackets, each drawn in the order the
    /// Unicode bidirectional algorithm gives a right-to-left paragraph (the expected forms are fribidi's,
    /// less the non-joiners and ligature fillers it keeps and the game drops).
    /// </summary>
    [Theory]
    // The credits: a Latin run with its bracketed number stays whole, the full stop ends the line on the left.
    [InlineData("و Material Icons (Apache 2.0).", ".Material Icons (Apache 2.0) \uFEED")]
    [InlineData("قلم‌ها: وزیرمتن (SIL Open Font License)", "(SIL Open Font License) \uFEE6\uFE98\uFEE3\uFEAE\uFBFE\uFEAF\uFEED :\uFE8E\uFEEB\uFEE2\uFEE0\uFED7")]
    [InlineData("tools/SoundGen، ساخته است.", ".\uFE96\uFEB3\uFE8D \uFEEA\uFE98\uFEA7\uFE8E\uFEB3 \u060Ctools/SoundGen")]
    // Two lines of the credits, stored last line first.
    [InlineData("قلم‌ها: وزیرمتن (SIL Open Font License)\nو Material Icons (Apache 2.0).",
        ".Material Icons (Apache 2.0) \uFEED\n(SIL Open Font License) \uFEE6\uFE98\uFEE3\uFEAE\uFBFE\uFEAF\uFEED :\uFE8E\uFEEB\uFEE2\uFEE0\uFED7")]
    // The version line, joined from its word and the build's number; a prerelease tag and a bracket.
    [InlineData("نسخه 0.1.0", "0.1.0 \uFEEA\uFEA8\uFEB4\uFEE7")]
    [InlineData("نسخه 1.2.0-beta (آزمایشی)", "(\uFBFD\uFEB8\uFBFE\uFE8E\uFEE3\uFEAF\uFE81) beta-1.2.0 \uFEEA\uFEA8\uFEB4\uFEE7")]
    // Level numbers in Latin and Persian digits; a bracket around Persian digits.
    [InlineData("مرحله 12 از 120", "120 \uFEAF\uFE8D 12 \uFEEA\uFEE0\uFEA3\uFEAE\uFEE3")]
    [InlineData("روزانه – ۱۲ روز", "\uFEAF\uFEED\uFEAD \u06F1\u06F2 \u2013 \uFEEA\uFEE7\uFE8D\uFEAF\uFEED\uFEAD")]
    [InlineData("سطح ۱۲ (از ۱۲۰)", "(\u06F1\u06F2\u06F0 \uFEAF\uFE8D) \u06F1\u06F2 \uFEA2\uFEC4\uFEB3")]
    // The share notice with a path: a leading slash after Persian takes the paragraph's direction.
    [InlineData("تصویر در /home/p/Pictures/Squarely/a.png ذخیره شد؛ متن کپی شد",
        "\uFEAA\uFEB7 \uFBFD\uFB59\uFB90 \uFEE6\uFE98\uFEE3 \u061B\uFEAA\uFEB7 \uFEE9\uFEAE\uFBFF\uFEA7\uFEAB home/p/Pictures/Squarely/a.png/ \uFEAD\uFEA9 \uFEAE\uFBFE\uFEEE\uFEBC\uFE97")]
    // Between an isolate pair the path keeps its slash in front; the controls are not drawn.
    [InlineData("تصویر در \u2066/home/p/Pictures/Squarely/a.png\u2069 ذخیره شد",
        "\uFEAA\uFEB7 \uFEE9\uFEAE\uFBFF\uFEA7\uFEAB /home/p/Pictures/Squarely/a.png \uFEAD\uFEA9 \uFEAE\uFBFE\uFEEE\uFEBC\uFE97")]
    // Punctuation at the end, a Persian question mark, a lam-alef ligature mid-sentence.
    [InlineData("مرحله تمام شد!", "!\uFEAA\uFEB7 \uFEE1\uFE8E\uFEE4\uFE97 \uFEEA\uFEE0\uFEA3\uFEAE\uFEE3")]
    [InlineData("گیر کردی؟ از لامپ راهنمایی بگیر.", ".\uFEAE\uFBFF\uFB95\uFE91 \uFBFD\uFBFE\uFE8E\uFEE4\uFEE8\uFEEB\uFE8D\uFEAD \uFB57\uFEE3\uFEFB \uFEAF\uFE8D \u061F\uFBFC\uFEA9\uFEAE\uFB90 \uFEAE\uFBFF\uFB94")]
    // A line that starts in Latin is still a right-to-left paragraph; digits after Arabic letters are Arabic numbers.
    [InlineData("Squarely --level my-map.png را ببین", "\uFEE6\uFBFF\uFE92\uFE91 \uFE8D\uFEAD Squarely --level my-map.png")]
    [InlineData("۳۰٪ و 50% و [x]", "[x] \uFEED %50 \uFEED \u06F3\u06F0\u066A")]
    // A bracket pair that N0 makes left to right carries every mark after it along.
    [InlineData("a (b)\u0308\u0308 و", "\uFEED a (b)\u0308\u0308")]
    // A character outside the first plane moves as one; a lone surrogate passes through.
    [InlineData("باهوشی؟ اثباتش کن! 🧠", "\U0001F9E0 !\uFEE6\uFB90 \uFEB6\uFE97\uFE8E\uFE92\uFE9B\uFE8D \u061F\uFBFD\uFEB7\uFEEE\uFEEB\uFE8E\uFE91")]
    [InlineData("و \uD800", "\uD800 \uFEED")]
    public void Mixed_texts_read_in_the_order_of_the_unicode_algorithm(string logical, string stored) =>
        Assert.Equal(Codes(stored), Codes(PersianShaper.Shape(logical)));

    [Fact]
    public void The_tutorial_labels_the_game_stores_are_the_shaper_forms_of_their_words()
    {
        Assert.Equal("\uFBFC\uFEAA\uFECC\uFE91", PersianShaper.Shape("بعدی"));
        Assert.Equal("\uFEEA\uFEE0\uFEA3", PersianShaper.Shape("حله"));
    }

    /// <summary>
    /// Every fixed text the game scene registers, whoever built its panel: its Persian reaches the
    /// toggle in the shaper's form, every stored character is one its font draws, no letter is left
    /// unshaped, and read back from the right the stored letters are the source's letters in order.
    /// </summary>
    [Fact]
    public void Every_registered_text_is_stored_shaped_and_drawable_in_its_font()
    {
        IReadOnlyList<(Text txt, string en, string fa)> registered = [];
        using var run = new GameRun(prefs: p => p.SetString("language", "En"),
            scenes: [GameScene.Definition(GameAssets.Default, null, r => registered = r)]);
        run.Frames(2);
        Texts[] entries = LanguageTests.Toggle().Texts;

        Assert.NotEmpty(registered);
        Assert.Equal(registered.Count, entries.Length);
        var problems = new List<string>();
        foreach ((Text txt, string en, string fa) in registered)
        {
            Texts entry = Assert.Single(entries, e => ReferenceEquals(e.txt, txt));
            Assert.Equal(en, entry.enString);
            Assert.Equal(PersianShaper.Shape(fa), entry.faString);
            Assert.Equal(entry.faString, txt.text);
            if (fa.Trim().Length == 0 || fa == en)
            {
                problems.Add($"\"{en}\" has no Persian");
            }

            Font font = txt.font!;
            HashSet<int> drawable = Drawable(font);
            foreach (char c in entry.faString.Where(c => c != '\n' && !drawable.Contains(c)))
            {
                problems.Add($"\"{en}\": {font.name} cannot draw U+{(int)c:X4}");
            }

            foreach (char c in entry.faString.Where(PersianShaper.IsShapedLetter))
            {
                problems.Add($"\"{en}\": U+{(int)c:X4} is left unshaped");
            }

            string[] sourceLines = fa.Split('\n');
            string[] storedLines = entry.faString.Split('\n').Reverse().ToArray();
            Assert.Equal(sourceLines.Length, storedLines.Length);
            for (int i = 0; i < sourceLines.Length; i++)
            {
                string readBack = string.Concat(storedLines[i].Reverse().Select(c => _letter.GetValueOrDefault(c, c.ToString())));
                if (ArabicLetters(readBack) != ArabicLetters(sourceLines[i]))
                {
                    problems.Add($"\"{en}\" line {i + 1} reads back as {ArabicLetters(readBack)}");
                }
            }
        }

        Assert.Empty(problems);
    }

    /// <summary>The Persian the game shows outside the toggle's list: the language panel, the share notices, the tutorial's labels.</summary>
    [Fact]
    public void Persian_set_outside_the_toggle_is_drawable_in_its_font_too()
    {
        using var run = new GameRun(scenes: BuildOrder.For(GameAssets.Default), tutorialSeen: false);
        run.Frames(1);
        List<(Font Font, string Text)> shown = LanguageTests.All<Text>().Select(t => (t.font!, t.text)).ToList();
        Font font = GameAssets.Default.Font;
        Squarely.Platform.Devices.ShareResult[] results =
            [new("/p/Pictures/Squarely/a.png", true, ""), new("/p/a/b.png", false, ""), new(null, true, ""), new(null, false, "")];
        foreach (var result in results)
        {
            shown.Add((font, PersianShaper.Shape(Notice.ShareMessage(result).Persian)));
        }

        shown.Add((GameAssets.Default.BoldFont, "\uFBFC\uFEAA\uFECC\uFE91"));
        shown.Add((GameAssets.Default.BoldFont, "\uFEEA\uFEE0\uFEA3"));
        Assert.Contains(shown, s => s.Text.Any(c => c >= '\uFB50'));
        Assert.All(shown, s => Assert.All(s.Text.Where(c => c != '\n'),
            c => Assert.True(Drawable(s.Font).Contains(c), $"{s.Font.name} cannot draw U+{(int)c:X4} in {s.Text}")));
    }

    private static readonly Dictionary<char, string> _letter = Letters();

    /// <summary>
    /// Which letter each presentation form writes, from the layout of Unicode's forms block: the letters
    /// from hamza to yeh in order, one form for hamza, two for a letter that joins only to the right,
    /// four for the rest; then the lam-alef pairs; the Persian letters sit in block A.
    /// </summary>
    private static Dictionary<char, string> Letters()
    {
        var letters = new Dictionary<char, string>();
        const string rightJoining = "\u0622\u0623\u0624\u0625\u0627\u0629\u062F\u0630\u0631\u0632\u0648\u0649";
        char form = '\uFE80';
        for (char c = '\u0621'; c <= '\u064A'; c++)
        {
            if (c is >= '\u063B' and <= '\u0640')
            {
                continue;
            }

            int forms = c == '\u0621' ? 1 : rightJoining.Contains(c) ? 2 : 4;
            for (int i = 0; i < forms; i++)
            {
                letters[form++] = c.ToString();
            }
        }

        foreach (char alef in "\u0622\u0623\u0625\u0627")
        {
            letters[form++] = "\u0644" + alef;
            letters[form++] = "\u0644" + alef;
        }

        foreach ((char first, char letter, int forms) in new[]
                 {
                     ('\uFB56', '\u067E', 4), ('\uFB7A', '\u0686', 4), ('\uFB8A', '\u0698', 2),
                     ('\uFB8E', '\u06A9', 4), ('\uFB92', '\u06AF', 4), ('\uFBFC', '\u06CC', 4),
                 })
        {
            for (int i = 0; i < forms; i++)
            {
                letters[(char)(first + i)] = letter.ToString();
            }
        }

        return letters;
    }

    private static string ArabicLetters(string text) => new(text.Where(c => c is >= '\u0621' and <= '\u06FF' && c is not (>= '\u06F0' and <= '\u06F9')).ToArray());

    private static readonly Dictionary<string, HashSet<int>> _drawable = [];

    /// <summary>The codepoints the window rasterises for the font: the ones its file maps, within the text set.</summary>
    internal static HashSet<int> Drawable(Font font)
    {
        lock (_drawable)
        {
            if (!_drawable.TryGetValue(font.path, out HashSet<int>? set))
            {
                TrueTypeInfo info = TrueTypeInfo.Read(File.ReadAllBytes(font.path), font.path);
                set = [.. GlyphSet.For(info.Drawable, font.Codepoints)];
                _drawable[font.path] = set;
            }

            return set;
        }
    }

    private static string Codes(string s) => string.Join(' ', s.Select(c => c < 128 ? c.ToString() : $"U+{(int)c:X4}"));
}
