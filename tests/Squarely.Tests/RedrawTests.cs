using System.Numerics;
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>A board at rest: drawn only as it changes, its idle loops slower once left alone, at the same pace.</summary>
public class RedrawTests
{
    private static long Presents(GameRun run, float seconds)
    {
        long before = run.Host.PresentCount;
        run.Seconds(seconds);
        return run.Host.PresentCount - before;
    }

    [Fact]
    public void A_board_where_nothing_moves_is_not_drawn_again()
    {
        using var run = new GameRun([("ST", "L")], prefs: p => p.SetInt("Hand", 1));
        run.Seconds(1.5f);
        Assert.InRange(Presents(run, 0.9f), 0, 1);
    }

    [Fact]
    public void A_turning_target_is_drawn_at_half_the_rate_once_left_alone_and_reaches_the_same_angle()
    {
        using var gated = new GameRun([("ST.J", "L")], prefs: p => p.SetInt("Hand", 1));
        using var every = new GameRun([("ST.J", "L")], prefs: p => p.SetInt("Hand", 1), drawEveryUpdate: true);
        foreach (GameRun run in new[] { gated, every })
        {
            run.Host.MakeCurrent();
            run.Seconds(3f);
        }

        // 60 updates a second either way; left alone for over two seconds, the loops are drawn at 30.
        gated.Host.MakeCurrent();
        Assert.InRange(Presents(gated, 2f), 59, 62);
        every.Host.MakeCurrent();
        Assert.InRange(Presents(every, 2f), 120, 122);
        Assert.Equal(every.Host.FrameCount, gated.Host.FrameCount);
        Assert.Equal(Pose(every), Pose(gated));

        // A key brings every update back.
        gated.Backend.TapKey(KeyCode.UpArrow);
        long before = gated.Host.PresentCount;
        gated.Frames(10);
        Assert.Equal(10, gated.Host.PresentCount - before);
    }

    /// <summary>The joinable target's turn and the bulb's pulse.</summary>
    private static (Quaternion Turn, Vector3 Pulse) Pose(GameRun run)
    {
        run.Host.MakeCurrent();
        Quaternion turn = run.Targets.GetChild(1).localRotation;
        Assert.NotEqual(Quaternion.Identity, turn);
        return (turn, Menu.instance.BulbMain.transform.localScale);
    }
}
