namespace Squarely.Levels;

/// <summary>What the generators share of a walk: the kinds of its steps, each step, and the glass that gives a board its shape.</summary>
internal static class WalkPlan
{
    private const int TriesPerStep = 12;

    /// <summary>One step of the walk in a random direction and length, with a few tries before the walk gives up.</summary>
    public static bool TryStep(BoardSketch sketch, StepKind kind, SeededRandom random)
    {
        for (var i = 0; i < TriesPerStep; i++)
        {
            if (sketch.TryStep(random.Pick(MoveExtensions.All), kind, random.Next(1, 3)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The kinds of the walk's steps, shuffled: one stopper per glass block, one step per joinable target
    /// (crossed where <paramref name="coin"/> says so and a plain step is spare), plain steps for the rest.
    /// The coin is passed in so each generator keeps its own stream of random numbers.
    /// </summary>
    public static List<StepKind> Steps(int glass, int targets, int joinableTargets, SeededRandom random, Func<bool> coin)
    {
        var steps = Enumerable.Repeat(StepKind.Stopper, glass).ToList();
        var spare = targets - glass;
        for (var i = 0; i < joinableTargets; i++)
        {
            var crossed = spare > 0 && coin();
            steps.Add(crossed ? StepKind.JoinableCrossed : StepKind.JoinableLanding);
            spare -= crossed ? 1 : 0;
        }
        steps.AddRange(Enumerable.Repeat(StepKind.Plain, spare));
        for (var i = steps.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (steps[i], steps[j]) = (steps[j], steps[i]);
        }
        return steps;
    }

    /// <summary>Glass in mirror image of other pieces where the key still wins, so the board reads as a shape.</summary>
    public static void Shape(BoardSketch sketch, int shapingGlass, SeededRandom random)
    {
        var placed = 0;
        for (var i = 0; i < shapingGlass * 4 && placed < shapingGlass; i++)
        {
            var pieces = sketch.Pieces();
            var left = pieces.Min(c => c.X);
            var right = pieces.Max(c => c.X);
            var piece = random.Pick(pieces);
            placed += sketch.TryPlaceGlass(new Cell(left + right - piece.X, piece.Y)) ? 1 : 0;
        }
    }
}
