namespace Squarely.Levels;

/// <summary>
/// One board a day, the same for every player on that date: the seed is the calendar date, every
/// random number comes from <see cref="SeededRandom"/>'s integer stream, and boards are measured and
/// chosen in integer quarter points. A board is kept only when the solver proves it has exactly one
/// solution and at least three traps along it; the weekday sets how hard it is.
/// </summary>
public static class DailyGenerator
{
    private const int Candidates = 6;
    private const int AttemptsPerRound = 1500;
    private const int Rounds = 6;
    private const int SymmetryQuarters = 24;

    /// <summary>The seed of a date: its digits as yyyymmdd, so a reported seed reads as the day it came from.</summary>
    public static ulong SeedOf(DateOnly date) => (ulong)(date.Year * 10000 + date.Month * 100 + date.Day);

    /// <summary>Monday 0 to Sunday 6.</summary>
    public static int Weekday(DateOnly date) => ((int)date.DayOfWeek + 6) % 7;

    public static DailyLevel Generate(DateOnly date)
    {
        var random = new SeededRandom(SeedOf(date) * 0x9E3779B97F4A7C15UL ^ 0xDA11_B0A8DUL);
        var plan = DailyPlan.For(Weekday(date));
        var attempts = 0;
        Candidate? best = null;
        // A plan whose walks keep missing the day's band is eased a step per round; the first round nearly always finds boards.
        for (var round = 0; round < Rounds; round++, plan = plan.Eased())
        {
            var inBand = 0;
            for (var i = 0; i < AttemptsPerRound && inBand < Candidates; i++)
            {
                attempts++;
                var candidate = Draw(plan, random) is { } sketch ? Judge(date, sketch, plan) : null;
                if (candidate == null)
                {
                    continue;
                }
                inBand += candidate.InBand ? 1 : 0;
                // The first of the best: ties go to the earlier walk, so the choice is fixed by the seed alone.
                if (best == null || candidate.Quality > best.Quality)
                {
                    best = candidate;
                }
            }
            if (inBand > 0)
            {
                break;
            }
        }
        return best != null
            ? best.Level with { Attempts = attempts }
            : throw new InvalidOperationException($"no daily board for {date:yyyy-MM-dd} in {attempts} walks");
    }

    private static BoardSketch? Draw(DailyPlan plan, SeededRandom random)
    {
        var sketch = new BoardSketch(plan.Width, plan.Height);
        sketch.PlaceStart(new Cell(random.Next(1, plan.Width - 2), random.Next(1, plan.Height - 2)));
        foreach (var kind in WalkPlan.Steps(plan.Glass, plan.Targets, plan.JoinableTargets, random, () => random.Next(2) == 0))
        {
            if (!WalkPlan.TryStep(sketch, kind, random))
            {
                return null;
            }
        }
        WalkPlan.Shape(sketch, plan.ShapingGlass, random);
        return sketch;
    }

    /// <summary>A proven board, how well it fits the day and whether its score is in the day's band; null when the solver finds it wanting.</summary>
    private static Candidate? Judge(DateOnly date, BoardSketch sketch, DailyPlan plan)
    {
        var key = sketch.Moves;
        if (key.Distinct().Count() < 3)
        {
            return null;
        }
        var board = sketch.ToBoard(3, 3);
        var report = new Solver(board).Solve();
        // The walk's key must be the one solution: the proof is the solver's, not the walk's.
        if (!report.Unique || !report.Shortest.SequenceEqual(key) || report.TrapCount < plan.MinTraps || report.TrapCount > plan.MaxTraps)
        {
            return null;
        }
        var score = IntegerScore.Quarters(report);
        var inBand = plan.InBand(score);
        // Any board in the band beats every board outside it; within, the shapelier and the closer to the day's score.
        var quality = IntegerScore.Symmetry(board, SymmetryQuarters) - Math.Abs(score - plan.TargetQuarters) + (inBand ? 1000 : 0);
        return new Candidate(new DailyLevel(date, board, key.ToList(), report, 0), quality, inBand);
    }

    private sealed record Candidate(DailyLevel Level, int Quality, bool InBand);
}
