/*
 * Opens cards one over another and checks which one run.Cards reports as topmost, where the scrim
 * lies and whether swipes still launch. Cards are switched on and off directly, except the menu,
 * which goes through OpenMenu and CloseMenu. Frames are run after a change before anything is
 * read, so that the card stack and the scrim can catch up. Card turns the names used in the test
 * data into scene objects, and AssertScrimUnder holds the rule for the scrim's place and size.
 */
using System.Numerics;
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>
/// Cards over cards: the one drawn last is on top wherever it sits in the tree, the dimming screen lies
/// just under it (and follows it down when it closes), covers the whole window, and only beside the
/// menu does a press on it close anything.
/// </summary>
public class ModalCardsTests
{
    /// <summary>
    /// Won by R.U.L, with three targets to fill, so a single swipe in these tests does not finish
    /// it.
    /// </summary>
    private const string Board = "....\n.TS.\n.TT.\n....";

    private static readonly GameSettings Review = new(new Dictionary<string, string>
    {
        [GameSettings.ReviewPage] = "https://store.test/details?id=",
        [GameSettings.PackageName] = "org.test.squarely",
    });

    /// <summary>
    /// Hand is set to 1 so that the demonstration is over and does not get in the way of the menu
    /// or the swipes.
    /// </summary>
    private static GameRun At() =>
        new(Enumerable.Repeat((Board, "R.U.L"), 6), settings: Review, prefs: p =>
        {
            p.SetInt("Level", 5);
            p.SetInt("CurrentLevel", 5);
            p.SetInt("Hand", 1);
        });

    /// <summary>
    /// A name not listed falls through to the end screen, so a misspelt one tests the wrong card
    /// without an error.
    /// </summary>
    private static GameObject Card(string name) => name switch
    {
        "Menu" => Menu.instance.transform.Find("Panel")!.gameObject,
        "Guide" => GameManager.instance.guidePanel,
        "Credits" => GameManager.instance.creditsPanel,
        "ExitPanel" => GameManager.instance.ExitPanel,
        "RatePanel" => Menu.instance.RatePanel,
        "ThemesPanel" => GameManager.instance.themes,
        _ => Menu.instance.End,
    };

    private static GameObject Scrim(GameRun run) => run.Cards.Scrim;

    private static void AssertScrimUnder(GameRun run, GameObject card)
    {
        GameObject scrim = Scrim(run);
        Assert.True(scrim.activeInHierarchy);
        Assert.Same(card.transform.parent, scrim.transform.parent);
        // Siblings are drawn in index order, so with the card at index 4 the scrim must be at 3:
        // over everything that comes before the card, yet under the card itself.
        Assert.Equal(card.transform.GetSiblingIndex() - 1, scrim.transform.GetSiblingIndex());
        Assert.True(run.Host.Ui.TryGetScreenRect(scrim.GetComponent<Graphic>()!, out RectF r));
        // The scrim may reach past the window but must not fall short of it on any side.
        Assert.True(r.x <= 0f && r.y <= 0f && r.xMax >= run.Backend.ScreenWidth && r.yMax >= run.Backend.ScreenHeight, $"the scrim covers only {r}");
    }

    [Theory]
    // Opened first, opened second: the second is on top, in the menu's own object or beside it.
    [InlineData("Menu", "Guide")]
    [InlineData("Menu", "Credits")]
    [InlineData("Menu", "ExitPanel")]
    [InlineData("Menu", "ThemesPanel")]
    [InlineData("Menu", "RatePanel")]
    [InlineData("RatePanel", "ExitPanel")]
    [InlineData("Guide", "ThemesPanel")]
    public void The_card_drawn_last_is_on_top_with_the_scrim_just_under_it_and_the_scrim_follows_it_down(string first, string second)
    {
        using GameRun run = At();
        run.Frames(2);
        if (first == "Menu")
        {
            run.OpenMenu();
        }
        else
        {
            Card(first).SetActive(true);
        }

        run.Frames(2);
        Assert.Same(Card(first), run.Cards.Topmost);
        AssertScrimUnder(run, Card(first));

        // The first card stays open, so two are up at once and the scrim has to move, in some
        // pairs to another parent.
        Card(second).SetActive(true);
        run.Frames(2);
        Assert.Same(Card(second), run.Cards.Topmost);
        AssertScrimUnder(run, Card(second));

        Card(second).SetActive(false);
        run.Frames(2);
        Assert.Same(Card(first), run.Cards.Topmost);
        AssertScrimUnder(run, Card(first));
        // Closing the upper card must not free the board while the lower one is still open.
        Assert.False(run.SwipeLaunches());

        if (first == "Menu")
        {
            run.CloseMenu();
        }
        else
        {
            Card(first).SetActive(false);
        }

        run.Frames(2);
        Assert.Null(run.Cards.Topmost);
        Assert.False(Scrim(run).activeSelf);
        // The same swipe that was refused above now launches, which shows that the open card was
        // what held it back.
        Assert.True(run.SwipeLaunches());
    }

    [Theory]
    [InlineData("Menu", true)]
    [InlineData("RatePanel", false)]
    [InlineData("Credits", false)]
    [InlineData("ExitPanel", false)]
    public void A_press_beside_the_card_closes_only_the_menu(string name, bool closes)
    {
        using GameRun run = At();
        run.Frames(2);
        if (name == "Menu")
        {
            run.OpenMenu();
        }
        else
        {
            Card(name).SetActive(true);
            run.Frames(2);
        }

        // The right edge, beside every card.
        run.Backend.PressPointer(new Vector2(run.Backend.ScreenWidth - 10f, run.Backend.ScreenHeight / 2f));
        // The press is held for two frames before the release, and the half second after it leaves
        // the menu time to finish closing.
        run.Frames(2);
        run.Backend.ReleasePointer();
        run.Seconds(0.5f);
        // The menu is judged by MenuOpen, the other cards by whether their object is active.
        Assert.Equal(closes, name == "Menu" ? !run.MenuOpen : !Card(name).activeSelf);
        Assert.Equal(closes ? null : Card(name), run.Cards.Topmost);
    }
}
