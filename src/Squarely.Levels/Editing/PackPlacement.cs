namespace Squarely.Levels;

/// <summary>
/// Places a score against the shipped pack: the pack's scores, each measured along its level's own
/// key as the level tool does, and the level a board of a given score plays like.
/// </summary>
public sealed class PackPlacement
{
    private readonly double[] _sorted;

    public PackPlacement(IEnumerable<double> packScores)
    {
        _sorted = packScores.Order().ToArray();
    }

    public int LevelCount => _sorted.Length;

    /// <summary>Scores every level along its key; slow (the whole pack is solved), so made once, off the frame.</summary>
    public static PackPlacement Measure(IEnumerable<(LevelMap Map, string Key)> levels, CancellationToken cancel = default)
    {
        var scores = new List<double>();
        foreach (var (map, key) in levels)
        {
            cancel.ThrowIfCancellationRequested();
            if (!SolutionKey.TryParse(key, out var moves, out _))
            {
                continue;
            }
            var report = new Solver(Board.FromMap(map), cancel: cancel).SolveAlong(moves);
            scores.Add(Difficulty.Score(report));
        }
        return new PackPlacement(scores);
    }

    /// <summary>
    /// The pack's level a board of <paramref name="score"/> plays like: one past the levels that score
    /// lower. The pack grows harder as it goes, so its rank among them is about its place in the pack.
    /// </summary>
    public int AboutLevel(double score)
    {
        if (_sorted.Length == 0)
        {
            return 0;
        }
        var lower = 0;
        while (lower < _sorted.Length && _sorted[lower] < score)
        {
            lower++;
        }
        return Math.Clamp(lower + 1, 1, _sorted.Length);
    }
}
