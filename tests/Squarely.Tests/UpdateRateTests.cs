using Squarely.Levels;
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>
/// What a key does is the same on a slow machine and a fast one: every shipped key and the daily boards
/// win at any update rate, each move keyed the first frame the board takes one.
/// </summary>
public class UpdateRateTests
{
    public static TheoryData<int> Rates => [30, 60, 144, 540];

    [Theory]
    [MemberData(nameof(Rates))]
    public void Every_shipped_key_wins_at_the_rate(int rate)
    {
        var lost = new List<string>();
        int count = GameAssets.Default.Levels.Levels.Count;
        for (int level = 1; level <= count; level++)
        {
            using GameRun run = Run(rate, level);
            if (!Wins(run, run.Generator.levels[level - 1].key))
            {
                lost.Add($"level {level}");
            }
        }

        Assert.Empty(lost);
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void Two_weeks_of_daily_boards_win_at_the_rate(int rate)
    {
        var lost = new List<string>();
        for (int offset = 0; offset < 14; offset++)
        {
            DailyLevel day = DailyGenerator.Generate(new DateOnly(2026, 12, 21).AddDays(offset));
            using GameRun run = Run(rate, 12);
            DailyBoard daily = GameObject.Find("ExtraBoards")!.GetComponent<DailyBoard>()!;
            daily.Now = () => day.Date.ToDateTime(new TimeOnly(9, 0));
            daily.Generate = _ => day;
            daily.Open();
            daily.Pending?.Wait();
            run.Seconds(1f);
            Assert.True(ExtraBoard.IsPlaying);
            if (!Wins(run, day.KeyText))
            {
                lost.Add($"{day.Date:yyyy-MM-dd} ({day.KeyText})");
            }
        }

        Assert.Empty(lost);
    }

    private static GameRun Run(int rate, int level)
    {
        var run = new GameRun(prefs: p =>
        {
            p.SetInt("Level", level);
            p.SetInt("CurrentLevel", level);
            p.SetInt("Hand", 1);
        }, frameTime: 1f / rate);
        run.Frames(2);
        return run;
    }

    private static bool Wins(GameRun run, string key)
    {
        // A slow square at a high rate takes many frames: the limit is in seconds of game time.
        int limit = (int)(10f / run.Backend.FrameTime);
        foreach (string move in key.Split('.'))
        {
            for (int i = 0; i < limit && !SquareCreator.instance.CanSwipe && !run.Lost; i++)
            {
                run.Frames();
            }

            if (run.Lost)
            {
                return false;
            }

            run.Backend.TapKey(move[0] switch { 'L' => KeyCode.LeftArrow, 'R' => KeyCode.RightArrow, 'U' => KeyCode.UpArrow, _ => KeyCode.DownArrow });
            run.Frames(2);
            for (int i = 0; i < limit && SquareCreator.instance.LastLaunched?.GetComponent<SquareManager>() is not { ContactCount: > 0 }; i++)
            {
                run.Frames();
            }
        }

        run.Frames(3);
        return run.Won;
    }
}
