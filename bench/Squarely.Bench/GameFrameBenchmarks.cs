using System.Numerics;
using BenchmarkDotNet.Attributes;
using Squarely.Levels;
using Squarely.Platform;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;

namespace Squarely.Bench;

/// <summary>The real game scene in a headless host, on boards made for the measurement.</summary>
internal static class BenchGame
{
    public static GameHost Start(params string[] boards)
    {
        string prefs = Path.Combine(Path.GetTempPath(), "squarely-bench", Guid.NewGuid().ToString("N"));
        var store = new PreferenceStore(prefs, TextWriter.Null);
        store.SetInt("VIP_Start", 1);
        store.SetInt("Hand", 1);
        Level[] levels = boards.Select(b => new Level { map = LevelMap.FromBoard(BoardText.Parse(b)), key = "U" }).ToArray();
        var host = new GameHost(new HeadlessBackend(), [GameScene.Definition(GameAssets.Default, levels)], store,
            DeviceSet.Fakes(), new HostOptions { FixedDeltaTime = 1f / 60f });
        host.Start();
        for (int i = 0; i < 120; i++)
        {
            host.Step();
        }

        return host;
    }

    /// <summary>A board of the given size with a piece in every cell: squares, targets, glass and joinable targets.</summary>
    public static string Full(int width, int height, bool openRow = false) =>
        string.Join('\n', Enumerable.Range(0, height).Select(row => new string(Enumerable.Range(0, width).Select(x =>
        {
            int y = height - 1 - row;
            if (openRow && y == 0)
            {
                return x == 0 ? 'S' : '.';
            }

            return ((x * 7 + y * 3) % 4) switch { 0 => 'S', 1 => 'T', 2 => 'G', _ => 'J' };
        }).ToArray())));
}

/// <summary>Building a board: clearing the last one and laying out the next, as every level load does.</summary>
[MemoryDiagnoser]
public class BoardBuildBenchmark
{
    private GameHost _host = null!;

    [Params("16x24", "7x9")]
    public string Size { get; set; } = "16x24";

    [GlobalSetup]
    public void Setup()
    {
        int[] wh = Size.Split('x').Select(int.Parse).ToArray();
        _host = BenchGame.Start(BenchGame.Full(wh[0], wh[1]));
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>lvlManager itself: the old pieces are marked for the end of the frame and the new ones made.</summary>
    [Benchmark]
    public void LevelSwitch()
    {
        _host.MakeCurrent();
        levelGenerator.instance.lvlManager();
        _host.RunDestructionNow();
    }
}

/// <summary>A frame with a square in flight over a 9 x 12 board full of pieces, and a frame at rest.</summary>
[MemoryDiagnoser]
public class FlightFrameBenchmark
{
    private GameHost _host = null!;
    private Transform _flying = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The bottom row holds only the starting square, so a left launch flies along an open row.
        _host = BenchGame.Start(BenchGame.Full(9, 12, openRow: true));
        _host.MakeCurrent();
        SquareCreator.instance.Left();
        _host.Step();
        _host.Step();
        _flying = SquareCreator.instance.LastLaunched!.transform;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Update, routines, physics, animators and LateUpdate of one frame, the flight going on.</summary>
    [Benchmark]
    public void UpdateAndPhysicsInFlight()
    {
        // Kept far out so no measured frame reaches the board and the flight never ends.
        _flying.position = new Vector3(1e6f, _flying.position.Y, 0f);
        _host.RunSimulationOnly();
    }
}

/// <summary>A whole frame of the game scene between flights, 200 board pieces at rest: nothing allocated.</summary>
[MemoryDiagnoser]
public class SteadyFrameBenchmark
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup() => _host = BenchGame.Start(BenchGame.Full(10, 20));

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void WholeFrameAtRest() => _host.Step();
}
