using System.Diagnostics;
using Squarely.Platform;
using Xunit.Abstractions;

namespace Squarely.Tests;

/// <summary>
/// A long headless session: thousands of moves and hundreds of level loads, wins, losses, replays and
/// the end screen's restart. After every load, once the effects of the last level have run their time, the scene holds
/// exactly as many objects as after the first: nothing a level makes outlives it.
/// </summary>
public class SoakTests(ITestOutputHelper output)
{
    private const string Board = "....\n.TS.\n.TT.\n....";
    private const int Levels = 10;
    private const int Rounds = 66;

    // The longest timed destruction of an effect is 5 s.
    private const float EffectLife = 5.2f;

    [Fact]
    public void Object_count_returns_to_its_baseline_after_every_load()
    {
        using var run = new GameRun(Enumerable.Repeat((Board, "R.U.L"), Levels), prefs: p =>
        {
            p.SetInt("Level", Levels);
            p.SetInt("Hand", 1);
        }, frameTime: 1f / 20f);
        run.Frames(3);
        int baseline = ObjectCount(run);
        int moves = 0;
        int loads = 0;
        var clock = Stopwatch.StartNew();
        for (int round = 0; round < Rounds; round++)
        {
            for (int level = 1; level <= Levels; level++)
            {
                Assert.Equal(level.ToString(), Menu.instance.LevelIndex.text);
                if (level == Levels)
                {
                    // A lost try and its replay before the win.
                    moves += Play(run, "D");
                    Assert.True(run.Lost, "a square off every target loses");
                    run.Tap(Menu.instance.Replay);
                    AfterLoad(run, baseline, ref loads);
                }
                moves += Play(run, "R.U.L");
                Assert.True(run.Won, $"round {round}, level {level} is won");
                run.Tap(Menu.instance.NextLevel);
                if (level < Levels)
                {
                    AfterLoad(run, baseline, ref loads);
                }
            }

            // After the last level the end screen's restart goes back to level 1.
            run.Seconds(0.7f);
            run.Tap(GameObject.Find("Restart")!);
            AfterLoad(run, baseline, ref loads);
        }

        output.WriteLine($"{moves} moves, {loads} loads, {ObjectCount(run)} objects (baseline {baseline}) in {clock.Elapsed.TotalSeconds:F1} s");
        Assert.InRange(moves, 2000, int.MaxValue);
    }

    private static int Play(GameRun run, string key)
    {
        foreach (string move in key.Split('.'))
        {
            run.Backend.TapKey(move switch
            {
                "R" => KeyCode.RightArrow,
                "L" => KeyCode.LeftArrow,
                "U" => KeyCode.UpArrow,
                _ => KeyCode.DownArrow,
            });
            run.Frames();
            run.UntilLanded();
        }
        return key.Split('.').Length;
    }

    private static void AfterLoad(GameRun run, int baseline, ref int loads)
    {
        run.Seconds(EffectLife);
        loads++;
        Assert.True(ObjectCount(run) == baseline, $"load {loads}: {ObjectCount(run)} objects, baseline {baseline}: " + string.Join(",", run.Host.ActiveScene!.RootObjects.Where(o => !o.IsDestroyed).Select(o => o.name + ":" + Count(o.transform))));
    }

    private static int ObjectCount(GameRun run) =>
        run.Host.ActiveScene!.RootObjects.Where(o => !o.IsDestroyed).Sum(o => Count(o.transform));

    private static int Count(Transform t)
    {
        int count = 1;
        for (int i = 0; i < t.childCount; i++)
        {
            count += t.GetChild(i).gameObject.IsDestroyed ? 0 : Count(t.GetChild(i));
        }
        return count;
    }
}
