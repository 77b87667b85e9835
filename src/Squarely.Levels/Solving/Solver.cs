namespace Squarely.Levels;

/// <summary>
/// Depth-first search over play states with a memo. Every move that does not lose covers a
/// target, so the states form an acyclic graph and the memo holds exact counts (up to the cap).
/// </summary>
public sealed class Solver
{
    public const int DefaultSolutionCap = 1000;
    public const int DefaultMaxStates = 2_000_000;

    private const int Unreachable = int.MaxValue;

    private readonly Board _board;
    private readonly int _solutionCap;
    private readonly int _maxStates;
    private readonly Dictionary<PlayState, SearchNode> _memo = [];
    private readonly CancellationToken _cancel;
    private bool _gaveUp;

    /// <param name="cancel">Stops a search nobody waits for any more (the editor's board changed): Solve then throws.</param>
    public Solver(Board board, int solutionCap = DefaultSolutionCap, int maxStates = DefaultMaxStates, CancellationToken cancel = default)
    {
        _board = board;
        _solutionCap = solutionCap;
        _maxStates = maxStates;
        _cancel = cancel;
    }

    public static SolveReport Solve(Board board) => new Solver(board).Solve();

    /// <summary>Solves from the start; the steps follow the shortest solution.</summary>
    public SolveReport Solve() => Report(ShortestPath());

    /// <summary>Solves from the start; the steps follow the given key (for example a pack's own).</summary>
    public SolveReport SolveAlong(IReadOnlyList<Move> key) => Report(key);

    private SolveReport Report(IReadOnlyList<Move> along)
    {
        var root = Visit(PlayState.Start(_board));
        var shortest = ShortestPath();
        // Runs before the report is built, because judging the other moves can visit new states,
        // which raises the memo count and may set the give-up flag. With no win found there are no
        // steps, whatever the key.
        var steps = root.Count > 0 ? StepsAlong(along) : [];
        return new SolveReport(shortest, root.Count, root.Count >= _solutionCap, _memo.Count, steps, _gaveUp);
    }

    private List<Move> ShortestPath()
    {
        var path = new List<Move>();
        var state = PlayState.Start(_board);
        // The count is checked before Best is used, since a node without wins holds only the
        // default move.
        while (state.Outcome == Outcome.Playing && Visit(state) is { Count: > 0 } node)
        {
            path.Add(node.Best);
            state = Rules.Apply(_board, state, node.Best).Next;
        }
        return state.Outcome == Outcome.Won ? path : [];
    }

    private List<SolutionStep> StepsAlong(IReadOnlyList<Move> key)
    {
        var steps = new List<SolutionStep>();
        var state = PlayState.Start(_board);
        foreach (var move in key)
        {
            if (state.Outcome != Outcome.Playing)
            {
                break;
            }
            steps.Add(StepAt(state, move));
            state = Rules.Apply(_board, state, move).Next;
        }
        return steps;
    }

    private SolutionStep StepAt(in PlayState state, Move chosen)
    {
        var deadEnds = new List<Move>();
        var traps = new List<Move>();
        foreach (var move in MoveExtensions.All)
        {
            if (move == chosen)
            {
                continue;
            }
            var landing = Rules.Apply(_board, state, move);
            // Moves that do not land go in neither list; one that lands is a dead end when no win
            // was found beyond it.
            if (!landing.Landed || WinsFrom(landing.Next))
            {
                continue;
            }
            deadEnds.Add(move);
            if (landing.OnTarget)
            {
                traps.Add(move);
            }
        }
        return new SolutionStep(chosen, deadEnds, traps);
    }

    private bool WinsFrom(in PlayState state) => state.Outcome switch
    {
        Outcome.Won => true,
        Outcome.Lost => false,
        _ => Visit(state).Count > 0,
    };

    private SearchNode Visit(in PlayState state)
    {
        if (_memo.TryGetValue(state, out var known))
        {
            return known;
        }
        if (_memo.Count >= _maxStates)
        {
            _gaveUp = true;
            return new SearchNode(0, Unreachable, default);
        }
        if ((_memo.Count & 1023) == 0)
        {
            _cancel.ThrowIfCancellationRequested();
        }
        var node = Expand(state);
        _memo[state] = node;
        return node;
    }

    private SearchNode Expand(in PlayState state)
    {
        var count = 0;
        var shortest = Unreachable;
        var best = default(Move);
        foreach (var move in MoveExtensions.All)
        {
            var next = Rules.Apply(_board, state, move).Next;
            var (wins, length) = Follow(next);
            // Clamping at each addition keeps the total within the cap: with a cap of 1000, 600
            // and then 700 wins give 1000.
            count = Math.Min(_solutionCap, count + wins);
            // Strictly shorter, so on a tie the move earlier in MoveExtensions.All stays best.
            if (wins > 0 && length < shortest)
            {
                shortest = length;
                best = move;
            }
        }
        return new SearchNode(count, shortest, best);
    }

    /// <summary>Winning keys from a state reached by one move, and the length of the shortest counting that move.</summary>
    private (int Wins, int Length) Follow(in PlayState next)
    {
        // A winning move has length 1 and each move before it adds one. Wins are checked before
        // that addition because Unreachable + 1 would overflow.
        switch (next.Outcome)
        {
            case Outcome.Won:
                return (1, 1);
            case Outcome.Lost:
                return (0, Unreachable);
            default:
                if (!next.HasNewest)
                {
                    return (0, Unreachable);
                }
                var node = Visit(next);
                return node.Count > 0 ? (node.Count, node.Shortest + 1) : (0, Unreachable);
        }
    }
}
