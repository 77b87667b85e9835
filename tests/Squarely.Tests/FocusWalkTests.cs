/*
 * Plays simulated games through the keyboard and checks where the focus goes. A test builds a
 * GameRun, brings a card to the top with OpenAt or Open (or leaves the board bare), sends keys or
 * taps, and then reads EventSystem.focused, the topmost card and the focus ring. For the card
 * walks, Reachable works out from the scene what Tab should reach and TabRound records what it
 * does reach, so the two can be compared. The focus and the Menu and GameManager instances are
 * static, so they are read while the run they belong to is the current one.
 */
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>
/// A keyboard-only player reaches every control: Tab walks every control of the card on top and comes
/// back round, Shift+Tab walks back, Return presses the focused control and nothing else, and Escape
/// leaves a live board that answers a swipe.
/// </summary>
public class FocusWalkTests
{
    /// <summary>
    /// Paired with the moves R.U.L, which win it. From its start a swipe to the right launches, and
    /// the checks for a live board rely on that.
    /// </summary>
    private const string Board = "....\n.TS.\n.TT.\n....";

    /// <summary>
    /// Names under .test are reserved for testing, so none of these addresses leads to a real site.
    /// </summary>
    private static readonly GameSettings Links = new(new Dictionary<string, string>
    {
        [GameSettings.ReviewPage] = "https://store.test/details?id=",
        [GameSettings.PackageName] = "org.test.squarely",
        [GameSettings.TelegramPage] = "https://telegram.test/squarely",
    });

    /// <summary>
    /// Six copies of one level with level 5 both unlocked and current: there is a level before it
    /// to go back to and one after it that is still locked, which decides the state of the menu's
    /// two level arrows.
    /// </summary>
    private static GameRun At() =>
        new(Enumerable.Repeat((Board, "R.U.L"), 6), settings: Links, prefs: p =>
        {
            p.SetInt("Level", 5);
            p.SetInt("CurrentLevel", 5);
            p.SetInt("Hand", 1);
        });

    /// <summary>Every modal card the scene's kit registered, by its place in the register; the seven the game has at least.</summary>
    private static int CardCount()
    {
        using GameRun run = At();
        string[] names = run.Cards.Cards.Select(c => c.name).ToArray();
        // Superset takes the required names first, so a newly registered card passes and a missing
        // one fails. The check also keeps the loops over the card count from passing with nothing
        // to test.
        Assert.Superset(new HashSet<string> { "Panel", "Guide", "Credits", "ExitPanel", "RatePanel", "ThemesPanel", "End" }, names.ToHashSet());
        return names.Length;
    }

    /// <summary>The registered card at <paramref name="index"/>, opened: the menu by its key, the rest as the game opens them.</summary>
    private static GameObject OpenAt(GameRun run, int index)
    {
        run.Frames(2);
        // The index was counted in a different run, so this relies on runs registering their cards
        // in the same order.
        GameObject card = run.Cards.Cards[index];
        if (ReferenceEquals(card, run.Cards.MenuPanel))
        {
            // The menu is opened by its key and needs 0.3 seconds to come up; the other cards are
            // switched on directly and have two frames to reach the top.
            run.Key(KeyCode.M);
            run.Seconds(0.3f);
        }
        else
        {
            card.SetActive(true);
            run.Frames(2);
        }

        // Keys are meant for the topmost card, so a card that failed to come up must stop the test
        // here and not show up later as a wrong walk.
        Assert.Same(card, run.Cards.Topmost);
        return card;
    }

    /// <summary>
    /// A name without an arm of its own, "End" among them, gives the end screen. The objects are
    /// looked up through static instances at the time of the call, so a run has to exist first.
    /// </summary>
    private static GameObject Card(string name) => name switch
    {
        "Menu" => Menu.instance.transform.Find("Panel")!.gameObject,
        "Guide" => GameManager.instance.guidePanel,
        "Credits" => GameManager.instance.creditsPanel,
        "ExitPanel" => GameManager.instance.ExitPanel,
        "RatePanel" => Menu.instance.RatePanel,
        "ThemesPanel" => GameManager.instance.themes,
        "Editor" => LevelEditor.instance!.Card,
        _ => Menu.instance.End,
    };

    /// <summary>The menu by its key, the rest as their controls or the game open them.</summary>
    private static void Open(GameRun run, string name)
    {
        run.Frames(2);
        if (name == "Menu")
        {
            run.Key(KeyCode.M);
            run.Seconds(0.3f);
        }
        else
        {
            // Switching the object on skips the control that would open it in play; tests about
            // returning to the opener go through that control instead.
            Card(name).SetActive(true);
            run.Frames(2);
        }

        Assert.Same(Card(name), run.Cards.Topmost);
    }

    /// <summary>Every control the pointer could press on the card and the keys should reach: shown, laid out, live and not dimmed.</summary>
    private static List<Button> Pressable(GameRun run, GameObject card) =>
        SceneSearch.All(card).Select(o => o.GetComponent<Button>())
            .Where(b => b is { isActiveAndEnabled: true, interactable: true, takesFocus: true } && b.targetGraphic is { } g
                        && run.Host.Ui.TryGetScreenCenter(g, run.Backend.ScreenHeight, out _))
            .Cast<Button>().ToList();

    /// <summary>
    /// What Tab reaches on the card: its controls on show, and on a list that scrolls every item, since
    /// the walk scrolls on through them; past the last item the list is at its end, so its up arrow shows
    /// there instead of its down arrow.
    /// </summary>
    private static List<Button> Reachable(GameRun run, GameObject card)
    {
        List<Button> shown = Pressable(run, card);
        // A card without a swatch grid has nothing to scroll, so what is pressable now is the
        // whole answer.
        if (card.GetComponentInChildren<SwatchGrid>() is not { } grid)
        {
            return shown;
        }

        // Taken from the grid's children and not from the pressable controls, because swatches
        // scrolled out of view are inactive and would be missed.
        IEnumerable<Button> items = Enumerable.Range(0, grid.transform.childCount).Select(i => grid.transform.GetChild(i).gameObject.GetComponent<Button>()!);
        // The swatches in view are dropped before the full list is added, or they would count
        // twice. With 12 swatches and 6 in view, those 6 and the down arrow go out, then 12
        // swatches and the up arrow come in. This expects the list to stand at its top, where the
        // up arrow is not yet among the shown controls.
        return shown.Where(b => b.transform.parent != grid.transform && b.gameObject != grid.Down).Concat(items)
            .Append(grid.Up.GetComponent<Button>()!).ToList();
    }

    /// <summary>
    /// Presses Tab up to limit times and returns the controls in the order they took the focus,
    /// starting with the one the first press lands on. Where the focus ends depends on what stops
    /// the loop. With controls A, B, C and a limit of 6, the fourth press comes back to A and ends
    /// it there; with a limit of 2 the focus stays on B. Callers use both outcomes.
    /// </summary>
    private static List<Button> TabRound(GameRun run, int limit, KeyCode? held = null)
    {
        var seen = new List<Button>();
        if (held is { } h)
        {
            run.Backend.HoldKey(h, true);
        }

        for (int i = 0; i < limit; i++)
        {
            run.Key(KeyCode.Tab);
            // A Tab that leaves nothing focused is a failure in itself, so it throws and does not
            // end the round quietly.
            Button focused = EventSystem.focused ?? throw new InvalidOperationException("Tab focused nothing");
            // Compared by reference because names repeat: the swatches are all called "Theme". A
            // walk that circles without meeting its first control again runs on to the limit, and
            // its repeats stay in the list for the caller to find.
            if (seen.Count > 0 && ReferenceEquals(focused, seen[0]))
            {
                break;
            }

            seen.Add(focused);
        }

        if (held is { } r)
        {
            run.Backend.HoldKey(r, false);
        }

        return seen;
    }

    [Fact]
    public void Tab_reaches_every_control_of_every_card_and_shift_tab_walks_back()
    {
        // The count comes from a run of its own, and the cards are then walked in fresh runs, so
        // nothing opened for one card carries over to the next.
        int count = CardCount();
        for (int i = 0; i < count; i++)
        {
            TabWalk(i);
        }
    }

    private static void TabWalk(int place)
    {
        using GameRun run = At();
        GameObject card = OpenAt(run, place);
        List<Button> expected = Reachable(run, card);
        // Two empty lists would compare as equal, so a card without controls has to fail here.
        Assert.True(expected.Count > 0, card.name + " has no control");

        // The three extra presses leave room for controls that should not be reached: with 5
        // expected, up to 8 stops are recorded and the surplus shows in the message.
        List<Button> forward = TabRound(run, expected.Count + 3);
        // Sorted names are compared because the order of the walk is tested elsewhere. Repeated
        // names still count: twelve swatches called "Theme" must be met twelve times.
        Assert.True(expected.Select(b => b.name).Order().SequenceEqual(forward.Select(b => b.name).Order()),
            $"{card.name}: Tab walks {string.Join(", ", forward.Select(b => b.name))}, not {string.Join(", ", expected.Select(b => b.name))}");
        // Names alone could hide a control visited twice in place of a namesake, so the controls
        // themselves must differ too.
        Assert.Equal(forward.Count, forward.Distinct().Count());
        Assert.True(run.Host.Ui.Focus.RingVisible);

        // Shift+Tab: the one before, round the end.
        Button at = EventSystem.focused!;
        int index = forward.IndexOf(at);
        run.Backend.HoldKey(KeyCode.LeftShift, true);
        run.Key(KeyCode.Tab);
        run.Backend.HoldKey(KeyCode.LeftShift, false);
        // After a full round the focus is back on the first control, index 0, so the one before it
        // is the last: with 5 controls (0 - 1 + 5) % 5 = 4. Adding the count is needed because -1
        // % 5 is -1 in C#, not 4.
        Assert.Same(forward[(index - 1 + forward.Count) % forward.Count], EventSystem.focused);
    }

    [Fact]
    public void Return_presses_the_focused_control_and_only_it_on_every_card()
    {
        int cards = CardCount();
        for (int i = 0; i < cards; i++)
        {
            ReturnPresses(i);
        }
    }

    /// <summary>
    /// A press can close the card or change the game, so one run serves a single press: a probe run
    /// counts the controls, then a new run is built for each target.
    /// </summary>
    private static void ReturnPresses(int index)
    {
        using GameRun probe = At();
        GameObject probed = OpenAt(probe, index);
        string name = probed.name;
        int count = Reachable(probe, probed).Count;
        // Ended here and not at the end of the method, so that the probe is not alive beside the
        // runs built below. The using declaration disposes it again on the way out, so Dispose has
        // to accept a second call.
        probe.Dispose();

        for (int target = 0; target < count; target++)
        {
            using GameRun run = At();
            List<Button> controls = Reachable(run, OpenAt(run, index));
            var clicks = new Dictionary<Button, int>();
            foreach (Button b in controls)
            {
                clicks[b] = 0;
                Button local = b;
                // The counter is added as a further listener before any key is sent, so a press
                // made by Tab itself would be counted as well.
                b.onClick.AddListener(() => clicks[local]++);
            }

            // A limit of target + 1 stops the walk with the focus on the wanted control: target 0
            // takes one Tab, target 3 takes four.
            List<Button> order = TabRound(run, target + 1);
            Button chosen = order[target];
            run.Key(KeyCode.Return);
            // The lookup throws if Tab stopped on a control that Reachable did not list. Exactly
            // one is asked for, so a Return that fires twice fails like one that does nothing.
            Assert.True(clicks[chosen] == 1, $"{name}: Return on {chosen.name} pressed it {clicks[chosen]} times");
            Assert.All(clicks.Where(c => !ReferenceEquals(c.Key, chosen)), c => Assert.True(c.Value == 0, $"{name}: {c.Key.name} pressed too"));
        }
    }

    /// <summary>
    /// The end screen has no row here; the test after this one leaves it with Return.
    /// </summary>
    [Theory]
    [InlineData("Menu", 1)]
    [InlineData("Guide", 1)]
    [InlineData("Credits", 1)]
    [InlineData("ExitPanel", 1)]
    [InlineData("RatePanel", 1)]
    [InlineData("ThemesPanel", 1)]
    [InlineData("Editor", 1)]
    public void Escape_after_a_walk_leaves_a_live_board(string name, int escapes)
    {
        using GameRun run = At();
        Open(run, name);
        run.Key(KeyCode.Tab);
        // Tab and then an arrow leave the card with a focus that has been moved, so Escape is
        // tried after a walk and not on a card just opened.
        run.Key(KeyCode.DownArrow);
        for (int i = 0; i < escapes; i++)
        {
            run.Key(KeyCode.Escape);
        }

        run.Seconds(0.4f);
        Assert.Null(run.Cards.Topmost);
        // A focus left behind on a closed card could still take the keys meant for the board, so
        // it must be gone along with the card.
        Assert.Null(EventSystem.focused);
        Assert.True(run.SwipeLaunches(KeyCode.RightArrow), $"the board under {name} does not answer a swipe");
    }

    [Fact]
    public void On_the_end_screen_return_plays_again_and_the_board_is_live()
    {
        using GameRun run = At();
        Open(run, "End");
        // No key was sent since the card opened, so the main control has to take the focus by
        // itself for Return to work at once.
        Assert.Same(Card("End").transform.Find("Restart")!.GetComponent<Button>(), EventSystem.focused);
        run.Key(KeyCode.Return);
        run.Seconds(0.8f);
        Assert.Null(run.Cards.Topmost);
        Assert.True(run.SwipeLaunches(KeyCode.RightArrow));
    }

    [Fact]
    public void The_arrows_move_between_the_menus_controls_by_where_they_lie()
    {
        using GameRun run = At();
        Open(run, "Menu");
        GameObject panel = Card("Menu");
        run.Key(KeyCode.Tab);
        Assert.Equal("Play", EventSystem.focused!.name);
        // Play shares its row with Daily; the switches lie under them.
        var path = new List<string>();
        // From Play, right gives Daily and down ThemesBtn; left twice passes Language to
        // VibrationBtn; up returns to Play and up again to LArrow. The path leaves and re-enters
        // the row of switches at different places, so a walk in mere list order would not match.
        foreach (KeyCode key in new[] { KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.UpArrow, KeyCode.UpArrow })
        {
            run.Key(key);
            path.Add(EventSystem.focused!.name);
        }

        Assert.Equal(["Daily", "ThemesBtn", "Language", "VibrationBtn", "Play", "LArrow"], path);
        Assert.True(panel.activeInHierarchy);
    }

    /// <summary>
    /// Three rows press towards an edge and expect no move, with no wrap to the far side. The
    /// Tutorial row is the contrast: Credits lies to its right, so the focus does move.
    /// </summary>
    [Theory]
    [InlineData("Close", KeyCode.RightArrow, "Close")]
    [InlineData("CheckBtn", KeyCode.RightArrow, "CheckBtn")]
    [InlineData("Close", KeyCode.UpArrow, "Close")]
    [InlineData("Tutorial", KeyCode.RightArrow, "Credits")]
    public void An_arrow_with_nothing_that_way_in_the_menu_leaves_the_focus_where_it_is(string from, KeyCode arrow, string to)
    {
        using GameRun run = At();
        Open(run, "Menu");
        TabTo(run, from);
        run.Key(arrow);
        Assert.Equal(to, EventSystem.focused?.name);
    }

    [Fact]
    public void With_no_card_open_tab_walks_the_boards_controls_and_the_arrows_still_swipe()
    {
        using GameRun run = At();
        run.Frames(2);
        // Six presses are more than the three controls need, so a control wrongly reached would
        // show up in the list.
        var names = TabRound(run, 6).Select(b => b.name).ToList();
        Assert.Equal(new[] { "BulbMain", "MenuBtn", "Replay2" }, names.Order());
        // One of the board's controls still has the focus here, and the arrow must go to the board
        // all the same.
        Assert.True(run.SwipeLaunches(KeyCode.RightArrow));
    }

    [Fact]
    public void A_pointer_press_hides_the_ring_until_a_key_brings_it_back()
    {
        using GameRun run = At();
        Open(run, "Credits");
        run.Key(KeyCode.Tab);
        // The ring must be seen before the tap, or its absence afterwards would prove nothing.
        Assert.True(run.Host.Ui.Focus.RingVisible);
        run.Tap(Card("Credits").transform.Find("Title")!.gameObject);
        Assert.False(run.Host.Ui.Focus.RingVisible);
        run.Key(KeyCode.Tab);
        Assert.True(run.Host.Ui.Focus.RingVisible);
    }

    /// <summary>
    /// English has the focus from the start, so Return alone picks it, while Down or Tab moves to
    /// Persian first.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Return, false)]
    [InlineData(KeyCode.DownArrow, true)]
    [InlineData(KeyCode.Tab, true)]
    public void The_language_question_answers_the_keyboard(KeyCode move, bool persian)
    {
        // Built by hand because the question belongs to the intro scene, which must come before
        // the game scene and needs a player who has not seen the tutorial.
        using var run = new GameRun(tutorialSeen: false, scenes: [IntroScene.Definition(GameAssets.Default), GameScene.Definition(GameAssets.Default)]);
        run.Frames(3);
        Assert.Equal("English", EventSystem.focused?.name);
        Assert.True(run.Host.Ui.Focus.RingVisible);
        if (move != KeyCode.Return)
        {
            run.Key(move);
            Assert.Equal("Persian", EventSystem.focused?.name);
        }

        run.Key(KeyCode.Return);
        // The stored value names the language that was not chosen: picking Persian stores "En" and
        // picking English stores "Fa".
        Assert.Equal(persian ? "En" : "Fa", run.Prefs.GetString("language", ""));
    }
    /// <summary>
    /// Fails with the control's name when it has no place on screen, so callers can use the
    /// rectangle without a check of their own.
    /// </summary>
    private static RectF RectOf(GameRun run, Button b)
    {
        Assert.True(run.Host.Ui.TryGetScreenRect(b.targetGraphic!, out RectF rect), $"{b.name} is not on screen");
        return rect;
    }

    /// <summary>
    /// Screen y grows downwards here: y is the top edge, yMax the bottom one, and a larger middle
    /// means a lower row.
    /// </summary>
    private static float MidY(RectF r) => r.y + r.height / 2f;

    private static float MidX(RectF r) => r.x + r.width / 2f;

    /// <summary>Tab until the named control has the focus.</summary>
    private static Button TabTo(GameRun run, string name, int limit = 40)
    {
        // Presses nothing if the named control already has the focus. Where names repeat, as with
        // "Theme", it stops at the first one Tab comes to.
        for (int i = 0; i < limit && EventSystem.focused?.name != name; i++)
        {
            run.Key(KeyCode.Tab);
        }

        Assert.Equal(name, EventSystem.focused?.name);
        return EventSystem.focused!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tab_walks_the_menu_in_reading_order_rows_from_the_top_each_in_the_languages_direction(bool persian)
    {
        using GameRun run = new(Enumerable.Repeat((Board, "R.U.L"), 6), settings: Links, prefs: p =>
        {
            p.SetInt("Level", 5);
            p.SetInt("CurrentLevel", 5);
            p.SetInt("Hand", 1);
            // The stored value names the language not on screen.
            p.SetString("language", persian ? "En" : "Fa");
        });
        Open(run, "Menu");
        List<Button> walk = TabRound(run, 40);
        List<RectF> rects = walk.Select(b => RectOf(run, b)).ToList();

        // Read round from the top: exactly one step goes back up (from the last control to the first).
        int wraps = 0;
        for (int i = 0; i < walk.Count; i++)
        {
            // The last control is paired with the first, so the walk is judged as a closed circle.
            RectF a = rects[i], b = rects[(i + 1) % walk.Count];
            // Two controls share a row when the middle of either lies within the height of the
            // other. Both ways are needed for unequal sizes: with a from 100 to 110 and b from 90
            // to 150, the middle of b (120) misses a, but the middle of a (105) falls inside b.
            bool sameRow = (MidY(b) >= a.y && MidY(b) <= a.yMax) || (MidY(a) >= b.y && MidY(a) <= b.yMax);
            // Within a row, onward means to the right in English and to the left in Persian;
            // between rows it means downwards in both.
            bool onward = sameRow ? (persian ? MidX(b) < MidX(a) : MidX(b) > MidX(a)) : MidY(b) > MidY(a);
            if (!onward)
            {
                wraps++;
            }
        }

        // The walk may start anywhere in the circle, so one step back is expected and not none: C,
        // D, A, B steps back once, from D to A. A second one means two controls are out of order.
        Assert.True(wraps == 1, $"{(persian ? "Persian" : "English")} walk out of reading order: {string.Join(" > ", walk.Select(b => b.name))}");
        // Level 5 is the highest unlocked: the dimmed next arrow is left out, the previous one is in.
        Assert.DoesNotContain(walk, b => b.name == "RArrow");
        Assert.Contains(walk, b => b.name == "LArrow");
        // The switch row, in the language's direction: Sound stands where the row starts (mirrored in Persian), so it is read first.
        int sound = walk.FindIndex(b => b.name == "SoundBtn"), mark = walk.FindIndex(b => b.name == "CheckBtn");
        Assert.True(sound < mark, $"{(persian ? "Persian" : "English")}: Mark is read before Sound");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_a_card_gives_the_ring_back_to_the_control_that_opened_it_and_shift_tab_goes_on_from_there(bool byMouse)
    {
        using GameRun run = At();
        Open(run, "Menu");
        Button credits;
        if (byMouse)
        {
            // A click takes the focus too, its ring hidden until a key is used.
            credits = SceneSearch.All(Card("Menu")).Select(o => o.GetComponent<Button>()).First(b => b?.name == "Credits")!;
            run.Tap(credits.gameObject);
        }
        else
        {
            credits = TabTo(run, "Credits");
            run.Key(KeyCode.Return);
        }

        // Both ways of opening meet here; from now on the mouse and the keyboard must give the
        // same results.
        run.Frames(2);
        Assert.Same(Card("Credits"), run.Cards.Topmost);

        run.Key(KeyCode.Escape);
        run.Frames(2);
        Assert.Same(Card("Menu"), run.Cards.Topmost);
        Assert.Same(credits, EventSystem.focused);
        // Escape is itself a key, so the ring shows even when the card was opened by a click.
        Assert.True(run.Host.Ui.Focus.RingVisible);

        // Shift+Tab: the control before Credits in its row.
        run.Backend.HoldKey(KeyCode.LeftShift, true);
        run.Frames(1);
        run.Key(KeyCode.Tab);
        run.Backend.HoldKey(KeyCode.LeftShift, false);
        Assert.Equal("Tutorial", EventSystem.focused?.name);
    }

    [Fact]
    public void Pressing_down_through_the_themes_scrolls_them_so_the_focused_swatch_stays_in_view()
    {
        using GameRun run = At();
        Open(run, "Menu");
        TabTo(run, "ThemesBtn");
        run.Key(KeyCode.Return);
        run.Frames(2);
        GameObject panel = Card("ThemesPanel");
        Assert.Same(panel, run.Cards.Topmost);
        SwatchGrid grid = panel.GetComponentInChildren<SwatchGrid>()!;
        // If all rows fitted in view, nothing would scroll and the checks below would pass without
        // testing it.
        Assert.True(grid.Rows > grid.VisibleRows, "the fixture needs a list that scrolls");

        TabTo(run, "Theme");
        Assert.True(run.Host.Ui.TryGetScreenRect(panel.GetComponent<Image>()!, out RectF area));
        // One press fewer than there are rows goes from the top row to the last: 5 rows take 4
        // presses.
        for (int i = 0; i < grid.Rows - 1; i++)
        {
            run.Key(KeyCode.DownArrow);
            Button focused = EventSystem.focused!;
            // The focus must stay among the swatches and not slip to the scroll arrow when it
            // reaches the edge of the view.
            Assert.Equal("Theme", focused.name);
            Assert.True(focused.gameObject.activeInHierarchy, $"down {i + 1}: the focused swatch is scrolled away");
            RectF r = RectOf(run, focused);
            Assert.True(r.y >= area.y && r.yMax <= area.yMax, $"down {i + 1}: the focused swatch lies outside the panel");
            Assert.True(run.Host.Ui.Focus.RingVisible);
        }

        // Integer division turns a swatch's place into its row: with 3 columns, place 13 lies in
        // row 4.
        Assert.Equal(grid.Rows - 1, EventSystem.focused!.transform.GetSiblingIndex() / grid.Columns);
        // At the end of the list the last row is the bottom one in view: 5 rows with 3 visible put
        // row 2 at the top.
        Assert.Equal(grid.Rows - grid.VisibleRows, grid.FirstRow);

        // And back up to the top row.
        for (int i = 0; i < grid.Rows; i++)
        {
            // This is one press more than went down, so the last one is made from the top row; the
            // list must still stand at its start with a focused control in view.
            run.Key(KeyCode.UpArrow);
        }

        Assert.Equal(0, grid.FirstRow);
        Assert.True(EventSystem.focused!.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tab_walks_every_swatch_once_scrolling_on_each_row_in_the_languages_direction(bool persian)
    {
        using GameRun run = new(Enumerable.Repeat((Board, "R.U.L"), 6), settings: Links, prefs: p =>
        {
            p.SetInt("Level", 5);
            p.SetInt("CurrentLevel", 5);
            p.SetInt("Hand", 1);
            p.SetString("language", persian ? "En" : "Fa");
        });
        Open(run, "Menu");
        TabTo(run, "ThemesBtn");
        run.Key(KeyCode.Return);
        run.Frames(2);
        SwatchGrid grid = Card("ThemesPanel").GetComponentInChildren<SwatchGrid>()!;
        TabTo(run, "Theme");

        var seen = new List<int>();
        var xs = new List<float>();
        // Runs until Tab lands on something not called "Theme", so it counts on the walk leaving
        // the grid after the last swatch.
        while (EventSystem.focused is { name: "Theme" } swatch)
        {
            Assert.True(swatch.gameObject.activeInHierarchy, "Tab went to a swatch out of view");
            seen.Add(swatch.transform.GetSiblingIndex());
            // Measured while the swatch has the focus, since a later Tab may scroll it away and
            // leave it without a place on screen.
            xs.Add(MidX(RectOf(run, swatch)));
            run.Key(KeyCode.Tab);
        }

        // Sorted, the places must be exactly 0 up to the count less one, which rules out both a
        // skipped swatch and one visited twice.
        Assert.Equal(Enumerable.Range(0, grid.transform.childCount), seen.Order());
        for (int i = 1; i < seen.Count; i++)
        {
            // Direction is compared within a row only, because x jumps back at a row change: with
            // 3 columns, places 2 and 3 lie in rows 0 and 1 and are passed over.
            if (seen[i] / grid.Columns == seen[i - 1] / grid.Columns)
            {
                Assert.True(persian ? xs[i] < xs[i - 1] : xs[i] > xs[i - 1], $"swatch {seen[i]} after {seen[i - 1]} against the reading direction");
            }
        }
    }

    [Fact]
    public void The_win_card_and_try_again_open_with_the_ring_on_their_main_control_and_tab_stays_on_them()
    {
        using GameRun run = At();
        run.Frames(2);
        run.Play("R.U.L");
        run.Seconds(0.5f);
        Assert.True(run.Won);
        Assert.Equal("NextLevel", EventSystem.focused?.name);
        Assert.True(run.Host.Ui.Focus.RingVisible);
        List<string> names = TabRound(run, 6).Select(b => b.name).ToList();
        Assert.Equal(["NextLevel", "ScreenShot"], names.Order());

        // A second game on a board that the single move L loses. The focus is static, so the first
        // run is left alone from here on.
        using var lost = new GameRun(Enumerable.Repeat(("S.T", "L"), 6), prefs: p =>
        {
            p.SetInt("Level", 5);
            p.SetInt("CurrentLevel", 5);
            p.SetInt("Hand", 1);
        });
        lost.Frames(2);
        lost.Play("L");
        lost.Seconds(0.5f);
        Assert.True(lost.Lost);
        Assert.Equal("Replay", EventSystem.focused?.name);
        Assert.True(lost.Host.Ui.Focus.RingVisible);
        // Replay is the one control, so Tab has to come round to it again and not move to the
        // board's controls behind.
        lost.Key(KeyCode.Tab);
        Assert.Equal("Replay", EventSystem.focused?.name);
    }
}
