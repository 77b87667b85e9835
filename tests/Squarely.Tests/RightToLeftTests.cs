/*
 * Runs the same scene in English and in Persian and compares where things land on screen. Start
 * builds a run in the wanted language, Controls opens one card in it, and Shown collects the
 * rectangles of its controls under the paths that Path builds, so the two languages can be matched
 * control by control. The other tests check icons, alignment and order directly, or switch the
 * language within one run. Rectangles are read only after some frames have passed since the last
 * change.
 */
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>
/// In Persian every card is laid out right to left: each control's rectangle on screen is the English
/// one mirrored about the card's centre (rows run the other way, the close control changes corner), the
/// level number and its arrows keep their order, side-aligned texts swap sides and arrows meaning "next"
/// point left.
/// </summary>
public class RightToLeftTests
{
    private const string Board = "....\n.TS.\n.TT.\n....";

    private static readonly GameSettings Links = new(new Dictionary<string, string>
    {
        [GameSettings.ReviewPage] = "https://store.test/details?id=",
        [GameSettings.PackageName] = "org.test.squarely",
        [GameSettings.InstagramPage] = "https://instagram.test/squarely",
        [GameSettings.DeveloperPage] = "https://store.test/dev",
    });

    /// <summary>
    /// "Panel" is the menu's own card and is opened through the menu; the other names are looked up
    /// among the run's cards, where each must occur exactly once.
    /// </summary>
    private static readonly string[] CardNames = ["Panel", "Guide", "Credits", "ExitPanel", "RatePanel", "ThemesPanel", "End"];

    /// <summary>
    /// Two window shapes, one upright and one wide, times seven cards give fourteen cases.
    /// </summary>
    public static TheoryData<int, int, string> Cases()
    {
        var data = new TheoryData<int, int, string>();
        foreach ((int w, int h) in new[] { (540, 960), (1000, 600) })
        {
            foreach (string card in CardNames)
            {
                data.Add(w, h, card);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_card_in_Persian_is_its_English_layout_mirrored_about_its_centre(int width, int height, string card)
    {
        (RectF english, Dictionary<string, RectF> inEnglish) = Controls(width, height, card, persian: false);
        (RectF persian, Dictionary<string, RectF> inPersian) = Controls(width, height, card, persian: true);

        // The card itself must not move, which lets one centre serve both languages.
        Assert.Equal(english, persian);
        // The same controls must show in both, or the lookup by path below would throw instead of
        // naming the difference.
        Assert.Equal(inEnglish.Keys.Order(), inPersian.Keys.Order());
        float centre = english.x + english.width / 2f;
        int moved = 0;
        foreach ((string path, RectF en) in inEnglish)
        {
            RectF fa = inPersian[path];
            bool kept = path.Contains("Arrow", StringComparison.Ordinal) || path.EndsWith("/Level", StringComparison.Ordinal);
            // Mirroring turns the right edge into the left one. With the centre at 270, a control
            // from 100 to 180 gets x = 540 - 180 = 360 and then spans 360 to 440.
            float expected = kept ? en.x : 2f * centre - en.xMax;
            // Half a pixel is allowed for rounding. Only the horizontal place may change, so y and
            // width are held to the English values.
            Assert.True(MathF.Abs(fa.x - expected) < 0.5f && MathF.Abs(fa.y - en.y) < 0.5f && MathF.Abs(fa.width - en.width) < 0.5f,
                $"{path}: English {en}, Persian {fa}, expected x {expected}");
            // Counts real moves, since a card with no controls found, or only centred ones, would
            // pass the loop without showing any mirroring.
            moved += MathF.Abs(fa.x - en.x) > 1f ? 1 : 0;
        }

        // The end screen is symmetric: all it holds is centred.
        Assert.True(moved > 0 || card == "End", $"nothing on {card} moves in Persian");
    }

    /// <summary>
    /// Both languages go through the same assertions, so a layout fixed in either direction fails
    /// one of the two rounds.
    /// </summary>
    [Fact]
    public void In_Persian_next_points_left_leads_the_row_and_the_titles_align_right()
    {
        foreach (bool persian in new[] { false, true })
        {
            using GameRun run = Start(1080, 1920, persian);
            run.Frames(3);
            run.Play("R.U.L");
            run.Seconds(1f);
            Assert.True(run.Won);
            Image next = Menu.instance.NextLevel.transform.Find("Icon")!.GetComponent<Image>()!;
            Assert.Same(persian ? Icons.Back : Icons.Next, next.sprite);
            Assert.True(run.Host.Ui.TryGetScreenRect(Menu.instance.NextLevel.GetComponent<Image>()!, out RectF n));
            Assert.True(run.Host.Ui.TryGetScreenRect(Detectors.instance.ScreenShot.GetComponent<Image>()!, out RectF s));
            // Next comes first in the reading direction.
            Assert.True(persian ? n.x > s.x : n.x < s.x, $"Next {n}, Share {s}");

            Transform panel = Menu.instance.transform.Find("Panel")!;
            Image news = panel.Find("NativeAd")!.Find("Show")!.Find("Icon")!.GetComponent<Image>()!;
            Assert.Same(persian ? Icons.Back : Icons.Next, news.sprite);
            Assert.Equal(persian ? TextAlign.MiddleRight : TextAlign.MiddleLeft, panel.Find("Title")!.GetComponent<Text>()!.alignment);
            Assert.Equal(persian ? TextAlign.MiddleRight : TextAlign.MiddleLeft, panel.Find("NativeAd")!.Find("Tag")!.GetComponent<Text>()!.alignment);
        }
    }

    /// <summary>
    /// Compares the first two themes only: the first must lie right of the second in Persian and
    /// left of it in English.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 600)]
    public void In_Persian_the_themes_run_from_the_right(int width, int height)
    {
        foreach (bool persian in new[] { false, true })
        {
            using GameRun run = Start(width, height, persian);
            run.Frames(3);
            GameObject themes = GameManager.instance.themes;
            themes.SetActive(true);
            // The themes have just been shown, so frames pass before their rectangles are read.
            run.Frames(3);
            Transform content = themes.transform.Find("Content")!;
            Assert.True(run.Host.Ui.TryGetScreenRect(content.GetChild(0).GetComponent<Image>()!, out RectF first));
            Assert.True(run.Host.Ui.TryGetScreenRect(content.GetChild(1).GetComponent<Image>()!, out RectF second));
            Assert.True(persian ? first.x > second.x : first.x < second.x, $"the first theme {first}, the second {second}");
        }
    }

    /// <summary>
    /// An even number of switches ends in the starting language. The rectangles are compared
    /// exactly, so even a small drift left by a switch fails.
    /// </summary>
    [Fact]
    public void Switching_the_language_back_and_forth_returns_every_control_to_its_place()
    {
        using GameRun run = Start(1000, 600, persian: false);
        run.Frames(3);
        run.OpenMenu();
        Dictionary<string, RectF> before = Shown(run, Menu.instance.transform.Find("Panel")!.gameObject);
        Language2 toggle = LanguageTests.All<Language2>().Single();
        for (int i = 0; i < 4; i++)
        {
            toggle.language();
            // Frames run after each switch so that every language in between is really laid out,
            // not just set and replaced.
            run.Frames(2);
        }

        Assert.Equal(before, Shown(run, Menu.instance.transform.Find("Panel")!.gameObject));
    }

    /// <summary>
    /// Builds a run whose caller must dispose it. Six copies of the board are supplied so that the
    /// stored level 5 exists.
    /// </summary>
    private static GameRun Start(int width, int height, bool persian) =>
        new([(Board, "R.U.L"), (Board, "R.U.L"), (Board, "R.U.L"), (Board, "R.U.L"), (Board, "R.U.L"), (Board, "R.U.L")],
            width: width, height: height, settings: Links, prefs: p =>
            {
                p.SetInt("Level", 5);
                p.SetInt("CurrentLevel", 5);
                p.SetInt("Hand", 1);
                // The stored value names the language not shown.
                p.SetString("language", persian ? "En" : "Fa");
            });

    /// <summary>
    /// Opens the named card in a run of its own and returns the card's rectangle with those of its
    /// controls. The run is disposed on return, so only measurements leave this method.
    /// </summary>
    private static (RectF Card, Dictionary<string, RectF> Controls) Controls(int width, int height, string name, bool persian)
    {
        using GameRun run = Start(width, height, persian);
        run.Frames(3);
        GameObject card;
        if (name == "Panel")
        {
            run.OpenMenu();
            // Off every control, so none is drawn grown by the pointer.
            run.Backend.MovePointer(new System.Numerics.Vector2(width - 1, height - 1));
            run.Frames(2);
            card = Menu.instance.transform.Find("Panel")!.gameObject;
        }
        else
        {
            // Single throws when no card, or more than one, has the name, so a renamed card fails
            // here.
            card = run.Cards.Cards.Single(c => c.name == name);
            card.SetActive(true);
            run.Frames(3);
        }

        Assert.True(run.Host.Ui.TryGetScreenRect(card.GetComponent<Image>()!, out RectF rect));
        return (rect, Shown(run, card));
    }

    /// <summary>Every shown control (and side-aligned text) of the card, by its path under it.</summary>
    private static Dictionary<string, RectF> Shown(GameRun run, GameObject card)
    {
        var shown = new Dictionary<string, RectF>();
        // The search yields the card itself first; Skip(1) leaves it out, as its rectangle is
        // returned separately.
        foreach (GameObject o in SceneSearch.All(card).Skip(1).Where(o => o.activeInHierarchy))
        {
            // Passes over everything that is neither a button nor a text aligned left or right.
            // Centred texts are therefore not compared.
            if (o.GetComponent<Button>() is null && o.GetComponent<Text>() is not { alignment: TextAlign.MiddleLeft or TextAlign.MiddleRight })
            {
                continue;
            }

            if (run.Host.Ui.TryGetScreenRect(o.GetComponent<Graphic>()!, out RectF r))
            {
                shown[Path(o, card)] = r;
            }
        }

        return shown;
    }

    /// <summary>
    /// Climbs from the object to the card and puts each name in front, giving for example
    /// "/NativeAd/Tag". The card's own name is left out. Siblings of the same name get the same
    /// path, and Shown then keeps the later one.
    /// </summary>
    private static string Path(GameObject o, GameObject card)
    {
        var names = new List<string>();
        for (Transform? t = o.transform; t is not null && t.gameObject != card; t = t.parent)
        {
            names.Insert(0, t.gameObject.name);
        }

        return "/" + string.Join('/', names);
    }
}
