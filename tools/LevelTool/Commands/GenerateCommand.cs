using LevelTool.Cli;
using Squarely.Levels;

namespace LevelTool.Commands;

internal static class GenerateCommand
{
    public static readonly string[] ValueFlags =
    [
        "--seed", "--out", "--width", "--height", "--targets", "--glass", "--shaping-glass",
        "--joinable", "--starts", "--min-traps", "--max-traps", "--min-directions",
    ];

    public static readonly string[] Switches = ["--multiple"];

    public static int Run(CommandLine args, TextWriter output)
    {
        if (args.Positional.Count > 0)
        {
            throw new UsageException($"unexpected argument {args.Positional[0]}");
        }
        var seed = args.Seed("--seed");
        var path = args.Text("--out") ?? throw new UsageException("--out is required");
        if (!path.EndsWith(".png", StringComparison.Ordinal))
        {
            throw new UsageException("--out must name a .png file");
        }
        var options = Options(args);
        output.WriteLine($"seed: {seed}");
        if (Generator.Generate(options, seed) is not { } level)
        {
            output.WriteLine($"no board met the requirements in {options.MaxAttempts} walks");
            return 1;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        MapFile.Write(LevelMap.FromBoard(level.Board), path);
        output.WriteLine($"key: {SolutionKey.Format(level.Key)}");
        output.WriteLine($"wrote {path} ({level.Board.Width} x {level.Board.Height}), chosen from {level.Candidates} boards in {level.Attempts} walks");
        output.WriteLine(BoardText.Format(level.Board));
        SolveCommand.Print(level.Report, output);
        return 0;
    }

    private static GeneratorOptions Options(CommandLine args)
    {
        var defaults = new GeneratorOptions();
        var options = new GeneratorOptions
        {
            Width = args.Int("--width", defaults.Width),
            Height = args.Int("--height", defaults.Height),
            Targets = args.Int("--targets", defaults.Targets),
            Glass = args.Int("--glass", defaults.Glass),
            ShapingGlass = args.Int("--shaping-glass", defaults.ShapingGlass),
            JoinableTargets = args.Int("--joinable", defaults.JoinableTargets),
            StartingSquares = args.Int("--starts", defaults.StartingSquares),
            MinTraps = args.Int("--min-traps", defaults.MinTraps),
            MaxTraps = args.Int("--max-traps", defaults.MaxTraps),
            MinDirections = args.Int("--min-directions", defaults.MinDirections),
            UniqueSolution = !args.Has("--multiple"),
        };
        if (options.Width < 1 || options.Height < 1 || options.Width > Board.MaxWidth || options.Height > Board.MaxHeight)
        {
            throw new UsageException($"--width and --height must lie within 1 x 1 and {Board.MaxWidth} x {Board.MaxHeight}");
        }
        if (options.Targets < 1 || options.Glass > options.Targets || options.StartingSquares < 1)
        {
            throw new UsageException("need at least one target and one start, and no more glass than targets");
        }
        return options;
    }
}
