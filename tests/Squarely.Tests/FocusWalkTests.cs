using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>
/// A keyboard-only player reaches every control: Tab walks every control of the card on top and comes
/// back round, Shift+Tab walks back, Return presses the focused control and nothing else, and Escape
/// leaves a live board that answers a swipe.
/// </summary>
public class FocusWalkTests
{
    private const string Board = "....\n.TS.\n.TT.\n....";

    private static readonly GameSettings Links = new(new Dictionary<string, string>
    {
        [GameSettings.ReviewPage] = "https://store.test/details?id=",
        [GameSettings.PackageName] = "org.test.squarely",
        [GameSettings.TelegramPage] = "https://telegram.test/squarely",
    });

    private static GameRun At() =>
        new(Enumerable.Repeat((Board, "R.U.L"), 6), settings: Links, prefs: p =>
        {
            p.SetInt("Level", 5);
            p.SetInt("CurrentLevel", 5);
            p.SetInt("Hand", 1);
        });

    public static TheoryData<string> CardNames() => new() { "Menu", "Guide", "Credits", "ExitPanel", "RatePanel", "ThemesPanel", "End", "Editor" };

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
            Card(name).SetActive(true);
            run.Frames(2);
        }

        Assert.Same(Card(name), run.Cards.Topmost);
    }

    /// <summary>Every control the pointer could press on the card: shown, laid out and live.</summary>
    private static List<Button> Pressable(GameRun run, GameObject card) =>
        SceneSearch.All(card).Select(o => o.GetComponent<Button>())
            .Where(b => b is { isActiveAndEnabled: true, interactable: true } && b.targetGraphic is { } g
                        && run.Host.Ui.TryGetScreenCenter(g, run.Backend.ScreenHeight, out _))
            .Cast<Button>().ToList();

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
            Button focused = EventSystem.focused ?? throw new InvalidOperationException("Tab focused nothing");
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

    [Theory]
    [MemberData(nameof(CardNames))]
    public void Tab_reaches_every_control_of_the_card_and_shift_tab_walks_back(string name)
    {
        using GameRun run = At();
        Open(run, name);
        GameObject card = Card(name);
        List<Button> expected = Pressable(run, card);
        Assert.NotEmpty(expected);

        List<Button> forward = TabRound(run, expected.Count + 3);
        Assert.Equal(expected.Select(b => b.name).Order(), forward.Select(b => b.name).Order());
        Assert.Equal(forward.Count, forward.Distinct().Count());
        Assert.True(run.Host.Ui.Focus.RingVisible);

        // Shift+Tab: the one before, round the end.
        Button at = EventSystem.focused!;
        int index = forward.IndexOf(at);
        run.Backend.HoldKey(KeyCode.LeftShift, true);
        run.Key(KeyCode.Tab);
        run.Backend.HoldKey(KeyCode.LeftShift, false);
        Assert.Same(forward[(index - 1 + forward.Count) % forward.Count], EventSystem.focused);
    }

    [Theory]
    [MemberData(nameof(CardNames))]
    public void Return_presses_the_focused_control_and_only_it(string name)
    {
        using GameRun probe = At();
        Open(probe, name);
        int count = Pressable(probe, Card(name)).Count;
        probe.Dispose();

        for (int target = 0; target < count; target++)
        {
            using GameRun run = At();
            Open(run, name);
            List<Button> controls = Pressable(run, Card(name));
            var clicks = new Dictionary<Button, int>();
            foreach (Button b in controls)
            {
                clicks[b] = 0;
                Button local = b;
                b.onClick.AddListener(() => clicks[local]++);
            }

            List<Button> order = TabRound(run, target + 1);
            Button chosen = order[target];
            run.Key(KeyCode.Return);
            Assert.True(clicks[chosen] == 1, $"{name}: Return on {chosen.name} pressed it {clicks[chosen]} times");
            Assert.All(clicks.Where(c => !ReferenceEquals(c.Key, chosen)), c => Assert.True(c.Value == 0, $"{name}: {c.Key.name} pressed too"));
        }
    }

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
        run.Key(KeyCode.DownArrow);
        for (int i = 0; i < escapes; i++)
        {
            run.Key(KeyCode.Escape);
        }

        run.Seconds(0.4f);
        Assert.Null(run.Cards.Topmost);
        Assert.Null(EventSystem.focused);
        Assert.True(run.SwipeLaunches(KeyCode.RightArrow), $"the board under {name} does not answer a swipe");
    }

    [Fact]
    public void On_the_end_screen_return_plays_again_and_the_board_is_live()
    {
        using GameRun run = At();
        Open(run, "End");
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
        foreach (KeyCode key in new[] { KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.UpArrow, KeyCode.UpArrow })
        {
            run.Key(key);
            path.Add(EventSystem.focused!.name);
        }

        Assert.Equal(["Daily", "ThemesBtn", "Language", "VibrationBtn", "Play", "LArrow"], path);
        Assert.True(panel.activeInHierarchy);
    }

    [Fact]
    public void With_no_card_open_tab_walks_the_boards_controls_and_the_arrows_still_swipe()
    {
        using GameRun run = At();
        run.Frames(2);
        var names = TabRound(run, 6).Select(b => b.name).ToList();
        Assert.Equal(new[] { "BulbMain", "MenuBtn", "Replay2" }, names.Order());
        Assert.True(run.SwipeLaunches(KeyCode.RightArrow));
    }

    [Fact]
    public void A_pointer_press_hides_the_ring_until_a_key_brings_it_back()
    {
        using GameRun run = At();
        Open(run, "Credits");
        run.Key(KeyCode.Tab);
        Assert.True(run.Host.Ui.Focus.RingVisible);
        run.Tap(Card("Credits").transform.Find("Title")!.gameObject);
        Assert.False(run.Host.Ui.Focus.RingVisible);
        run.Key(KeyCode.Tab);
        Assert.True(run.Host.Ui.Focus.RingVisible);
    }

    [Theory]
    [InlineData(KeyCode.Return, false)]
    [InlineData(KeyCode.DownArrow, true)]
    [InlineData(KeyCode.Tab, true)]
    public void The_language_question_answers_the_keyboard(KeyCode move, bool persian)
    {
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
        Assert.Equal(persian ? "En" : "Fa", run.Prefs.GetString("language", ""));
    }
}
