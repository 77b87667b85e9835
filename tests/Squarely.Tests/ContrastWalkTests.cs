/*
 * Plays the game into each state worth looking at and measures the contrast of what is on screen
 * there. Each state goes through Walk, which puts the laid-out graphics in drawing order, skips
 * ink that a later surface hides, and compares the rest with the colours Surfaces blends from the
 * images beneath. Board and cards, win and loss each get a game run of their own, and the language
 * question has a separate test. Shortfalls gather in one list per test, asserted empty at the end,
 * so a failure reports all states together.
 */
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>
/// Walks the built scene as it is laid out, in every theme and both languages, with each card open in
/// turn: every shown text and icon is judged against the surfaces actually drawn under it (the button,
/// the card, the panel and the backdrop, translucent ones laid over what lies beneath). Text needs
/// 4.5:1; icons and bold text (every bold text here is 24 units or more) need 3:1.
/// </summary>
public class ContrastWalkTests
{
    // Solved by R.U.L; a first swipe to the left misses.
    private const string Board = "....\n.TS.\n.TT.\n....";

    private static readonly GameSettings Review = new(new Dictionary<string, string>
    {
        [GameSettings.ReviewPage] = "https://store.test/details?id=",
        [GameSettings.PackageName] = "org.test.squarely",
        [GameSettings.InstagramPage] = "https://instagram.test/squarely",
        [GameSettings.DeveloperPage] = "https://store.test/dev",
    });

    /// <summary>
    /// Two rows per theme, one for each language; the theme is passed as its index in
    /// Palette.Themes, which is also what the ThemeCode preference holds.
    /// </summary>
    public static TheoryData<int, bool> ThemesAndLanguages()
    {
        var data = new TheoryData<int, bool>();
        for (int i = 0; i < Palette.Themes.Length; i++)
        {
            data.Add(i, false);
            data.Add(i, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ThemesAndLanguages))]
    public void Every_text_and_icon_reads_against_the_surface_under_it(int theme, bool persian)
    {
        var faults = new List<string>();
        using (var run = new GameRun(Enumerable.Repeat((Board, "R.U.L"), 6), settings: Review, prefs: p =>
               {
                   p.SetInt("Level", 5);
                   p.SetInt("CurrentLevel", 5);
                   p.SetInt("ThemeCode", theme);
                   p.SetString("language", persian ? "En" : "Fa");
                 }))
        {
            run.Frames(3);
            Walk(run, "board", faults);
            run.OpenMenu();
            Walk(run, "menu", faults);
            foreach (GameObject card in new[]
                     {
                         GameManager.instance.guidePanel, GameManager.instance.creditsPanel, GameManager.instance.ExitPanel,
                         Menu.instance.RatePanel, GameManager.instance.themes, Menu.instance.End,
                         LevelEditor.instance!.Card, LevelEditor.instance!.Files.NameCard, LevelEditor.instance!.Files.OpenCard,
                         LevelEditor.instance!.QuestionCard,
                     })
            {
                // The card is closed again after its walk, since its surfaces would otherwise
                // cover the next card or lie under it and change the colours measured.
                card.SetActive(true);
                run.Frames(2);
                Walk(run, card.name, faults);
                card.SetActive(false);
            }

        }

        using (var won = new GameRun([(Board, "R.U.L")], prefs: p =>
               {
                   p.SetInt("ThemeCode", theme);
                   p.SetString("language", persian ? "En" : "Fa");
               }))
        {
            won.Frames(3);
            won.Play("R.U.L");
            won.Seconds(1f);
            Walk(won, "win", faults);
            // A share's notice over the lit board, on its own plate.
            (string english, string fa) = Notice.ShareMessage(new Squarely.Platform.Devices.ShareResult("/home/p/Pictures/Squarely/s.png", true, ""));
            Notice.instance!.Show(english, fa);
            won.Seconds(0.5f);
            Walk(won, "notice", faults);
        }

        // A fresh run is needed because the loss comes from a missed first swipe. The swipe is
        // asserted to launch, so that the walk cannot quietly judge an untouched board.
        using (var lost = new GameRun([(Board, "R.U.L")], prefs: p =>
               {
                   p.SetInt("ThemeCode", theme);
                   p.SetString("language", persian ? "En" : "Fa");
               }))
        {
            lost.Frames(3);
            Assert.True(lost.SwipeLaunches(KeyCode.LeftArrow));
            lost.UntilLanded();
            lost.Seconds(1f);
            Walk(lost, "loss", faults);
        }

        Assert.True(faults.Count == 0, $"{Palette.Themes[theme].Name}, {(persian ? "Persian" : "English")}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(ThemeCodes))]
    public void The_language_question_reads_in_every_theme(int theme)
    {
        var faults = new List<string>();
        // Only the intro scene is loaded and no language is stored, so the question is what the
        // walk finds.
        using var run = new GameRun(prefs: p => p.SetInt("ThemeCode", theme), scenes: [IntroScene.Definition(GameAssets.Default)]);
        run.Frames(3);
        Walk(run, "language question", faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    public static TheoryData<int> ThemeCodes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Palette.Themes.Length; i++)
        {
            data.Add(i);
        }

        return data;
    }

    /// <summary>Judges every shown text and icon that nothing drawn later covers (a card's dimming screen covers what lies under the card).</summary>
    private static void Walk(GameRun run, string state, List<string> faults)
    {
        // After this sort a graphic's place in the list is its place in the drawing order, with
        // layout order settling ties. The tests for what lies over and under below depend on it.
        var laid = run.Host.Ui.Laid().Select((n, i) => (n.Graphic, n.Rect, n.Order, Index: i))
            .OrderBy(n => n.Order).ThenBy(n => n.Index).ToList();
        for (int i = 0; i < laid.Count; i++)
        {
            (Graphic graphic, RectF rect, _, _) = laid[i];
            if (!IsInk(graphic) || graphic.DrawColor.a <= 0f || rect.width <= 0f)
            {
                continue;
            }

            // Each graphic is judged at its centre point alone, both for what hides it and for
            // what lies beneath it.
            float cx = rect.x + rect.width / 2f, cy = rect.y + rect.height / 2f;
            // A later surface hides the ink only when its alpha is above 0.3; under a fainter one
            // the ink is still judged.
            if (laid.Skip(i + 1).Any(n => IsSurface(n.Graphic) && n.Graphic.DrawColor.a > 0.3f && n.Rect.Contains(cx, cy)))
            {
                continue;
            }

            // The list keeps drawing order, lowest first, which Surfaces needs to blend the layers
            // correctly.
            List<Graphic> under = laid.Take(i).Where(n => IsSurface(n.Graphic) && n.Rect.Contains(cx, cy)).Select(n => n.Graphic).ToList();
            bool large = graphic is Image || (graphic is Text t && t.font == GameAssets.Default.BoldFont && t.fontSize >= 24);
            double floor = large ? 3.0 : 4.5;
            // Over a gradient this runs twice, once per end, and the ink must pass on both.
            foreach ((Color32 surface, string end) in Surfaces(under))
            {
                Color ink = graphic.DrawColor;
                // Translucent ink is blended with its surface before measuring: white at alpha 0.5
                // on black is judged as mid grey, not as white.
                Color32 seen = Over(ink, surface);
                double ratio = ThemeContrastTests.Contrast(seen, surface);
                if (ratio < floor)
                {
                    faults.Add($"{state}: {PathOf(graphic)} {ratio:0.00}:1 on #{surface.r:X2}{surface.g:X2}{surface.b:X2}{end} (needs {floor}:1)");
                }
            }
        }
    }

    /// <summary>
    /// Empty text and images that are not icons are no ink.
    /// </summary>
    private static bool IsInk(Graphic graphic) =>
        graphic is Text { text.Length: > 0 } || (graphic is Image { sprite: { } s } && Icons.IsIcon(s));

    /// <summary>
    /// An image is either ink or a surface, never both, and one without a sprite is a surface. Text
    /// is never a surface, which is why Surfaces can cast each graphic to Image.
    /// </summary>
    private static bool IsSurface(Graphic graphic) => graphic is Image image && (image.sprite is null || !Icons.IsIcon(image.sprite));

    /// <summary>The colour the surfaces make together, once with each end of any gradient among them.</summary>
    private static IEnumerable<(Color32 Colour, string End)> Surfaces(List<Graphic> under)
    {
        foreach (bool top in new[] { true, false })
        {
            // Blending starts from black, so black shows through wherever no opaque surface lies
            // beneath, and is the answer when the list is empty.
            Color at = Color.black;
            bool gradient = false;
            foreach (Graphic g in under)
            {
                Image image = (Image)g;
                // The position found here also indexes Palette.Themes, so the gradient sprites
                // must stay in the same order as the themes. A result of -1 means the image is no
                // gradient.
                int themeIndex = image.sprite is null ? -1 : IndexOf(Art.ThemeGradients, image.sprite);
                Color face = image.DrawColor;
                if (themeIndex >= 0)
                {
                    gradient = true;
                    ThemeColors theme = Palette.Themes[themeIndex];
                    // The gradient's end colour is multiplied by the image's own tint, as the flat
                    // face colour alone would miss the gradient.
                    face = (top ? theme.Top : theme.Bottom) * face;
                }

                // Lays this face over the colour so far by its alpha: white at 0.5 over black
                // gives 0.5 grey, and an opaque face replaces everything below it. The result is
                // made opaque for the next layer.
                at = Color.Lerp(at, face.WithAlpha(1f), face.a).WithAlpha(1f);
            }

            yield return (at.ToColor32(), gradient ? (top ? " (gradient top)" : " (gradient bottom)") : "");
            // Without a gradient the second pass would give the same colour, so one result is
            // enough.
            if (!gradient)
            {
                yield break;
            }
        }
    }

    /// <summary>
    /// Matches by reference, so a different sprite with equal content does not count.
    /// </summary>
    private static int IndexOf(IReadOnlyList<Sprite> sprites, Sprite sprite)
    {
        for (int i = 0; i < sprites.Count; i++)
        {
            if (ReferenceEquals(sprites[i], sprite))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Brings the byte channels to the 0 to 1 range, mixes by the ink's alpha and returns an opaque
    /// colour.
    /// </summary>
    private static Color32 Over(Color top, Color32 under)
    {
        Color below = new(under.r / 255f, under.g / 255f, under.b / 255f, 1f);
        return Color.Lerp(below, top.WithAlpha(1f), top.a).WithAlpha(1f).ToColor32();
    }

    /// <summary>
    /// Climbs at most three levels and puts each parent in front, so the text reads
    /// grandparent/parent/graphic.
    /// </summary>
    private static string PathOf(Graphic graphic)
    {
        var names = new List<string>();
        for (Transform? at = graphic.transform; at is not null && names.Count < 3; at = at.parent)
        {
            names.Insert(0, at.gameObject.name);
        }

        return string.Join("/", names);
    }
}
