namespace Squarely.Levels;

/// <summary>
/// What a weekday's board must be: Monday near the shipped pack's fortieth level, each day a step
/// harder, Sunday past its hundredth. Scores are in quarter points, so that choosing a board needs
/// no floating point and comes out the same on every machine.
/// </summary>
internal sealed record DailyPlan(
    int Width,
    int Height,
    int Targets,
    int Glass,
    int ShapingGlass,
    int JoinableTargets,
    int MinTraps,
    int MaxTraps,
    int TargetQuarters)
{
    /// <summary>Every daily board has at least this many traps along its solution.</summary>
    public const int TrapFloor = 3;

    /// <summary>A board's score may miss the day's by this much (1.25 points): the days' bands leave gaps, so every week rises.</summary>
    public const int BandQuarters = 5;

    public bool InBand(int quarters) => Math.Abs(quarters - TargetQuarters) <= BandQuarters;

    /// <summary>The plan for a weekday, Monday 0 to Sunday 6.</summary>
    public static DailyPlan For(int weekday)
    {
        var minTraps = TrapFloor + weekday * 2 / 3;
        return new DailyPlan(
            Width: 7 + weekday / 3,
            Height: 8 + weekday / 2,
            Targets: 7 + (weekday + 1) / 2,
            Glass: 2 + weekday / 3,
            ShapingGlass: 1 + weekday % 3,
            JoinableTargets: 1 + weekday / 4,
            MinTraps: minTraps,
            MaxTraps: minTraps + 3,
            TargetQuarters: 4 * (22 + 3 * weekday) + (weekday == 6 ? 4 : 0));
    }

    /// <summary>
    /// For a day whose walks keep missing: one trap fewer asked for, down to the floor, then one target
    /// fewer, keeping a target in front of every glass stopper.
    /// </summary>
    public DailyPlan Eased() => this with
    {
        MinTraps = Math.Max(TrapFloor, MinTraps - 1),
        Targets = Math.Max(Glass + 1, Targets - (MinTraps == TrapFloor ? 1 : 0)),
    };
}
