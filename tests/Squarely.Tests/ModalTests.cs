/*
 * Plays through what a player can do while a card is open, and checks that the board and its
 * controls are held until it closes. The tests start a GameRun on a pack of identical boards, open
 * cards by key, tap or SetActive, and use SwipeLaunches as the probe for a live board. Launching
 * depends on two things, no open card and a board that is not lost, and the tests cover them
 * together and apart. The remaining tests check the look and layout of the cards: their opacity,
 * the turning win star, and the size and spacing of the menu's controls.
 */
using System.Numerics;
using Squarely.Platform;

namespace Squarely.Tests;

public class ModalTests
{
    // Solved by R.U.L; a first swipe to the left misses.
    private const string Board = "....\n.TS.\n.TT.\n....";
    /// <summary>
    /// Six equal levels, so the same moves win or lose whichever level a test starts on, and there
    /// is a next level after 5.
    /// </summary>
    private static readonly (string, string)[] Pack = Enumerable.Repeat((Board, "R.U.L"), 6).ToArray();

    /// <summary>
    /// The level played comes first and the highest one unlocked second: At(3, 5) plays level 3
    /// with 5 unlocked. The default hand of 1 skips the demonstration, during which the menu button
    /// is hidden.
    /// </summary>
    private static GameRun At(int level = 5, int unlocked = 5, int hand = 1) =>
        new(Pack, prefs: p =>
        {
            p.SetInt("Level", unlocked);
            p.SetInt("CurrentLevel", level);
            p.SetInt("Hand", hand);
        });

    /// <summary>
    /// The last arm takes any name not listed, so only "End" should reach it.
    /// </summary>
    private static GameObject Card(string name) => name switch
    {
        "Guide" => GameManager.instance.guidePanel,
        "Menu" => Menu.instance.transform.Find("Panel")!.gameObject,
        "RatePanel" => Menu.instance.RatePanel,
        "ExitPanel" => GameManager.instance.ExitPanel,
        "Credits" => GameManager.instance.creditsPanel,
        _ => Menu.instance.End,
    };

    [Theory]
    [InlineData("Guide")]
    [InlineData("Menu")]
    [InlineData("RatePanel")]
    [InlineData("ExitPanel")]
    [InlineData("Credits")]
    [InlineData("End")]
    public void An_open_card_holds_the_board_and_the_controls_under_it_and_closing_it_frees_them(string name)
    {
        using GameRun run = At();
        run.Frames(2);
        // The bulb hides under a card; a press where it lay must not reach it.
        Assert.True(run.Host.Ui.TryGetScreenCenter(Menu.instance.BulbMain.GetComponent<Graphic>()!, run.Backend.ScreenHeight, out Vector2 bulb));
        // The menu has its own way to open and close and is driven through it; the other cards
        // just need their object switched on and a frame to take effect.
        if (name == "Menu")
        {
            run.OpenMenu();
        }
        else
        {
            Card(name).SetActive(true);
            run.Frames(1);
        }

        // An arrow key and a letter key are both tried, since either could launch a square.
        Assert.False(run.SwipeLaunches(KeyCode.RightArrow));
        Assert.False(run.SwipeLaunches(KeyCode.W));
        run.Backend.PressPointer(bulb);
        run.Frames(2);
        run.Backend.ReleasePointer();
        run.Frames(2);
        Assert.Equal(0, Transition.instance.lvl);
        Assert.False(run.Generator.Hint.activeSelf, "the hint control under the card was pressed");

        if (name == "Menu")
        {
            run.CloseMenu();
        }
        else
        {
            Card(name).SetActive(false);
        }

        // One frame is enough for the board to take swipes again after the card is gone.
        run.Frames(1);
        Assert.True(run.SwipeLaunches());
    }

    [Fact]
    public void Closing_a_card_over_a_lost_board_leaves_launching_off_until_the_replay()
    {
        using GameRun run = At();
        run.Frames(2);
        // Left misses the targets, so the board is lost after one launch.
        Assert.True(run.SwipeLaunches(KeyCode.LeftArrow));
        run.UntilLanded();
        Assert.True(run.Lost);
        // With no card open Escape brings up the exit prompt, and a second Escape takes it away
        // again.
        run.Key(KeyCode.Escape);
        Assert.True(GameManager.instance.ExitPanel.activeSelf);
        run.Key(KeyCode.Escape);
        Assert.False(GameManager.instance.ExitPanel.activeSelf);
        // No card is open now, so it is the loss alone that refuses the swipe. A card that simply
        // switched launching back on as it closed would fail here.
        Assert.False(run.SwipeLaunches());
        run.Tap(Menu.instance.Replay);
        // The replay needs time to set the board up again before it can take a swipe.
        run.Seconds(0.7f);
        Assert.True(run.SwipeLaunches());
    }

    [Theory]
    [InlineData("Next")]
    [InlineData("Return")]
    [InlineData("Escape")]
    public void The_first_run_tutorial_however_it_closes_leaves_a_board_that_takes_swipes(string way)
    {
        // No preferences are set here, so the game starts as on a first run, with the tutorial
        // open and the demonstration still ahead.
        using var run = new GameRun(Pack, tutorialSeen: false);
        run.Frames(2);
        GameObject guide = GameManager.instance.guidePanel;
        Assert.True(guide.activeSelf);
        // The close control is hidden on the first run; it is there when the tutorial is opened
        // from the menu.
        Assert.False(guide.transform.Find("Back")!.gameObject.activeSelf);
        // The arrows live in the menu panel, and its button is hidden in the hand phase: nothing skips the tutorial.
        Assert.False(Menu.instance.MenuButton.gameObject.activeSelf);
        Assert.False(Menu.instance.LArrow.gameObject.activeInHierarchy);
        Assert.False(run.SwipeLaunches());

        // Three steps at most, and none once the guide has closed. The second condition matters
        // for Escape: one press too many would reach the board and open the exit prompt.
        for (int page = 0; page < 3 && guide.activeSelf; page++)
        {
            switch (way)
            {
                case "Next":
                    run.Tap(guide.transform.Find("Next")!.gameObject);
                    break;
                case "Return":
                    run.Key(KeyCode.Return);
                    break;
                default:
                    run.Key(KeyCode.Escape);
                    break;
            }
        }

        Assert.False(guide.activeSelf);
        // The Escape that closes the tutorial must not also count as the one that asks to leave
        // the game.
        Assert.False(GameManager.instance.ExitPanel.activeSelf);
        Assert.True(run.SwipeLaunches());
    }

    [Fact]
    public void The_tutorial_opened_from_the_menu_starts_over_with_its_close_control()
    {
        using GameRun run = At();
        run.Frames(2);
        run.OpenMenu();
        run.Tap(Menu.instance.transform.Find("Panel")!.Find("Tutorial")!.gameObject);
        GameObject guide = GameManager.instance.guidePanel;
        Assert.True(guide.activeSelf);
        // Opened from the menu, the tutorial has to begin at its first page.
        Assert.True(guide.transform.Find("Page1")!.gameObject.activeSelf);
        run.Tap(guide.transform.Find("Back")!.gameObject);
        Assert.False(guide.activeSelf);
        // The tutorial lay over the menu, so closing it leads back there and not to the board.
        Assert.True(run.MenuOpen);
        run.CloseMenu();
        Assert.True(run.SwipeLaunches());
    }

    [Fact]
    public void The_win_panels_next_control_goes_with_the_win_panel()
    {
        using GameRun run = At(3, 5);
        // Level 3 with 5 unlocked, so there is a level on either side to move to.
        run.Frames(2);
        run.Play("R.U.L");
        Assert.True(run.Won);
        Assert.True(Menu.instance.NextLevel.activeSelf);
        // Leaves the won board by the arrow and not by the next control, so the win panel has to
        // be cleared by the level change: 3 goes back to 2.
        run.Tap(run.Arrow("LArrow"));
        run.Seconds(0.7f);
        Assert.False(Menu.instance.Win.activeSelf);
        Assert.False(Menu.instance.NextLevel.activeSelf);
        Assert.Equal("2", Menu.instance.LevelIndex.text);
    }

    [Fact]
    public void Every_card_is_opaque()
    {
        using GameRun run = At();
        run.Frames(2);
        GameObject[] cards = [Card("Guide"), Card("Menu"), Card("RatePanel"), Card("ExitPanel"), Card("Credits"), Card("End"), Menu.instance.Win];
        // An alpha below 1 would let the board or a lower card show through.
        Assert.All(cards, card => Assert.Equal(1f, card.GetComponent<Image>()!.color.a));
    }

    [Fact]
    public void The_win_star_turns_about_its_own_centre()
    {
        using GameRun run = At(3, 3);
        run.Frames(2);
        run.Play("R.U.L");
        Graphic star = Menu.instance.Win.transform.Find("Star")!.GetComponent<Graphic>()!;
        Assert.True(run.Host.Ui.TryGetScreenCenter(star, run.Backend.ScreenHeight, out Vector2 first));
        // The angle must change while the centre on screen stays within half a unit. A pivot away
        // from the middle would carry the centre round in a circle and fail the distance check.
        float turned = Mathf.AngleZ(star.transform.localRotation);
        run.Seconds(1f);
        Assert.NotEqual(turned, Mathf.AngleZ(star.transform.localRotation));
        Assert.True(run.Host.Ui.TryGetScreenCenter(star, run.Backend.ScreenHeight, out Vector2 later));
        Assert.InRange(Vector2.Distance(first, later), 0f, 0.5f);
    }

    [Fact]
    public void A_press_beside_the_menu_closes_it_but_one_beside_a_prompt_does_not()
    {
        using GameRun run = At();
        run.Frames(2);
        // A point to the right of the menu panel, on the dimming screen.
        var beside = new Vector2(1065f, 960f);
        run.OpenMenu();
        run.Backend.PressPointer(beside);
        run.Frames(2);
        run.Backend.ReleasePointer();
        run.Seconds(0.3f);
        Assert.False(run.MenuOpen);
        Assert.True(run.SwipeLaunches());

        // The menu is closed by now, so Escape opens the exit prompt, and the same kind of press
        // beside it must leave it open.
        run.Key(KeyCode.Escape);
        run.Backend.PressPointer(new Vector2(1065f, 1800f));
        run.Frames(2);
        run.Backend.ReleasePointer();
        run.Frames(2);
        Assert.True(GameManager.instance.ExitPanel.activeSelf);
    }

    [Fact]
    public void The_menu_panels_controls_are_at_least_120_units_tall_inside_the_panel_and_clear_of_each_other()
    {
        // The link pages are all given an address so that the panel is measured with its link
        // controls in place.
        var links = new GameSettings(new Dictionary<string, string>
        {
            [GameSettings.ReviewPage] = "https://store.test/squarely",
            [GameSettings.InstagramPage] = "https://instagram.test/squarely",
            [GameSettings.TelegramPage] = "https://telegram.test/squarely",
            [GameSettings.TwitterPage] = "https://twitter.test/squarely",
            [GameSettings.DeveloperPage] = "https://store.test/developer",
        });
        using var run = new GameRun(Pack, settings: links);
        run.Frames(2);
        RectTransform panel = Menu.instance.transform.Find("Panel")!.GetComponent<RectTransform>()!;
        Vector2 size = panel.sizeDelta;
        // The positions below are worked out from this size, so a resized panel fails here first,
        // with a clear reason.
        Assert.Equal(new Vector2(1000f, 1760f), size);
        var placed = new List<(string Name, float X0, float Y0, float X1, float Y1)>();
        for (int i = 0; i < panel.transform.childCount; i++)
        {
            Transform child = panel.transform.GetChild(i);
            // Only direct children that are a button or a text are measured; other children, such
            // as plain decoration, may overlap them.
            if (child.GetComponent<Button>() is null && child.GetComponent<Text>() is null)
            {
                continue;
            }

            RectTransform rect = child.GetComponent<RectTransform>()!;
            // sizeDelta is the real size only while both anchors meet in one point. With stretched
            // anchors it would be a difference from the anchored span, and the sums below would be
            // wrong.
            Assert.Equal(rect.anchorMin, rect.anchorMax);
            // Lower left corner in panel units, from the panel's own lower left. A 400 x 120
            // control with anchor and pivot at 0.5 and position (0, 200) gives x 500 + 0 - 200 =
            // 300 and y 880 + 200 - 60 = 1020, so it spans 300 to 700 and 1020 to 1140.
            Vector2 low = rect.anchorMin * size + rect.anchoredPosition - rect.pivot * rect.sizeDelta;
            placed.Add((child.name, low.X, low.Y, low.X + rect.sizeDelta.X, low.Y + rect.sizeDelta.Y));
            if (child.GetComponent<Button>() is not null)
            {
                Assert.True(rect.sizeDelta.Y >= 120f, $"{child.name} is {rect.sizeDelta.Y} units tall");
            }
        }

        // Makes sure the list really holds the control for more games, since the checks below
        // would pass just as well without it.
        Assert.Contains(placed, p => p.Name == "MoreGames");
        Assert.All(placed, p => Assert.True(p.X0 >= 0 && p.Y0 >= 0 && p.X1 <= size.X && p.Y1 <= size.Y, $"{p.Name} leaves the panel"));
        for (int a = 0; a < placed.Count; a++)
        {
            // Starting at a + 1 compares each pair once and never a control with itself.
            for (int b = a + 1; b < placed.Count; b++)
            {
                var (p, q) = (placed[a], placed[b]);
                // Two boxes are apart when one ends before the other begins on either axis.
                // Touching is allowed: one that ends at 1140 and one that starts at 1140 pass.
                bool apart = p.X1 <= q.X0 || q.X1 <= p.X0 || p.Y1 <= q.Y0 || q.Y1 <= p.Y0;
                Assert.True(apart, $"{p.Name} overlaps {q.Name}");
            }
        }
    }
}
