/*
 * Plays the game headless to check when the rating prompt opens, what each answer stores, and
 * which web pages the menu's controls open. Most tests start a run through At, which seeds the
 * level, the prompt's phase ("RateShow") and the player's answer ("Check"), then reload the level
 * with PlayFromMenu, because the prompt is decided on that load and not when the scene starts.
 * Results are read from the run's preferences, from the pages its fake opener recorded, and from
 * the static instances of the scene's objects. The remaining tests cover the review address, the
 * layout of a menu row, link filtering and the Follow component.
 */
using Squarely.Platform;
using Squarely.Platform.Devices;

namespace Squarely.Tests;

public class RatingTests
{
    // Solved by R.U.L; a first swipe to the left misses.
    private const string Board = "....\n.TS.\n.TT.\n....";
    /// <summary>
    /// The same board fills all 80 levels, so a test can ask for any level up to 80, the last one
    /// that opens the prompt, and the same swipes work on it.
    /// </summary>
    private static readonly (string, string)[] Pack = Enumerable.Repeat((Board, "R.U.L"), 80).ToArray();

    private static readonly GameSettings Links = new(new Dictionary<string, string>
    {
        [GameSettings.ReviewPage] = "https://store.test/details?id=",
        [GameSettings.PackageName] = "org.test.squarely",
        [GameSettings.InstagramPage] = "https://instagram.test/squarely",
        [GameSettings.TelegramPage] = "https://telegram.test/squarely",
        [GameSettings.TwitterPage] = "https://twitter.test/squarely",
        [GameSettings.DeveloperPage] = "https://store.test/developer",
    });

    /// <summary>
    /// A "RateShow" of 0, 1 or more sets which level the prompt waits for, and a "Check" of 1 keeps
    /// it shut. Settings left null fall back to Links, so a test about missing addresses has to
    /// pass its own.
    /// </summary>
    private static GameRun At(int level, int rateShow = 0, int check = 0, GameSettings? settings = null, DeviceSet? devices = null) =>
        new(Pack, prefs: p =>
        {
            p.SetInt("Level", level);
            p.SetInt("CurrentLevel", level);
            p.SetInt("Hand", 1);
            p.SetInt("RateShow", rateShow);
            p.SetInt("Check", check);
        }, settings: settings ?? Links, devices: devices);

    /// <summary>Loads the shown level again from the menu's play control, as a player would.</summary>
    private static void PlayFromMenu(GameRun run)
    {
        run.OpenMenu();
        run.Tap(Menu.instance.transform.Find("Panel")!.Find("Play")!.gameObject);
        // The load takes game time; the callers look at the prompt and the board only after this
        // wait.
        run.Seconds(0.7f);
    }

    /// <summary>
    /// Looks only among the direct path names under the prompt, and a missing control fails with
    /// its name here instead of as a null reference in the tap that follows.
    /// </summary>
    private static GameObject Control(string name) => Menu.instance.RatePanel.transform.Find(name)?.gameObject
                                                     ?? throw new InvalidOperationException($"no {name} on the prompt");

    /// <summary>
    /// The columns are the stored phase, the level, whether the prompt opens, and the phase
    /// afterwards. Phase 0 waits for level 15 and becomes 1, phase 1 waits for 45 and becomes 2,
    /// and 2 or above waits for 80 and goes back to 1, so 7 at level 80 ends as 1. At another level
    /// the phase is left as it was.
    /// </summary>
    [Theory]
    [InlineData(0, 14, false, 0)]
    [InlineData(0, 15, true, 1)]
    [InlineData(0, 16, false, 0)]
    [InlineData(0, 45, false, 0)]
    [InlineData(1, 15, false, 1)]
    [InlineData(1, 45, true, 2)]
    [InlineData(1, 80, false, 1)]
    [InlineData(2, 45, false, 2)]
    [InlineData(2, 80, true, 1)]
    [InlineData(7, 45, false, 7)]
    [InlineData(7, 80, true, 1)]
    public void The_prompt_opens_only_at_the_level_its_phase_awaits(int rateShow, int level, bool opens, int storedAfter)
    {
        using GameRun run = At(level, rateShow);
        run.Frames(2);
        Assert.False(Menu.instance.RatePanel.activeSelf, "the start of the scene never opens it");
        PlayFromMenu(run);
        Assert.Equal(opens, Menu.instance.RatePanel.activeSelf);
        // The board's creator is inactive exactly while the prompt is open.
        Assert.Equal(!opens, SquareCreator.instance.gameObject.activeSelf);
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(storedAfter, run.Prefs.GetInt("RateShow", -1));
    }

    /// <summary>
    /// The first opening moved the phase from 0 to 1, which waits for level 45, so level 15 stays
    /// quiet although "Later" left "Check" at 0. The second run sits at 45 in phase 1, where the
    /// prompt would open, so only its "Check" of 1 can hold it back.
    /// </summary>
    [Fact]
    public void Loading_level_15_again_does_not_open_it_again_and_a_declined_prompt_never_opens()
    {
        using GameRun run = At(15);
        run.Frames(2);
        PlayFromMenu(run);
        run.Tap(Control("Later"));
        PlayFromMenu(run);
        Assert.False(Menu.instance.RatePanel.activeSelf);

        using GameRun declined = At(45, rateShow: 1, check: 1);
        declined.Frames(2);
        PlayFromMenu(declined);
        Assert.False(Menu.instance.RatePanel.activeSelf);
    }

    /// <summary>
    /// The number is the "Check" expected afterwards: "Later" and Escape leave 0, so the prompt may
    /// return at a later phase, while "Never" and "Rate" store 1 and end it.
    /// </summary>
    [Theory]
    [InlineData("Later", 0)]
    [InlineData("Never", 1)]
    [InlineData("Rate", 1)]
    [InlineData("Escape", 0)]
    public void Every_answer_closes_the_prompt_and_the_board_takes_swipes_again(string answer, int check)
    {
        using GameRun run = At(15);
        run.Frames(2);
        PlayFromMenu(run);
        Assert.True(Menu.instance.RatePanel.activeSelf);
        Assert.False(run.SwipeLaunches(), "the open prompt holds the board");
        Assert.True(Menu.instance.RatePanel.activeSelf, "swiped away");

        if (answer == "Escape")
        {
            run.Key(KeyCode.Escape);
            // Escape is used up by the prompt; the same press must not also bring up the exit
            // panel.
            Assert.False(GameManager.instance.ExitPanel.activeSelf);
        }
        else
        {
            run.Tap(Control(answer));
        }

        Assert.False(Menu.instance.RatePanel.activeSelf);
        Assert.Equal(check, run.Prefs.GetInt("Check", -1));
        Assert.True(run.SwipeLaunches());
        var opened = ((FakeUrlOpener)run.Devices.UrlOpener).Opened;
        Assert.Equal(answer == "Rate" ? ["https://store.test/details?id=org.test.squarely"] : [], opened);
    }

    /// <summary>Notes what "Check" held at the moment the page was opened.</summary>
    private sealed class CheckingOpener(Func<int> check, bool accepts) : IUrlOpener
    {
        public List<(string Address, int Check)> Opened { get; } = [];

        public bool Open(string address)
        {
            // The preference is read inside the call, so the recorded number shows whether it was
            // stored before the page was opened or only after.
            Opened.Add((address, check()));
            return accepts;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rating_stores_check_before_it_opens_the_page_and_a_page_that_fails_leaves_the_prompt(bool opens)
    {
        // The opener needs the run's preferences and the run needs the opener, so the variable is
        // declared first and captured. The lambda runs only when a page is opened, by which time
        // the run has been assigned.
        GameRun? run = null;
        var opener = new CheckingOpener(() => run!.Prefs.GetInt("Check", -1), opens);
        run = At(15, devices: DeviceSet.Fakes() with { UrlOpener = opener });
        using (run)
        {
            run.Frames(2);
            PlayFromMenu(run);
            run.Tap(Control("Rate"));
            Assert.Equal([("https://store.test/details?id=org.test.squarely", 1)], opener.Opened);
            Assert.Equal(!opens, Menu.instance.RatePanel.activeSelf);
            if (!opens)
            {
                // After a failed page the prompt still holds the board, so another answer must be
                // able to release it.
                run.Tap(Control("Later"));
                Assert.True(run.SwipeLaunches());
            }
        }
    }

    [Fact]
    public void Rating_from_the_menu_over_a_lost_board_opens_the_page_and_leaves_the_board_lost()
    {
        using GameRun run = At(3);
        run.Frames(2);
        // The left swipe misses on this board, which loses it.
        Assert.True(run.SwipeLaunches(KeyCode.LeftArrow));
        run.UntilLanded();
        Assert.True(run.Lost);
        run.OpenMenu();
        run.Tap(Menu.instance.transform.Find("Panel")!.Find("RateBtn")!.gameObject);
        Assert.Equal(["https://store.test/details?id=org.test.squarely"], ((FakeUrlOpener)run.Devices.UrlOpener).Opened);
        Assert.Equal(1, run.Prefs.GetInt("Check", 0));
        run.CloseMenu();
        Assert.True(run.Lost);
        // Neither the rating nor closing the menu may revive the board, so a swipe launches
        // nothing.
        Assert.False(run.SwipeLaunches());
    }

    /// <summary>
    /// The package is escaped before it is appended: in "a b&amp;c" the space becomes %20 and the
    /// ampersand %26, which keeps it one query value. A page that waits for a package but has none
    /// gives an empty address, the same as having no page.
    /// </summary>
    [Theory]
    [InlineData("https://store.test/details?id=", "org.test.squarely", "https://store.test/details?id=org.test.squarely")]
    [InlineData("https://store.test/details?id=", "a b&c", "https://store.test/details?id=a%20b%26c")]
    [InlineData("https://store.test/squarely/reviews", "org.test.squarely", "https://store.test/squarely/reviews")]
    [InlineData("https://store.test/details?id=", "", "")]
    [InlineData("", "org.test.squarely", "")]
    public void The_review_address_gets_the_package_only_when_the_page_waits_for_it(string page, string package, string expected) =>
        Assert.Equal(expected, Menu.ReviewAddress(page, package));

    /// <summary>
    /// Without a review address (none in the settings, as shipped, or a page that waits for a package the
    /// settings lack) the prompt never opens at its level, its phase stays, the board takes swipes and the
    /// menu has no Rate control; with one it opens there and the menu has it.
    /// </summary>
    [Theory]
    [InlineData("", "", false)]
    [InlineData("https://store.test/details?id=", "", false)]
    [InlineData("https://store.test/details?id=", "org.test.squarely", true)]
    [InlineData("https://store.test/squarely", "", true)]
    public void The_prompt_and_the_menu_rate_control_come_only_with_a_review_address(string page, string package, bool rating)
    {
        var settings = new GameSettings(new Dictionary<string, string>
        {
            [GameSettings.ReviewPage] = page,
            [GameSettings.PackageName] = package,
        });
        using GameRun run = At(15, settings: settings);
        run.Frames(2);
        PlayFromMenu(run);
        Assert.Equal(rating, Menu.instance.RatePanel.activeSelf);
        // The phase moves on only when the prompt really opened; without an address it stays 0.
        Assert.Equal(rating ? 1 : 0, run.Prefs.GetInt("RateShow", -1));
        Assert.Equal(rating, Menu.instance.RatePanel.transform.Find("Rate") is not null);
        Assert.Equal(rating, Menu.instance.transform.Find("Panel")!.Find("RateBtn") is not null);
        Assert.Equal(!rating, run.SwipeLaunches());
    }

    /// <summary>
    /// However many controls a row of the menu panel holds (the rate control joins the action row with a
    /// review address), every control and its caption lie inside the panel, and no two icons touch.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_row_of_the_menu_panel_stays_inside_it_however_many_controls_it_holds(int count)
    {
        float[] xs = MenuCard.Row(count);
        Assert.Equal(count, xs.Length);
        float half = MenuCard.Width / 2f;
        Assert.All(xs, x => Assert.True(MathF.Abs(x) + MenuCard.CaptionWidth / 2f <= half, $"a caption at {x} runs past the panel's side at {half}"));
        // The difference is signed, so the positions must also run from left to right. A single
        // control has no neighbour and passes with no pairs to compare.
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.True(p.Second - p.First >= MenuCard.IconSide, $"icons at {p.First} and {p.Second} touch"));
        // Centred about the middle.
        Assert.Equal(0f, xs.Sum(), 3);
    }

    [Theory]
    [InlineData("Instagram", "https://instagram.test/squarely", "InstaLink")]
    [InlineData("Telegram", "https://telegram.test/squarely", "TelLink")]
    [InlineData("Twitter", "https://twitter.test/squarely", null)]
    [InlineData("MoreGames", "https://store.test/developer", null)]
    public void Each_link_control_opens_its_page_and_notes_what_the_page_asks(string control, string address, string? key)
    {
        using GameRun run = At(3);
        run.Frames(2);
        run.OpenMenu();
        run.Tap(Menu.instance.transform.Find("Panel")!.Find(control)!.gameObject);
        Assert.Equal([address], ((FakeUrlOpener)run.Devices.UrlOpener).Opened);
        if (key is not null)
        {
            Assert.Equal(1, run.Prefs.GetInt(key, 0));
        }

        // Visiting a link is not an answer to the prompt, so "Check" keeps the 0 that At stored.
        Assert.Equal(0, run.Prefs.GetInt("Check", -1));
    }

    [Fact]
    public void More_games_opens_the_developer_page_whatever_name_it_is_given()
    {
        using GameRun run = At(3);
        run.Frames(2);
        // Called directly with an empty name, another name and none; each call opens the address
        // from the settings.
        Menu.instance.MoreGames("");
        Menu.instance.MoreGames("Someone Else");
        Menu.instance.MoreGames();
        Assert.Equal(Enumerable.Repeat("https://store.test/developer", 3), ((FakeUrlOpener)run.Devices.UrlOpener).Opened);
    }

    [Fact]
    public void A_link_that_is_not_http_is_hidden_with_one_warning_naming_the_file_and_key()
    {
        var warnings = new StringWriter();
        var settings = new GameSettings(new Dictionary<string, string>
        {
            [GameSettings.InstagramPage] = "javascript:alert(1)",
            [GameSettings.TelegramPage] = "https://telegram.test/squarely",
        }, "assets/settings.json", warnings);
        using GameRun run = At(3, settings: settings);
        run.Frames(2);
        Transform panel = Menu.instance.transform.Find("Panel")!;
        Assert.Null(panel.Find("Instagram"));
        // The Twitter key is absent, which hides its control just as the bad scheme hides
        // Instagram's, but the single warning below shows that an absent key is not reported.
        Assert.Null(panel.Find("Twitter"));
        Assert.NotNull(panel.Find("Telegram"));
        string[] lines = warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string warning = Assert.Single(lines);
        Assert.Contains("assets/settings.json", warning);
        Assert.Contains("InstagramPage", warning);
        // Hiding the control is not the only guard: calling its handler directly opens nothing
        // either.
        Menu.instance.Instagram();
        Assert.Empty(((FakeUrlOpener)run.Devices.UrlOpener).Opened);
    }

    [Fact]
    public void Follow_keeps_to_its_target_and_opens_its_link_when_tapped()
    {
        using GameRun run = At(3);
        run.Frames(2);
        var target = new GameObject("Target");
        target.transform.position = new System.Numerics.Vector3(1.25f, -2.5f, 0.5f);
        var follower = new GameObject("Follower");
        Button button = follower.AddComponent<Button>();
        Follow follow = follower.AddComponent<Follow>();
        follow.Target = target.transform;
        follow.Link = "https://instagram.test/squarely";
        // One frame is enough for the follower to take the target's position, depth included, and
        // one more to catch up after the target moves.
        run.Frames(1);
        Assert.Equal(target.transform.position, follower.transform.position);
        target.transform.position = new System.Numerics.Vector3(-3f, 4f, 0f);
        run.Frames(1);
        Assert.Equal(target.transform.position, follower.transform.position);
        // The click event is raised directly, so no screen position or hit test is involved.
        button.onClick.Invoke();
        Assert.Equal(["https://instagram.test/squarely"], ((FakeUrlOpener)run.Devices.UrlOpener).Opened);
    }
}
