/*
 * Measures the laid-out screen rectangles of cards and their controls in a scripted game and notes
 * each control that sits too near an edge. The main test makes two game runs per window and
 * language: one opens the menu and then the cards in turn, the other plays a winning board to
 * bring up the win card. Both runs add to one fault list, checked for emptiness only at the end,
 * so a failure names the offenders of both together. Spacing is kept in canvas units and scaled to
 * pixels before it is compared.
 */
using System.Numerics;
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>
/// Nothing touches an edge: on every card, in both languages and every window shape, each shown control
/// keeps at least a step of space inside its card; the win card keeps clear of replay and the bulb; a
/// lone scroll arrow of the themes sits in the middle.
/// </summary>
public class CardSpacingTests
{
    /// <summary>
    /// The moves R.U.L solve this board, which the second run needs to reach the win card, so board
    /// and moves must change together.
    /// </summary>
    private const string Board = "....\n.TS.\n.TT.\n....";

    /// <summary>The least space, in canvas units, between a control and its card's edge, or two neighbours.</summary>
    private const float Least = 24f;

    private static readonly GameSettings Links = new(new Dictionary<string, string>
    {
        [GameSettings.ReviewPage] = "https://store.test/details?id=",
        [GameSettings.PackageName] = "org.test.squarely",
        [GameSettings.InstagramPage] = "https://instagram.test/squarely",
        [GameSettings.TelegramPage] = "https://t.test/squarely",
        [GameSettings.TwitterPage] = "https://x.test/squarely",
        [GameSettings.DeveloperPage] = "https://store.test/dev",
    });

    /// <summary>
    /// Four window sizes, each in two languages, give eight cases.
    /// </summary>
    public static TheoryData<int, int, bool> Windows()
    {
        var data = new TheoryData<int, int, bool>();
        foreach ((int w, int h) in new[] { (540, 960), (270, 480), (1000, 600), (1920, 1080) })
        {
            data.Add(w, h, false);
            data.Add(w, h, true);
        }

        return data;
    }

    /// <summary>
    /// All six levels share one board, so the same three moves win whichever level the preferences
    /// start on.
    /// </summary>
    private static GameRun Start(int width, int height, bool persian) =>
        new(Enumerable.Repeat((Board, "R.U.L"), 6), width: width, height: height, settings: Links, prefs: p =>
        {
            p.SetInt("Level", 5);
            p.SetInt("CurrentLevel", 5);
            p.SetInt("Hand", 1);
            p.SetString("language", persian ? "En" : "Fa");
        });

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_control_keeps_a_step_of_space_inside_its_card(int width, int height, bool persian)
    {
        var faults = new List<string>();
        using (GameRun run = Start(width, height, persian))
        {
            run.Frames(3);
            run.OpenMenu();
            run.Backend.MovePointer(new Vector2(width - 1, height - 1));
            run.Frames(2);
            Inside(run, Menu.instance.transform.Find("Panel")!.gameObject, faults);
            run.Tap(Menu.instance.transform.Find("Panel")!.Find("Close")!.gameObject);
            run.Seconds(0.5f);
            // A card that fills the window has no edge of its own to keep from.
            foreach (GameObject card in run.Cards.Cards.Where(c => c.name != "Panel" && c.GetComponent<RectTransform>()!.anchorMin == c.GetComponent<RectTransform>()!.anchorMax))
            {
                // One card is open at a time: it gets frames to be laid out before it is measured,
                // and a frame to go away before the next one opens.
                card.SetActive(true);
                run.Frames(3);
                Inside(run, card, faults);
                card.SetActive(false);
                run.Frames(1);
            }
        }

        using (GameRun won = Start(width, height, persian))
        {
            won.Frames(3);
            won.Play("R.U.L");
            won.Seconds(1f);
            Assert.True(won.Won);
            // The two extra controls are handed over by name, so they are held to the win card's
            // edge even if they are not among its children.
            Inside(won, Menu.instance.Win, faults, [Menu.instance.NextLevel, Detectors.instance.ScreenShot]);
            Assert.True(won.Host.Ui.TryGetScreenRect(Menu.instance.Win.GetComponent<Image>()!, out RectF card));
            float least = Least * Canvas(won);
            foreach (GameObject corner in new[] { Menu.instance.Replay2, Menu.instance.BulbMain }.Where(c => c.activeInHierarchy))
            {
                Assert.True(won.Host.Ui.TryGetScreenRect(corner.GetComponent<Image>()!, out RectF r));
                // Growing the corner control by the required gap turns a distance check into an
                // overlap check: at 540x960 the gap is 12 px, so the rectangle grows by 11.5 and a
                // card nearer than that overlaps it. The half pixel allows for rounding.
                if (Grown(r, least - 0.5f) is var g && g.x < card.xMax && card.x < g.xMax && g.y < card.yMax && card.y < g.yMax)
                {
                    faults.Add($"the win card {card} comes within {least} of {corner.name} {r}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// The tall window matters: there the swatches do not all fit, so an arrow is needed. At the
    /// top of the list only the one pointing down shows.
    /// </summary>
    [Fact]
    public void A_lone_scroll_arrow_of_the_themes_sits_in_the_middle()
    {
        using GameRun run = Start(540, 960, persian: false);
        run.Frames(3);
        GameObject themes = GameManager.instance.themes;
        themes.SetActive(true);
        run.Frames(3);
        GameObject down = themes.transform.Find("Down")!.gameObject;
        Assert.True(down.activeSelf && !themes.transform.Find("Up")!.gameObject.activeSelf, "at the top only the down arrow shows");
        Assert.True(run.Host.Ui.TryGetScreenRect(themes.GetComponent<Image>()!, out RectF card));
        Assert.True(run.Host.Ui.TryGetScreenRect(down.GetComponent<Image>()!, out RectF arrow));
        // Compares the two horizontal centres and allows half a pixel either way.
        Assert.InRange(arrow.x + arrow.width / 2f - (card.x + card.width / 2f), -0.5f, 0.5f);
    }

    /// <summary>
    /// Pixels per canvas unit, taken from the shorter side: 540x960 gives 0.5, so 24 units are 12
    /// px, and 1920x1080 gives 1.
    /// </summary>
    private static float Canvas(GameRun run) => Math.Min(run.Backend.ScreenWidth, run.Backend.ScreenHeight) / 1080f;

    /// <summary>
    /// The size grows by twice the amount because the origin moves out by it once.
    /// </summary>
    private static RectF Grown(RectF r, float by) => new(r.x - by, r.y - by, r.width + 2f * by, r.height + 2f * by);

    /// <summary>Every shown control under the card (and the given ones beside it) at least a step inside the card's edge.</summary>
    private static void Inside(GameRun run, GameObject card, List<string> faults, GameObject[]? beside = null)
    {
        Image face = card.GetComponent<Image>()!;
        Assert.True(run.Host.Ui.TryGetScreenRect(face, out RectF box), card.name + " shows");
        // The card may be drawn smaller than built on a short window; its space shrinks with it.
        float least = Least * box.width / card.GetComponent<RectTransform>()!.sizeDelta.X - 0.5f;
        // Only active objects with a Button count. Those anywhere below an object named Content
        // are left out, and the filter applies to the extra controls too.
        IEnumerable<GameObject> controls = SceneSearch.All(card).Skip(1).Concat(beside ?? [])
            .Where(o => o.activeInHierarchy && o.GetComponent<Button>() is not null && !o.transform.IsChildOfName("Content"));
        foreach (GameObject control in controls)
        {
            Assert.True(run.Host.Ui.TryGetScreenRect(control.GetComponent<Graphic>()!, out RectF r), control.name);
            if (r.x < box.x + least || r.y < box.y + least || r.xMax > box.xMax - least || r.yMax > box.yMax - least)
            {
                faults.Add($"{(Prefs.PersianShown ? "fa" : "en")} {run.Backend.ScreenWidth}x{run.Backend.ScreenHeight}: {control.name} {r} comes within {least:0.#} px of {card.name}'s edge {box}");
            }
        }
    }
}

internal static class TransformNames
{
    /// <summary>
    /// Looks at ancestors of any depth but not at the object itself, so an object that is itself
    /// named so does not match on its own account.
    /// </summary>
    public static bool IsChildOfName(this Transform t, string name)
    {
        for (Transform? p = t.parent; p is not null; p = p.parent)
        {
            if (p.gameObject.name == name)
            {
                return true;
            }
        }

        return false;
    }
}
