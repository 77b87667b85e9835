/*
 * Searches for a random board that meets the limits given as flags, saves it as a PNG map and
 * prints its key and figures. Options turns the flags into GeneratorOptions and ends with
 * CheckFits, so a request that cannot be met by arithmetic alone stops with a UsageException
 * before the search. Results go to one writer and search progress to another. The exit code is 1
 * when the search finds no board.
 */
using LevelTool.Cli;
using Squarely.Levels;

namespace LevelTool.Commands;

internal static class GenerateCommand
{
    /// <summary>
    /// Program hands this list and Switches to CommandLine. Run reads --seed and --out, Options
    /// reads the rest.
    /// </summary>
    public static readonly string[] ValueFlags =
    [
        "--seed", "--out", "--width", "--height", "--targets", "--glass", "--shaping-glass",
        "--joinable", "--starts", "--min-traps", "--max-traps", "--min-directions",
    ];

    public static readonly string[] Switches = ["--multiple"];

    /// <summary>
    /// This overload fits the delegate type of Program's command table. Progress goes to standard
    /// error, so redirected output holds just the result.
    /// </summary>
    public static int Run(CommandLine args, TextWriter output) => Run(args, output, Console.Error);

    public static int Run(CommandLine args, TextWriter output, TextWriter progress)
    {
        if (args.Positional.Count > 0)
        {
            throw new UsageException($"unexpected argument {args.Positional[0]}");
        }
        var seed = args.Seed("--seed");
        var path = args.OutFile("--out") ?? throw new UsageException("--out is required");
        if (!path.EndsWith(".png", StringComparison.Ordinal))
        {
            throw new UsageException("--out must name a .png file");
        }
        var options = Options(args);
        // Printed before the search, so the seed is known even when no board is found.
        output.WriteLine($"seed: {seed}");
        var level = Generator.Generate(options, seed,
            (walks, found) => progress.WriteLine($"generate: {walks} of {options.MaxAttempts} walks, {found} of {options.Candidates} boards found"));
        if (level is null)
        {
            output.WriteLine($"no board met the requirements in {options.MaxAttempts} walks");
            return 1;
        }
        MapFile.Write(LevelMap.FromBoard(level.Board), path);
        output.WriteLine($"key: {SolutionKey.Format(level.Key)}");
        output.WriteLine($"wrote {path} ({level.Board.Width} x {level.Board.Height}), chosen from {level.Candidates} boards in {level.Attempts} walks");
        output.WriteLine(BoardText.Format(level.Board));
        SolveCommand.Print(level.Report, output);
        return 0;
    }

    /// <summary>Every piece needs a cell of its own: what cannot fit the board is refused before any walk.</summary>
    private static void CheckFits(GeneratorOptions options)
    {
        // Options has already held width and height within Board's limits, which this product and
        // StartCells rely on.
        var cells = options.Width * options.Height;
        var startCells = Generator.StartCells(options.Width, options.Height);
        if (options.StartingSquares > startCells)
        {
            throw new UsageException($"--starts {options.StartingSquares}: a {options.Width} x {options.Height} board has room for {startCells} starts");
        }
        // Each joinable target is a cell of its own; the targets count the glass stoppers' targets too.
        // Shaping glass is placed only where it fits, so it needs no room of its own.
        long pieces = (long)options.StartingSquares + options.Targets + options.Glass + options.JoinableTargets;
        // On a 4 x 3 board, 2 starts, 6 targets, 3 glass and 2 joinable targets make 13 pieces for
        // 12 cells and are refused. The sum is a long because several large int flags together
        // could overflow an int. Shaping glass is compared on its own and not added to the pieces.
        if (pieces > cells || options.ShapingGlass > cells)
        {
            throw new UsageException($"{pieces} pieces (starts, targets, glass, joinable targets) cannot fit a {options.Width} x {options.Height} board of {cells} cells");
        }
        // Equal limits are allowed and ask for an exact trap count; a reversed pair would leave no
        // count that fits.
        if (options.MinTraps > options.MaxTraps)
        {
            throw new UsageException($"--min-traps {options.MinTraps} is above --max-traps {options.MaxTraps}");
        }
        if (options.MinDirections > MoveExtensions.All.Count)
        {
            throw new UsageException($"--min-directions {options.MinDirections}: there are only {MoveExtensions.All.Count} directions");
        }
    }

    /// <summary>
    /// A flag left out takes the value a new GeneratorOptions has, so the defaults live in that
    /// type alone. MaxAttempts and Candidates have no flag here and keep their defaults.
    /// </summary>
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
        // This check must come before CheckFits, which multiplies the two sizes.
        if (options.Width < 1 || options.Height < 1 || options.Width > Board.MaxWidth || options.Height > Board.MaxHeight)
        {
            throw new UsageException($"--width and --height must lie within 1 x 1 and {Board.MaxWidth} x {Board.MaxHeight}");
        }
        // With 3 targets, 3 glass pass and 4 are refused.
        if (options.Targets < 1 || options.Glass > options.Targets || options.StartingSquares < 1)
        {
            throw new UsageException("need at least one target and one start, and no more glass than targets");
        }
        CheckFits(options);
        return options;
    }
}
