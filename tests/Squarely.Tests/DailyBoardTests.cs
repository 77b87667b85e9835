/*
 * Plays the daily board inside a simulated game and checks what it shows, what it stores and where
 * the player lands afterwards. A test builds a run with Pack, which fills the pack with one small
 * level and seeds the preferences; Daily then replaces the clock and the board maker, so the real
 * date has no part in it. OpenFromMenu taps the menu's daily control, waits for the board's task
 * and steps the game until the board is up. DailyStreak, Menu, Notice and ExtraBoard are reached
 * statically, so a GameRun has to be built before they are used.
 */
using System.Globalization;
using Squarely.Levels;
using Squarely.Platform;

namespace Squarely.Tests;

public class DailyBoardTests
{
    /// <summary>
    /// One swipe "L" solves it. It has one target where DayBoard has two, so the position lists
    /// from Board(run) tell the two boards apart.
    /// </summary>
    private const string PackBoard = "....\n.ST.\n....";
    /// <summary>
    /// Takes two swipes, "L.L", to win, and a single "R" loses it. Made hands out the same two left
    /// moves as the solution, so a change here has to be matched there and in the tests' swipes.
    /// </summary>
    private const string DayBoard = ".....\n.STT.\n.....";
    /// <summary>
    /// The fixed today of most tests; wins store it as "2026-12-25", a text the assertions spell
    /// out.
    /// </summary>
    private static readonly DateOnly Christmas = new(2026, 12, 25);

    /// <summary>
    /// Follows one win from the menu to the return: the pack's Level and CurrentLevel must still
    /// read 15 after it, while DailyWon and DailyStreak take the day and a run of 1.
    /// </summary>
    [Fact]
    public void A_daily_win_counts_the_day_and_leaves_the_pack_and_its_rating_prompt_alone()
    {
        // Level 15 is where the rating prompt opens on a load: the daily board's load must not open it.
        using var run = Pack(15, p => p.SetInt("RateShow", 0));
        DailyBoard daily = Daily(run, At(Christmas, 12));
        // Taken before the daily board opens, since Board reads the positions on screen at the
        // moment of the call.
        List<Vector2Pair> pack = Board(run);

        OpenFromMenu(run, daily);

        Assert.True(ExtraBoard.IsPlaying);
        Assert.False(Menu.instance.RatePanel.activeSelf);
        Assert.NotEqual(pack, Board(run));
        Assert.False(Menu.instance.LevelIndex.gameObject.activeInHierarchy);
        Assert.Equal("Daily", Title());
        run.Play("L.L");
        run.Seconds(0.5f);

        Assert.True(run.Won);
        Assert.Equal(15, run.Prefs.GetInt("Level", 0));
        Assert.Equal(15, run.Prefs.GetInt("CurrentLevel", 0));
        Assert.Equal("2026-12-25", run.Prefs.GetString("DailyWon", ""));
        Assert.Equal(1, run.Prefs.GetInt("DailyStreak", 0));
        Assert.Equal("Daily · 1 day", Title());
        Assert.Equal("Daily · 1 day", Caption(run));
        Assert.Equal("Daily board solved\nDays in a row: 1", WinCardTitle());

        // Next goes back to the pack's level.
        run.Tap(Menu.instance.NextLevel);
        run.Seconds(1f);
        Assert.False(ExtraBoard.IsPlaying);
        Assert.True(Menu.instance.LevelIndex.gameObject.activeInHierarchy);
        Assert.Equal("15", Menu.instance.LevelIndex.text);
        Assert.Equal(pack, Board(run));

        // The pack's own win says what it always said.
        run.Play("L");
        run.Seconds(0.5f);
        Assert.True(run.Won);
        Assert.Equal("Level complete!", WinCardTitle());
    }

    /// <summary>The one title the win card shows.</summary>
    private static string WinCardTitle()
    {
        // Only the card's direct children count: inactive ones are dropped, and OfType drops the
        // nulls of children without a Text. Assert.Single then fails on no title and on two, so a
        // pack title left showing beside the daily one is caught as well.
        Transform card = Menu.instance.Win.transform;
        Text[] shown = Enumerable.Range(0, card.childCount).Select(i => card.GetChild(i).gameObject)
            .Where(child => child.activeInHierarchy).Select(child => child.GetComponent<Text>()).OfType<Text>().ToArray();
        return Assert.Single(shown).text;
    }

    /// <summary>
    /// The stored value "En" goes with Persian text on screen and "Fa" with English, as the two
    /// assertions show; the digits stay Latin in both.
    /// </summary>
    [Fact]
    public void The_win_card_says_the_day_s_run_in_the_language_on_screen_and_follows_the_toggle()
    {
        using var run = Pack(2, p => p.SetString("language", "En"));
        DailyBoard daily = Daily(run, At(Christmas, 9));
        // Wins on the 23rd and 24th leave a run of 2, so the win on the 25th has to show 3.
        DailyStreak.Won(Christmas.AddDays(-2));
        DailyStreak.Won(Christmas.AddDays(-1));
        OpenFromMenu(run, daily);
        run.Play("L.L");
        run.Seconds(0.5f);

        Assert.Equal(PersianShaper.Shape("بازی روزانه حل شد\nروزهای پیاپی: 3"), WinCardTitle());
        // The card is already open here: its title must change within two frames, without the card
        // being opened again.
        run.Prefs.SetString("language", "Fa");
        run.Frames(2);
        Assert.Equal("Daily board solved\nDays in a row: 3", WinCardTitle());
    }

    /// <summary>
    /// Loses with "R", replays, and compares positions to show that Replay restarts the daily board
    /// and not the pack's level.
    /// </summary>
    [Fact]
    public void A_lost_daily_board_replays_itself_and_its_hint_follows_its_own_key()
    {
        using var run = Pack(2);
        DailyBoard daily = Daily(run, At(Christmas, 9));
        OpenFromMenu(run, daily);
        List<Vector2Pair> day = Board(run);

        run.Play("R");
        run.Seconds(0.5f);
        Assert.True(run.Lost);
        run.Tap(Menu.instance.Replay);
        run.Seconds(1f);
        Assert.True(ExtraBoard.IsPlaying);
        Assert.Equal(day, Board(run));

        run.Tap(Menu.instance.BulbMain);
        run.Frames(2);

        Assert.True(run.Generator.Hint.activeSelf);
        // Two lefts are the solution Made gives the daily board; the pack's own is a single "L",
        // so this list cannot have come from the pack.
        Assert.Equal(["L", "L"], run.Generator.Moves);
        Assert.Equal(90f, Mathf.AngleZ(run.Generator.Hint.transform.localRotation) * Mathf.Rad2Deg, 2);
    }

    /// <summary>The daily board of Christmas morning, its making held until <paramref name="gate"/> is set.</summary>
    private static DailyBoard HeldUntil(GameRun run, ManualResetEventSlim gate)
    {
        // Daily sets Generate to Made, so the held version has to be assigned after that call or
        // it would be overwritten.
        DailyBoard daily = Daily(run, At(Christmas, 9));
        daily.Generate = day =>
        {
            // Blocks whichever thread runs Generate. If that were the test's own thread, which
            // also steps the frames, the later gate.Set would never be reached and the test would
            // hang.
            gate.Wait();
            return Made(day);
        };
        return daily;
    }

    /// <summary>
    /// While the gate is closed the menu must have shut, the pack's board must still stand and a
    /// swipe must still launch; only after the gate opens may the daily board replace it.
    /// </summary>
    [Fact]
    public void The_board_is_made_off_the_frame_while_the_game_goes_on()
    {
        using var run = Pack(2);
        using var gate = new ManualResetEventSlim();
        DailyBoard daily = HeldUntil(run, gate);
        List<Vector2Pair> pack = Board(run);

        run.OpenMenu();
        run.Tap(MenuControl());
        run.Seconds(1f);

        Assert.False(daily.Pending!.IsCompleted);
        // The label may break its text over lines, so the breaks become spaces before the
        // comparison.
        Assert.Equal("Preparing today's board…", Notice.instance!.Label.text.Replace('\n', ' '));
        Assert.False(run.MenuOpen);
        Assert.Equal(pack, Board(run));
        Assert.True(run.SwipeLaunches(KeyCode.LeftArrow));

        gate.Set();
        // Waits for the task itself, so the two frames that follow are all the game gets to put
        // the finished board up.
        Finish(daily.Pending);
        run.Frames(2);
        Assert.True(ExtraBoard.IsPlaying);
        // It no longer holds: gone the moment the board shows, not seconds later.
        Assert.False(Notice.instance.Label.gameObject.activeInHierarchy, "the preparing notice stays over the daily board");
    }

    /// <summary>
    /// The finished board has a whole second to appear while the exit question is open and must
    /// not; closing the question with Escape then lets it in.
    /// </summary>
    [Fact]
    public void A_board_made_while_a_card_opened_waits_for_the_card_to_close()
    {
        using var run = Pack(2);
        using var gate = new ManualResetEventSlim();
        DailyBoard daily = HeldUntil(run, gate);
        List<Vector2Pair> pack = Board(run);
        OpenFromMenuWithoutWaiting(run);

        // The exit question opens while the board is made.
        run.Key(KeyCode.Escape);
        run.Frames(2);
        // Kept in a variable because Topmost changes once the card closes, and the same object is
        // checked for being open and later closed.
        GameObject exit = run.Cards.Topmost!;
        gate.Set();
        Finish(daily.Pending);
        run.Seconds(1f);
        Assert.True(exit.activeInHierarchy);
        Assert.False(ExtraBoard.IsPlaying, "the board was swapped behind the exit question");
        Assert.Equal(pack, Board(run));

        run.Key(KeyCode.Escape);
        run.Seconds(1f);
        Assert.False(exit.activeInHierarchy);
        Assert.True(ExtraBoard.IsPlaying);
        Assert.NotEqual(pack, Board(run));
    }

    /// <summary>
    /// The opening steps of OpenFromMenu without the wait: with the gate still closed, Finish would
    /// block for good.
    /// </summary>
    private static void OpenFromMenuWithoutWaiting(GameRun run)
    {
        run.OpenMenu();
        run.Tap(MenuControl());
        run.Seconds(0.5f);
    }

    /// <summary>
    /// The clock goes from 23:59 on the 25th to 00:01 on the 26th between opening the board and
    /// winning it, and the win must still be stored for the 25th.
    /// </summary>
    [Fact]
    public void A_board_begun_before_midnight_counts_for_its_day_and_a_won_day_plays_again()
    {
        using var run = Pack(2);
        DateTime clock = At(Christmas, 23, 59);
        DailyBoard daily = Daily(run, clock);
        var asked = new List<DateOnly>();
        // Records each day a board is asked for, which shows both the date used and that opening
        // the board again makes it again.
        daily.Generate = day =>
        {
            asked.Add(day);
            return Made(day);
        };
        // Daily's own lambda holds the value it was passed, so moving the clock would not reach
        // it. This one reads the local variable each time it is called.
        daily.Now = () => clock;
        OpenFromMenu(run, daily);

        clock = clock.AddMinutes(2);
        run.Play("L.L");
        run.Seconds(0.5f);
        Assert.Equal("2026-12-25", run.Prefs.GetString("DailyWon", ""));
        // Yesterday was won, so the run is alive on the new day.
        Assert.Equal("Daily · 1 day", Caption(run));

        // The new day's board is a new one; the old day, once the clock is set back, plays again unchanged.
        OpenFromMenu(run, daily);
        // Back to 23:59 on the 25th, after the 26th's board was opened but not won.
        clock = clock.AddMinutes(-2);
        OpenFromMenu(run, daily);
        run.Play("L.L");
        run.Seconds(0.5f);

        Assert.Equal([Christmas, Christmas.AddDays(1), Christmas], asked);
        // Winning the 25th a second time adds nothing: the day and the run of 1 stay as the first
        // win left them.
        Assert.Equal("2026-12-25", run.Prefs.GetString("DailyWon", ""));
        Assert.Equal(1, run.Prefs.GetInt("DailyStreak", 0));
    }

    /// <summary>Day offsets won in turn, the run stored after them, and the run shown two days after the first.</summary>
    [Theory]
    [InlineData("0,1,2", 3, 3)]
    [InlineData("0,0,1", 2, 2)]
    [InlineData("0,1,3", 1, 0)]
    [InlineData("0,2", 1, 1)]
    [InlineData("0", 1, 0)]
    [InlineData("0,1,2,-1,1", 3, 3)]
    [InlineData("5,1", 1, 0)]
    public void The_run_grows_by_consecutive_days_breaks_on_a_missed_one_and_a_clock_set_back_changes_nothing(
        string won, int stored, int shownOnDayTwo)
    {
        // Offsets count from the 25th and the run is shown as of the 27th. "0,1,3" wins the 25th,
        // 26th and 28th: the gap resets the stored run to 1, and 0 is shown because the last win
        // lies after the 27th. "0,2" also stores 1 but shows it, as the last win is the 27th
        // itself. In "0,1,2,-1,1" the last two wins are earlier than the 27th already stored, so
        // the run stays 3.
        using var run = Pack(2);
        foreach (string offset in won.Split(','))
        {
            DailyStreak.Won(Christmas.AddDays(int.Parse(offset, CultureInfo.InvariantCulture)));
        }

        Assert.Equal(stored, run.Prefs.GetInt("DailyStreak", 0));
        Assert.Equal(shownOnDayTwo, DailyStreak.Current(Christmas.AddDays(2)));
    }

    [Fact]
    public void A_win_is_one_save_so_no_copy_on_disk_holds_the_run_without_its_day()
    {
        using var run = Pack(2);
        DailyStreak.Won(Christmas);
        DailyStreak.Won(Christmas.AddDays(1));

        // Each save keeps the file it replaces as the backup: after one save per win, the backup is the
        // state before the second win, whole; two saves would leave the new run beside the old day there.
        (int Run, string Day) backup = Stored(File.ReadAllText(run.Prefs.FilePath + ".bak"));
        (int Run, string Day) file = Stored(File.ReadAllText(run.Prefs.FilePath));
        Assert.Equal((1, "2026-12-25"), backup);
        Assert.Equal((2, "2026-12-26"), file);
    }

    /// <summary>
    /// Takes both values from the text of one file, so the pair belongs to one save. GetProperty
    /// throws when a key is missing, so a file holding only one of the two fails the test.
    /// </summary>
    private static (int Run, string Day) Stored(string json)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        System.Text.Json.JsonElement root = doc.RootElement;
        return (root.GetProperty("ints").GetProperty("DailyStreak").GetInt32(), root.GetProperty("strings").GetProperty("DailyWon").GetString()!);
    }

    /// <summary>Today, the last day won and the run stored with it (null: none), the run stored after today's win, and the run shown before it.</summary>
    [Theory]
    [InlineData("0001-01-01", null, 0, 1, 0)]
    [InlineData("9999-12-31", "9999-12-30", 4, 5, 4)]
    [InlineData("9999-12-31", "9999-12-31", 4, 4, 4)]
    [InlineData("2026-12-25", "2026-12-24", int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData("2026-12-25", "2027-01-05", 9, 9, 0)]
    [InlineData("2026-12-25", "0001-01-01", 3, 1, 0)]
    public void Dates_and_runs_at_the_edges_neither_crash_nor_wrap_and_a_run_shows_only_while_the_calendar_keeps_it_alive(
        string today, string? lastWon, int storedRun, int runAfter, int shownBefore)
    {
        // With a null last win neither key is written, so the run starts with no daily history at
        // all.
        using var run = Pack(2, p =>
        {
            if (lastWon is not null)
            {
                p.SetString("DailyWon", lastWon);
                p.SetInt("DailyStreak", storedRun);
            }
        });
        // The first and last calendar days are here because DateOnly.AddDays throws when it steps
        // outside them: the day before 0001-01-01 and the day after 9999-12-31 do not exist.
        DateOnly day = DateOnly.ParseExact(today, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        DailyBoard daily = Daily(run, At(day, 9));
        Assert.Equal(DailyStreak.Caption(shownBefore).English, Caption(run));

        OpenFromMenu(run, daily);
        run.Play("L.L");
        run.Seconds(0.5f);

        Assert.True(run.Won);
        // A win the day after the last one adds 1 (4 becomes 5), except at int.MaxValue, where the
        // run stays put; a win on the same day keeps 4, and one long after 0001-01-01 starts again
        // at 1.
        Assert.Equal(runAfter, run.Prefs.GetInt("DailyStreak", 0));
        // A last win after today is left as it was (a clock set back rewrites nothing), and shows no run.
        bool future = string.CompareOrdinal(lastWon, today) > 0;
        Assert.Equal(future ? lastWon : today, run.Prefs.GetString("DailyWon", ""));
        Assert.Equal(DailyStreak.Caption(future ? 0 : runAfter).English, Caption(run));
    }

    /// <summary>
    /// Calls DailyGenerator itself instead of Made, and needs no game: the board must carry the
    /// date asked for and the solver must report it unique.
    /// </summary>
    [Theory]
    [InlineData("0001-01-01")]
    [InlineData("9999-12-31")]
    public void The_first_and_the_last_day_of_the_calendar_have_boards(string date)
    {
        DateOnly day = DateOnly.ParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        DailyLevel level = DailyGenerator.Generate(day);
        Assert.Equal(day, level.Date);
        Assert.True(Solver.Solve(level.Board).Unique);
    }

    /// <summary>
    /// Buys a hint on level 12, then another on the daily board, and checks that each returns with
    /// its own board. The two rows differ in the way back: Escape leaves the board unfinished, Next
    /// leaves it after a win.
    /// </summary>
    [Theory]
    [InlineData("escape")]
    [InlineData("next")]
    public void A_hint_bought_on_the_pack_comes_back_after_the_daily_board_which_has_its_own(string back)
    {
        using var run = Pack(12);
        DailyBoard daily = Daily(run, At(Christmas, 9));
        run.Tap(Menu.instance.BulbMain);
        run.Frames(2);
        Assert.True(run.Generator.Hint.activeSelf);

        // The daily board starts without the pack's hint; bought there, it stays with the daily board.
        OpenFromMenu(run, daily);
        Assert.False(run.Generator.Hint.activeSelf);
        run.Tap(Menu.instance.BulbMain);
        run.Frames(2);
        // A loss and a replay in between show that the bought hint outlasts a restart of the daily
        // board.
        run.Play("R");
        run.Seconds(0.5f);
        Assert.True(run.Lost);
        run.Tap(Menu.instance.Replay);
        run.Seconds(1f);
        Assert.True(run.Generator.Hint.activeSelf);
        Assert.Equal(["L", "L"], run.Generator.Moves);

        if (back == "next")
        {
            run.Play("L.L");
            run.Seconds(0.5f);
            Assert.True(run.Won);
            run.Tap(Menu.instance.NextLevel);
        }
        else
        {
            run.Key(KeyCode.Escape);
        }

        run.Seconds(1f);
        Assert.False(ExtraBoard.IsPlaying);
        Assert.Equal("12", Menu.instance.LevelIndex.text);
        Assert.True(run.Generator.Hint.activeSelf);
        Assert.Equal(12, Transition.instance.lvl);

        // And the daily board, played again, starts without the pack's.
        OpenFromMenu(run, daily);
        Assert.False(run.Generator.Hint.activeSelf);
    }

    /// <summary>
    /// Puts the daily board through a loss, a replay and a win, then compares the integers in the
    /// preferences file with those from before it was opened.
    /// </summary>
    [Fact]
    public void A_board_outside_the_pack_stores_none_of_the_packs_keys()
    {
        // This callback runs after Pack's own values, so Hand is 0 here and not 1; a daily board
        // that wrote the key would be noticed.
        using var run = Pack(12, p => p.SetInt("Hand", 0));
        DailyBoard daily = Daily(run, At(Christmas, 9));
        // Read after Daily has run two frames, so whatever the start of the game saved is already
        // in it.
        string before = File.ReadAllText(run.Prefs.FilePath);

        OpenFromMenu(run, daily);
        run.Play("R");
        run.Seconds(0.5f);
        run.Tap(Menu.instance.Replay);
        run.Seconds(1f);
        run.Play("L.L");
        run.Seconds(0.5f);
        Assert.True(run.Won);

        // Only the day's own keys moved.
        Assert.Equal(Ints(before), Ints(File.ReadAllText(run.Prefs.FilePath)).Where(k => k.Key != "DailyStreak"));
        // The default of -1 keeps a missing key from passing as a stored 0.
        Assert.Equal(0, run.Prefs.GetInt("Hand", -1));
    }

    /// <summary>
    /// Sorted by name so that the order of keys in the file does not matter; the pairs compare by
    /// value, which lets Assert.Equal match two such lists.
    /// </summary>
    private static List<KeyValuePair<string, int>> Ints(string json)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        return doc.RootElement.GetProperty("ints").EnumerateObject().Select(k => new KeyValuePair<string, int>(k.Name, k.Value.GetInt32())).OrderBy(k => k.Key, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// A pack of one level makes its first win the last, so Next leads to the end screen. The daily
    /// board is started there twice, to leave it once by Next and once by Escape.
    /// </summary>
    [Fact]
    public void The_end_screen_offers_the_daily_board()
    {
        using var run = Pack(1);
        DailyBoard daily = Daily(run, At(Christmas, 9));
        run.Play("L");
        run.Seconds(0.5f);
        run.Tap(Menu.instance.NextLevel);
        run.Seconds(1f);
        Assert.True(Menu.instance.End.activeSelf);

        run.Tap(Menu.instance.End.transform.Find("Daily")!.gameObject);
        Finish(daily.Pending);
        run.Seconds(1f);

        Assert.False(Menu.instance.End.activeSelf);
        Assert.True(ExtraBoard.IsPlaying);
        run.Play("L.L");
        run.Seconds(0.5f);
        Assert.True(run.Won);

        // Next goes back to the end screen it was started from, not to the last level.
        run.Tap(Menu.instance.NextLevel);
        run.Seconds(1f);
        Assert.False(ExtraBoard.IsPlaying);
        Assert.True(Menu.instance.End.activeSelf);
        // No squares on the field means that the last level was not loaded again behind the end
        // screen.
        Assert.Empty(run.Positions(run.Squares));

        // So does Escape, from a board begun there again.
        run.Tap(Menu.instance.End.transform.Find("Daily")!.gameObject);
        Finish(daily.Pending);
        run.Seconds(1f);
        Assert.True(ExtraBoard.IsPlaying);
        run.Key(KeyCode.Escape);
        run.Seconds(1f);
        Assert.False(ExtraBoard.IsPlaying);
        Assert.True(Menu.instance.End.activeSelf);
    }

    [Fact]
    public void Captions_follow_the_language()
    {
        using var run = Pack(2, p => p.SetString("language", "En"));
        DailyBoard daily = Daily(run, At(Christmas, 9));
        DailyStreak.Won(Christmas.AddDays(-1));
        DailyStreak.Won(Christmas);
        run.Frames(2);

        // One number style: Latin digits in Persian too, as the level number.
        Assert.Equal(PersianShaper.Shape("روزانه – 2 روز"), Caption(run));
    }

    /// <summary>
    /// A record struct, so lists of positions compare element by element by value; the floats must
    /// match exactly.
    /// </summary>
    private readonly record struct Vector2Pair(float X, float Y);

    /// <summary>
    /// Level and CurrentLevel both point at the last level, and prefs is applied last so that a
    /// test can override them. All levels share one board, so positions cannot tell which level is
    /// up; tests read LevelIndex for that.
    /// </summary>
    private static GameRun Pack(int levels, Action<Squarely.Platform.Preferences.PreferenceStore>? prefs = null) =>
        new(Enumerable.Repeat((PackBoard, "L"), levels), p =>
        {
            p.SetInt("Hand", 1);
            p.SetInt("Level", levels);
            p.SetInt("CurrentLevel", levels);
            prefs?.Invoke(p);
        });

    /// <summary>
    /// Steps two frames before looking the component up, then sets Now and Generate. A test that
    /// wants its own clock or maker has to assign it after this call.
    /// </summary>
    private static DailyBoard Daily(GameRun run, DateTime now)
    {
        run.Frames(2);
        DailyBoard daily = GameObject.Find("ExtraBoards")!.GetComponent<DailyBoard>()!;
        daily.Now = () => now;
        daily.Generate = Made;
        return daily;
    }

    /// <summary>
    /// The layout is the same for every day and only the date differs, so tests can compare dates
    /// and runs without a new solution for each day.
    /// </summary>
    private static DailyLevel Made(DateOnly day)
    {
        Board board = BoardText.Parse(DayBoard);
        return new DailyLevel(day, board, [Move.Left, Move.Left], Solver.Solve(board), 1);
    }

    /// <summary>
    /// The order matters: Pending is read after the tap, so it is the task this tap began and not
    /// that of an earlier opening. The second of frames then lets the game swap the finished board
    /// in.
    /// </summary>
    private static void OpenFromMenu(GameRun run, DailyBoard daily)
    {
        run.OpenMenu();
        run.Tap(MenuControl());
        Finish(daily.Pending);
        run.Seconds(1f);
    }

    /// <summary>The worker's board is waited for here, never by a frame of the game.</summary>
    private static void Finish(Task? making) => making?.Wait();

    private static GameObject MenuControl() => Menu.instance.transform.Find("Panel")!.Find("Daily")!.gameObject;

    /// <summary>
    /// Steps one frame first so that the caption can catch up with a win or a language stored just
    /// before.
    /// </summary>
    private static string Caption(GameRun run)
    {
        run.Frames(1);
        return MenuControl().GetComponentInChildren<Text>()!.text;
    }

    private static string Title() => ExtraBoard.instance!.Title.text;

    private static DateTime At(DateOnly day, int hour, int minute = 0) => day.ToDateTime(new TimeOnly(hour, minute));

    /// <summary>
    /// Targets come first and squares after, in a fixed order, because the lists are compared in
    /// order. ToList makes it a snapshot: later moves on the board do not change it.
    /// </summary>
    private static List<Vector2Pair> Board(GameRun run) =>
        run.Positions(run.Targets).Concat(run.Positions(run.Squares)).Select(p => new Vector2Pair(p.X, p.Y)).ToList();
}
