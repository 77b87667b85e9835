using Squarely.Levels;

namespace LevelTool;

/// <summary>
/// The shipped pack's curriculum: lessons first, glass from level 10, joinable targets from level 30,
/// then both with more traps, and a lighter level every eighth one as a breather. The floors are
/// hard requirements; the rest varies per level from the level's own seed.
/// </summary>
internal static class PackPlan
{
    public const int LevelCount = 120;
    public const int GlassLesson = 10;
    public const int JoinableLesson = 30;
    public const int UniqueFrom = 20;

    public static ulong SeedFor(ulong packSeed, int level) => packSeed * 1_000_003UL + (ulong)level * 7_919UL;

    /// <summary>The fewest traps along the solution a level may have.</summary>
    public static int TrapFloor(int level) => level switch
    {
        > LevelCount - 20 => 5,
        >= 60 => 3,
        _ => 0,
    };

    public static GeneratorOptions OptionsFor(int level, ulong seed, IReadOnlySet<string> used)
    {
        var random = new SeededRandom(seed ^ 0x5EED_0F_1E7E15UL);
        return Regular(level, random) with { Exclude = used };
    }

    /// <summary>The score the chosen board should come close to: a rising curve that dips at breathers.</summary>
    public static double TargetScore(int level)
    {
        var curve = 4 + 40 * Math.Pow((level - 1) / (double)(LevelCount - 1), 0.85);
        return IsBreather(level) ? curve * 0.8 : curve;
    }

    private static bool IsBreather(int level) => level > 8 && level % 8 == 4;

    /// <summary>Hand-drawn lesson boards: the first swipes, glass as a stopper, a joined target as a stopper.</summary>
    public static Board? Lesson(int level) => level switch
    {
        1 => BoardText.Parse("....\n.ST.\n...."),
        2 => BoardText.Parse(".....\n.STT.\n....."),
        3 => BoardText.Parse("....\n.TT.\n..S.\n...."),
        GlassLesson => BoardText.Parse(".....\n.TG.T\n....S\n....."),
        JoinableLesson => BoardText.Parse("......\n....T.\n.STJT.\n......"),
        _ => null,
    };

    private static GeneratorOptions Regular(int level, SeededRandom random)
    {
        var breather = IsBreather(level) ? 1 : 0;
        var (targetsLow, targetsHigh) = TargetRange(level);
        var glass = level > GlassLesson ? random.Next(GlassRange(level).Low, GlassRange(level).High) : 0;
        var joinable = level > JoinableLesson ? random.Next(1, Math.Min(3, 1 + (level - JoinableLesson) / 20)) : 0;
        var traps = TrapRange(level);
        return new GeneratorOptions
        {
            Width = Math.Min(9, 5 + level / 20),
            Height = Math.Min(12, 6 + level / 12),
            StartingSquares = level >= 40 && level % 6 == 0 ? 2 : 1,
            Targets = Math.Max(glass + 1, random.Next(targetsLow, targetsHigh) - breather),
            Glass = glass,
            ShapingGlass = level > GlassLesson + 5 ? random.Next(1, 4) : 0,
            JoinableTargets = joinable,
            MinTraps = traps.Low,
            MaxTraps = breather == 1 ? traps.Low + 1 : traps.High,
            MinDirections = 3,
            TargetScore = TargetScore(level),
            UniqueSolution = level >= UniqueFrom,
            Candidates = 24,
        };
    }

    private static (int Low, int High) TargetRange(int level) => level switch
    {
        < 7 => (3, 3),
        < GlassLesson => (4, 5),
        < UniqueFrom => (4, 6),
        < JoinableLesson => (5, 7),
        < 60 => (5, 8),
        < 100 => (6, 9),
        _ => (8, 10),
    };

    private static (int Low, int High) GlassRange(int level) => level switch
    {
        < UniqueFrom => (1, 2),
        < 60 => (1, 3),
        _ => (2, 4),
    };

    private static (int Low, int High) TrapRange(int level) => level switch
    {
        < GlassLesson => (0, 1),
        < UniqueFrom => (0, 2),
        < 40 => (1, 3),
        < 60 => (2, 4),
        _ => (TrapFloor(level), TrapFloor(level) + 3),
    };
}
