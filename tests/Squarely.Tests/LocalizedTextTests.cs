using System.Numerics;
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>Texts set from code in both languages, held to what the frame draws as the toggle switches.</summary>
public class LocalizedTextTests
{
    private readonly Font _title = new("title", "title.ttf");
    private readonly Font _wrapped = new("wrapped", "wrapped.ttf");
    private readonly Font _englishOnly = new("english-only", "english-only.ttf");
    private readonly Font _persianOnly = new("persian-only", "persian-only.ttf");

    private static readonly (string Text, float Spacing, TextAlign Align) EnglishTitle = ("Level 12 of 120", 1f, TextAlign.MiddleLeft);

    /// <summary>"Level 12 of 120" in Persian as a player reads it from the left: the numbers keep their order, the words run right to left.</summary>
    private static readonly (string Text, float Spacing, TextAlign Align) PersianTitle =
        ("120 \uFEAF\uFE8D 12 \uFEEA\uFEE0\uFEA3\uFEAE\uFEE3", -1f, TextAlign.MiddleRight);

    /// <summary>Ten glyphs to a line (the headless font is half its size wide): two lines either way, broken at other words.</summary>
    private static readonly (string Text, float Spacing, TextAlign Align) EnglishWrapped = ("One two\nthree four", 1f, TextAlign.UpperLeft);

    /// <summary>The second line ("four") is stored first: drawn with a spacing of -1 it lies under the first.</summary>
    private static readonly (string Text, float Spacing, TextAlign Align) PersianWrapped =
        ("\uFEAD\uFE8E\uFEEC\uFB7C\n\uFEEA\uFEB3 \uFEED\uFEA9 \uFB8F\uFBFE", -1f, TextAlign.UpperRight);

    private static readonly (string Text, float Spacing, TextAlign Align) EnglishOnly = ("Squarely", 1f, TextAlign.MiddleLeft);

    private static readonly (string Text, float Spacing, TextAlign Align) PersianOnly = ("\uFBFD\uFEB3\uFEAD\uFE8E\uFED3", -1f, TextAlign.MiddleCenter);

    [Fact]
    public void A_language_switch_reshapes_mirrors_and_rewraps_each_text_as_drawn()
    {
        Language2 toggle = null!;
        using var run = new GameRun(prefs: p => p.SetString("language", "Fa"), scenes: [new SceneDefinition("Fixture", _ => toggle = Build())]);
        run.Frames(1);
        Assert.Equal((EnglishTitle, EnglishWrapped, EnglishOnly, PersianOnly), Drawn(run));

        run.Tap(toggle.gameObject);
        Assert.Equal("En", run.Prefs.GetString("language", ""));
        Assert.Equal((PersianTitle, PersianWrapped, EnglishOnly, PersianOnly), Drawn(run));

        run.Tap(toggle.gameObject);
        Assert.Equal((EnglishTitle, EnglishWrapped, EnglishOnly, PersianOnly), Drawn(run));
    }

    [Fact]
    public void A_text_first_set_while_Persian_shows_is_drawn_in_Persian_at_once()
    {
        using var run = new GameRun(prefs: p => p.SetString("language", "En"), scenes: [new SceneDefinition("Fixture", _ => Build())]);
        run.Frames(1);
        Assert.Equal((PersianTitle, PersianWrapped, EnglishOnly, PersianOnly), Drawn(run));
    }

    private Language2 Build()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        LocalizedText.Set(Label(canvas, _title, new Vector2(600f, 90f), TextAlign.MiddleLeft), "Level 12 of 120", "مرحله 12 از 120");
        LocalizedText.Set(Label(canvas, _wrapped, new Vector2(100f, 90f), TextAlign.UpperLeft), "One two three four", "یک دو سه چهار", wrap: true);
        LocalizedText.Set(Label(canvas, _englishOnly, new Vector2(600f, 90f), TextAlign.MiddleLeft), "Squarely", null);
        Text persian = Label(canvas, _persianOnly, new Vector2(600f, 90f), TextAlign.MiddleCenter);
        persian.text = "فارسی";
        LocalizedText.Persian(persian);

        Image face = UiKit.Image(canvas, "Toggle", null, Color.white, Anchor.Top, Vector2.Zero, new Vector2(100f, 100f));
        Language2 toggle = face.gameObject.AddComponent<Language2>();
        face.gameObject.AddComponent<Button>().onClick.AddListener(toggle.language);
        toggle.EnImage = Sprite.Create("en-pic", new Texture("en-pic", 1, 1, [new Color32(1, 1, 1, 1)]), 100f);
        toggle.FaImage = Sprite.Create("fa-pic", new Texture("fa-pic", 1, 1, [new Color32(2, 2, 2, 2)]), 100f);
        return toggle;
    }

    private static Text Label(GameObject canvas, Font font, Vector2 size, TextAlign align) =>
        UiKit.Label(canvas, font.name, "", font, 20, Anchor.Center, new Vector2(0f, -300f), size, align);

    private ((string, float, TextAlign) Title, (string, float, TextAlign) Wrapped, (string, float, TextAlign) EnglishOnly,
        (string, float, TextAlign) PersianOnly) Drawn(GameRun run) =>
        (DrawnIn(run, _title), DrawnIn(run, _wrapped), DrawnIn(run, _englishOnly), DrawnIn(run, _persianOnly));

    /// <summary>The one text the last frame drew in the font: its glyphs in drawn order, its line spacing and alignment.</summary>
    private static (string, float, TextAlign) DrawnIn(GameRun run, Font font)
    {
        var found = new List<(string, float, TextAlign)>();
        foreach (DrawCommand command in run.Host.LastFrame.Commands)
        {
            if (command.Kind == DrawKind.Text && ReferenceEquals(command.Font, font))
            {
                found.Add((command.Text!, command.LineSpacing, command.Align));
            }
        }

        return Assert.Single(found);
    }
}
