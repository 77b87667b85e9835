using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>
/// A card's width follows the window: in a wide window a card is wider for its height than in a tall
/// one and stays inside the window, and the themes, a grid, show every swatch at once in five columns.
/// </summary>
public class CardShapeTests
{
    private static GameRun Start(int width, int height) =>
        new([("ST", "L"), ("ST", "L"), ("ST", "L"), ("ST", "L"), ("ST", "L")], width: width, height: height, prefs: p =>
        {
            p.SetInt("Level", 4);
            p.SetInt("CurrentLevel", 4);
            p.SetInt("Hand", 1);
        });

    private static Dictionary<string, RectF> Cards(int width, int height)
    {
        using GameRun run = Start(width, height);
        run.Frames(3);
        var shapes = new Dictionary<string, RectF>();
        foreach (GameObject card in run.Cards.Cards.Where(c => c.name != "Panel"))
        {
            card.SetActive(true);
            run.Frames(3);
            Assert.True(run.Host.Ui.TryGetScreenRect(card.GetComponent<Image>()!, out RectF r), card.name);
            shapes[card.name] = r;
            foreach (string control in new[] { "Exit", "Cancel", "Later", "Never" })
            {
                if (card.transform.Find(control) is { } row && run.Host.Ui.TryGetScreenRect(row.GetComponent<Image>()!, out RectF c))
                {
                    // Its place and width as shares of the card's.
                    shapes[card.name + "/" + control] = new RectF((c.x - r.x) / r.width, 0f, c.width / r.width, 1f);
                }
            }

            card.SetActive(false);
            run.Frames(1);
        }

        return shapes;
    }

    [Theory]
    [InlineData(1000, 600)]
    [InlineData(1920, 1080)]
    public void In_a_wide_window_every_card_is_wider_for_its_height_and_stays_inside(int width, int height)
    {
        Dictionary<string, RectF> tall = Cards(540, 960);
        Dictionary<string, RectF> wide = Cards(width, height);
        foreach ((string name, RectF w) in wide.Where(p => p.Key.Contains('/')))
        {
            // A row widens with its card: each control keeps its share of the width and its place.
            RectF t = tall[name];
            Assert.True(MathF.Abs(w.x - t.x) < 0.02f && MathF.Abs(w.width - t.width) < 0.02f, $"{name}: {w} wide, {t} tall");
        }

        foreach ((string name, RectF w) in wide.Where(p => !p.Key.Contains('/')))
        {
            RectF t = tall[name];
            Assert.True(w.width / w.height > t.width / t.height * 1.15f, $"{name}: {w} in {width}x{height} is shaped as {t} at 540x960");
            Assert.True(w.x >= 0f && w.y >= 0f && w.xMax <= width && w.yMax <= height, $"{name} {w} leaves the window");
        }
    }

    [Theory]
    [InlineData(540, 960, 6, true)]
    [InlineData(1000, 600, 10, false)]
    [InlineData(1920, 1080, 10, false)]
    public void The_themes_show_every_swatch_at_once_in_a_wide_window(int width, int height, int shown, bool scrolls)
    {
        using GameRun run = Start(width, height);
        run.Frames(3);
        GameObject themes = GameManager.instance.themes;
        themes.SetActive(true);
        run.Frames(3);
        Transform content = themes.transform.Find("Content")!;
        Assert.Equal(shown, Enumerable.Range(0, content.childCount).Count(i => content.GetChild(i).gameObject.activeSelf));
        Assert.Equal(scrolls, themes.transform.Find("Down")!.gameObject.activeSelf);
    }
}
