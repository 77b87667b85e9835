namespace Squarely.Levels;

/// <summary>What a generated board must be. Sizes are upper bounds: boards are cropped to their pieces.</summary>
public sealed record GeneratorOptions
{
    public int Width { get; init; } = 7;

    public int Height { get; init; } = 9;

    /// <summary>Boards smaller than this are padded with empty cells.</summary>
    public int MinWidth { get; init; } = 3;

    public int MinHeight { get; init; } = 3;

    public int StartingSquares { get; init; } = 1;

    /// <summary>Normal targets; every one is lit by the walk that draws the board.</summary>
    public int Targets { get; init; } = 5;

    /// <summary>Glass blocks the walk strikes as stoppers.</summary>
    public int Glass { get; init; }

    /// <summary>Further glass placed in mirror image of other pieces, where the key still wins.</summary>
    public int ShapingGlass { get; init; }

    public int JoinableTargets { get; init; }

    public int MinTraps { get; init; }

    public int MaxTraps { get; init; } = int.MaxValue;

    public bool UniqueSolution { get; init; } = true;

    /// <summary>Different move directions the solution must use, so that no repeated swipe solves it.</summary>
    public int MinDirections { get; init; } = 1;

    /// <summary>Difficulty score to aim for when choosing among good boards; null takes the hardest.</summary>
    public double? TargetScore { get; init; }

    /// <summary>Boards meeting every requirement to choose from.</summary>
    public int Candidates { get; init; } = 12;

    /// <summary>Walks to try before settling for the candidates found so far.</summary>
    public int MaxAttempts { get; init; } = 20000;

    /// <summary>Boards already used (by <see cref="BoardText.Format"/>), never produced again.</summary>
    public IReadOnlySet<string> Exclude { get; init; } = new HashSet<string>();
}
