/*
 * Builds every level of the pack in number order and writes them together at the end. Run checks
 * the arguments, asks Build for each level and records the board's variants in a shared set that
 * later generated levels receive through their options. Build returns a fixed lesson where the
 * plan has one and otherwise generates a board from a seed derived from the pack seed. Since each
 * level depends on those before it, changing one can change the rest.
 */
using LevelTool.Cli;
using Squarely.Levels;

namespace LevelTool.Commands;

/// <summary>Builds the shipped pack from one seed, so that the same command always rebuilds the same pack.</summary>
internal static class BuildPackCommand
{
    /// <summary>
    /// Number of consecutive seeds tried for a level before the build gives up.
    /// </summary>
    private const int SeedRetries = 8;

    public static int Run(CommandLine args, TextWriter output)
    {
        if (args.Positional.Count > 0)
        {
            throw new UsageException($"unexpected argument {args.Positional[0]}");
        }
        var seed = args.Seed("--seed");
        var folder = args.Text("--out") ?? Usage.DefaultPack;
        // The pack's own folder may be new; a mistyped path above it is not made.
        var parent = Path.GetDirectoryName(Path.GetFullPath(folder));
        if (parent is not null && !Directory.Exists(parent))
        {
            throw new UsageException($"--out: the folder {parent} does not exist");
        }
        output.WriteLine($"seed: {seed}");
        var used = new HashSet<string>();
        var levels = new List<PackLevel>();
        for (var number = 1; number <= PackPlan.LevelCount; number++)
        {
            var level = Build(number, seed, used);
            // Adds the variants of lessons too, so generated boards are kept apart from these as
            // well.
            used.UnionWith(BoardText.Variants(level.Board));
            levels.Add(new PackLevel(number, LevelPackWriter.FileNameOf(number), LevelMap.FromBoard(level.Board), SolutionKey.Format(level.Key)));
            output.WriteLine($"level {number,3}: {level.Board.Width} x {level.Board.Height}, key {SolutionKey.Format(level.Key)}, traps {level.Report.TrapCount}, score {level.Score:0.0}");
        }
        var comments = new[]
        {
            $"Built by: dotnet run --project tools/LevelTool -- build-pack --seed {seed}",
            "One level per line: <map file> <key>. Check with: dotnet run --project tools/LevelTool -- verify",
        };
        // Comes after the loop, so a level that cannot be built throws before anything is written
        // to the folder.
        LevelPackWriter.Write(folder, levels, comments);
        output.WriteLine($"wrote {levels.Count} levels to {folder}");
        return 0;
    }

    private static GeneratedLevel Build(int number, ulong packSeed, IReadOnlySet<string> used)
    {
        // A lesson's board does not depend on the seed. It is still solved here, for its key and
        // score, and to refuse one with no solution or several.
        if (PackPlan.Lesson(number) is { } lesson)
        {
            var report = new Solver(lesson).Solve();
            return report.Unique
                ? new GeneratedLevel(lesson, report.Shortest, report, Difficulty.Score(report), 0, 1)
                : throw new InvalidOperationException($"lesson {number} must have exactly one solution");
        }
        var seed = PackPlan.SeedFor(packSeed, number);
        for (var retry = 0; retry < SeedRetries; retry++)
        {
            // The retry is added to the seed for both the options and the generator: with a level
            // seed of 100, the tries use 100 to 107. The order is fixed, so a rebuild stops at the
            // same board.
            var options = PackPlan.OptionsFor(number, seed + (ulong)retry, used);
            if (Generator.Generate(options, seed + (ulong)retry) is { } level)
            {
                return level;
            }
        }
        throw new InvalidOperationException($"level {number}: no board met its requirements from seed {seed}");
    }
}
