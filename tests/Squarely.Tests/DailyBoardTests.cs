using System.Globalization;
using Squarely.Levels;
using Squarely.Platform;

namespace Squarely.Tests;

public class DailyBoardTests
{
    private const string PackBoard = "....\n.ST.\n....";
    private const string DayBoard = ".....\n.STT.\n.....";
    private static readonly DateOnly Christmas = new(2026, 12, 25);

    [Fact]
    public void A_daily_win_counts_the_day_and_leaves_the_pack_and_its_rating_prompt_alone()
    {
        // Level 15 is where the rating prompt opens on a load: the daily board's load must not open it.
        using var run = Pack(15, p => p.SetInt("RateShow", 0));
        DailyBoard daily = Daily(run, At(Christmas, 12));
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

        // Next goes back to the pack's level.
        run.Tap(Menu.instance.NextLevel);
        run.Seconds(1f);
        Assert.False(ExtraBoard.IsPlaying);
        Assert.True(Menu.instance.LevelIndex.gameObject.activeInHierarchy);
        Assert.Equal("15", Menu.instance.LevelIndex.text);
        Assert.Equal(pack, Board(run));
    }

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
        Assert.Equal(["L", "L"], run.Generator.Moves);
        Assert.Equal(90f, Mathf.AngleZ(run.Generator.Hint.transform.localRotation) * Mathf.Rad2Deg, 2);
    }

    [Fact]
    public void The_board_is_made_off_the_frame_while_the_game_goes_on()
    {
        using var run = Pack(2);
        using var gate = new ManualResetEventSlim();
        DailyBoard daily = Daily(run, At(Christmas, 9));
        daily.Generate = day =>
        {
            gate.Wait();
            return Made(day);
        };
        List<Vector2Pair> pack = Board(run);

        run.OpenMenu();
        run.Tap(MenuControl());
        run.Seconds(1f);

        Assert.False(daily.Pending!.IsCompleted);
        Assert.Equal("Preparing today's board…", Notice.instance!.Label.text.Replace('\n', ' '));
        Assert.False(run.MenuOpen);
        Assert.Equal(pack, Board(run));
        Assert.True(run.SwipeLaunches(KeyCode.LeftArrow));

        gate.Set();
        Finish(daily.Pending);
        run.Frames(2);
        Assert.True(ExtraBoard.IsPlaying);
        // It no longer holds: gone the moment the board shows, not seconds later.
        Assert.False(Notice.instance.Label.gameObject.activeInHierarchy, "the preparing notice stays over the daily board");
    }

    [Fact]
    public void A_board_begun_before_midnight_counts_for_its_day_and_a_won_day_plays_again()
    {
        using var run = Pack(2);
        DateTime clock = At(Christmas, 23, 59);
        DailyBoard daily = Daily(run, clock);
        var asked = new List<DateOnly>();
        daily.Generate = day =>
        {
            asked.Add(day);
            return Made(day);
        };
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
        clock = clock.AddMinutes(-2);
        OpenFromMenu(run, daily);
        run.Play("L.L");
        run.Seconds(0.5f);

        Assert.Equal([Christmas, Christmas.AddDays(1), Christmas], asked);
        Assert.Equal("2026-12-25", run.Prefs.GetString("DailyWon", ""));
        Assert.Equal(1, run.Prefs.GetInt("DailyStreak", 0));
    }

    /// <summary>Day offsets won in turn, the run stored after them, and the run shown two days after the first.</summary>
    [Theory]
    [InlineData("0,1,2", 3, 3)]
    [InlineData("0,0,1", 2, 2)]
    [InlineData("0,1,3", 1, 1)]
    [InlineData("0,2", 1, 1)]
    [InlineData("0", 1, 0)]
    [InlineData("0,1,2,-1,1", 3, 3)]
    [InlineData("5,1", 1, 1)]
    public void The_run_grows_by_consecutive_days_breaks_on_a_missed_one_and_a_clock_set_back_changes_nothing(
        string won, int stored, int shownOnDayTwo)
    {
        using var run = Pack(2);
        foreach (string offset in won.Split(','))
        {
            DailyStreak.Won(Christmas.AddDays(int.Parse(offset, CultureInfo.InvariantCulture)));
        }

        Assert.Equal(stored, run.Prefs.GetInt("DailyStreak", 0));
        Assert.Equal(shownOnDayTwo, DailyStreak.Current(Christmas.AddDays(2)));
    }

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

    private readonly record struct Vector2Pair(float X, float Y);

    private static GameRun Pack(int levels, Action<Squarely.Platform.Preferences.PreferenceStore>? prefs = null) =>
        new(Enumerable.Repeat((PackBoard, "L"), levels), p =>
        {
            p.SetInt("Hand", 1);
            p.SetInt("Level", levels);
            p.SetInt("CurrentLevel", levels);
            prefs?.Invoke(p);
        });

    private static DailyBoard Daily(GameRun run, DateTime now)
    {
        run.Frames(2);
        DailyBoard daily = GameObject.Find("ExtraBoards")!.GetComponent<DailyBoard>()!;
        daily.Now = () => now;
        daily.Generate = Made;
        return daily;
    }

    private static DailyLevel Made(DateOnly day)
    {
        Board board = BoardText.Parse(DayBoard);
        return new DailyLevel(day, board, [Move.Left, Move.Left], Solver.Solve(board), 1);
    }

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

    private static string Caption(GameRun run)
    {
        run.Frames(1);
        return MenuControl().GetComponentInChildren<Text>()!.text;
    }

    private static string Title() => ExtraBoard.instance!.Title.text;

    private static DateTime At(DateOnly day, int hour, int minute = 0) => day.ToDateTime(new TimeOnly(hour, minute));

    private static List<Vector2Pair> Board(GameRun run) =>
        run.Positions(run.Targets).Concat(run.Positions(run.Squares)).Select(p => new Vector2Pair(p.X, p.Y)).ToList();
}
