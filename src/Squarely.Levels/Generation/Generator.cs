namespace Squarely.Levels;

/// <summary>
/// Seeded board generator: random forward walks draw boards whose walk is a winning key, the solver
/// measures each, boards that miss the requirements are thrown away, and the best of several good
/// ones is kept. All randomness comes from the seed passed in.
/// </summary>
public static class Generator
{
    private const int TriesPerStart = 64;
    private const double SymmetryWeight = 6.0;

    /// <summary>Walks between two reports of progress.</summary>
    public const int ProgressEvery = 2000;

    /// <summary>
    /// The chosen board, or null when no walk met the requirements within the attempts. Every
    /// <see cref="ProgressEvery"/> walks, <paramref name="progress"/> hears the walks made and the boards found.
    /// </summary>
    public static GeneratedLevel? Generate(GeneratorOptions options, ulong seed, Action<int, int>? progress = null)
    {
        var random = new SeededRandom(seed);
        var found = new List<GeneratedLevel>();
        var seen = new HashSet<string>(options.Exclude);
        var attempts = 0;
        while (attempts < options.MaxAttempts && found.Count < options.Candidates)
        {
            attempts++;
            if (attempts % ProgressEvery == 0)
            {
                progress?.Invoke(attempts, found.Count);
            }
            if (Walk(options, random) is not { } sketch)
            {
                continue;
            }
            WalkPlan.Shape(sketch, options.ShapingGlass, random);
            var board = sketch.ToBoard(options.MinWidth, options.MinHeight);
            if (seen.Add(BoardText.Format(board)) && Judge(board, sketch.Moves, options) is { } level)
            {
                found.Add(level);
            }
        }
        return found.Count == 0 ? null : Choose(found, options) with { Attempts = attempts, Candidates = found.Count };
    }

    private static BoardSketch? Walk(GeneratorOptions options, SeededRandom random)
    {
        var sketch = new BoardSketch(options.Width, options.Height);
        for (var i = 0; i < options.StartingSquares; i++)
        {
            if (RandomEmptyCell(sketch, options, random) is not { } start)
            {
                return null;
            }
            sketch.PlaceStart(start);
        }
        foreach (var kind in Plan(options, random))
        {
            if (!WalkPlan.TryStep(sketch, kind, random))
            {
                return null;
            }
        }
        return sketch;
    }

    /// <summary>The kinds of the walk's steps, shuffled: one stopper per glass block, one step per joinable target.</summary>
    private static List<StepKind> Plan(GeneratorOptions options, SeededRandom random)
    {
        if (options.Glass > options.Targets)
        {
            throw new ArgumentException("every glass stopper needs a target in front of it: glass must not exceed targets");
        }
        return WalkPlan.Steps(options.Glass, options.Targets, options.JoinableTargets, random, () => random.Chance(0.5));
    }

    /// <summary>The cells a start may take: off the edge where the board is wide enough.</summary>
    public static int StartCells(int width, int height) => InnerCount(width) * InnerCount(height);

    private static int InnerCount(int size) => size > 2 ? size - 2 : size;

    private static Cell? RandomEmptyCell(BoardSketch sketch, GeneratorOptions options, SeededRandom random)
    {
        // Bounded: a board too full for another start fails this walk instead of searching for ever.
        for (var i = 0; i < TriesPerStart; i++)
        {
            // Keep the start off the edge so the first moves have room on every side.
            var cell = new Cell(InnerCoordinate(options.Width, random), InnerCoordinate(options.Height, random));
            if (sketch.IsEmpty(cell))
            {
                return cell;
            }
        }
        return null;
    }

    private static int InnerCoordinate(int size, SeededRandom random) =>
        size > 2 ? random.Next(1, size - 2) : random.Next(size);

    private static GeneratedLevel? Judge(Board board, IReadOnlyList<Move> key, GeneratorOptions options)
    {
        if (key.Distinct().Count() < options.MinDirections || !KeyCheck.Wins(board, key))
        {
            return null;
        }
        var report = new Solver(board).SolveAlong(key);
        var traps = report.TrapCount;
        if (report.GaveUp || (options.UniqueSolution && !report.Unique) || traps < options.MinTraps || traps > options.MaxTraps)
        {
            return null;
        }
        return new GeneratedLevel(board, key.ToList(), report, Difficulty.Score(report), 0, 0);
    }

    private static GeneratedLevel Choose(List<GeneratedLevel> found, GeneratorOptions options)
    {
        double Quality(GeneratedLevel level)
        {
            var look = SymmetryWeight * BoardLook.Symmetry(level.Board);
            return options.TargetScore is { } target ? look - Math.Abs(level.Score - target) : look + level.Score;
        }
        return found.MaxBy(Quality)!;
    }
}
