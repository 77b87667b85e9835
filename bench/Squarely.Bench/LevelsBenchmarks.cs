using BenchmarkDotNet.Attributes;
using Squarely.Levels;

namespace Squarely.Bench;

/// <summary>The solver proving the shipped pack, the generator making one hard level, and a day's daily board.</summary>
[MemoryDiagnoser]
public class LevelsBenchmarks
{
    private static readonly GeneratorOptions FiveTraps = new()
    {
        Width = 9,
        Height = 12,
        Targets = 9,
        Glass = 3,
        ShapingGlass = 2,
        JoinableTargets = 2,
        MinTraps = 5,
        MinDirections = 3,
    };

    private Board[] _boards = [];

    [GlobalSetup]
    public void LoadPack()
    {
        var pack = LevelPack.Load(Path.Combine(AppContext.BaseDirectory, "assets", "levels"));
        _boards = pack.Levels.Select(l => l.Board).ToArray();
    }

    [Benchmark]
    public int SolveShippedPack()
    {
        var solutions = 0;
        foreach (var board in _boards)
        {
            solutions += new Solver(board).Solve().Solutions;
        }
        return solutions;
    }

    [Benchmark]
    public int GenerateLevelWithFiveTraps() => Generator.Generate(FiveTraps, 2024)!.Report.TrapCount;

    /// <summary>A hard day and a gentle one: the game generates the day's board while the player waits.</summary>
    [Benchmark]
    [Arguments("2026-12-27")]
    [Arguments("2026-12-21")]
    public int GenerateDailyBoard(string day) =>
        DailyGenerator.Generate(DateOnly.ParseExact(day, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)).Key.Count;
}
