/*
 * Plays the same moves in the rules model and in the running scene and compares the two after each
 * landing. Boards start as text, so model and scene read the same layout, and they come from
 * seeded random fills, the generator or hand-written cases. PlayAndCompare makes one swipe and
 * checks squares, glass, lit targets and outcome; the two shorter loops compare less on their own.
 * World turns a model cell into the scene position expected for it. The model's state and the
 * scene have to advance together, so a caller takes expected.After as its next state once the
 * swipe has landed.
 */
using System.Numerics;
using Squarely.Levels;

namespace Squarely.Tests;

/// <summary>The rules model and the real scene must agree on every landing and outcome.</summary>
public class RulesAgreementTests
{
    /// <summary>
    /// Seeded draws pick moves by index into this array, so reordering it changes the games played
    /// for a given seed.
    /// </summary>
    private static readonly Move[] Moves = [Move.Up, Move.Down, Move.Left, Move.Right];

    public static TheoryData<int> Seeds() => [.. Enumerable.Range(1, 24)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_boards_and_moves_land_alike_in_the_model_and_the_scene(int seed)
    {
        // One seeded generator draws the board first and then the moves, so a failing seed replays
        // exactly. A change to the number of draws in RandomBoard also changes the moves that
        // follow.
        var random = new Random(seed);
        string text = RandomBoard(random);
        Board board = BoardText.Parse(text);
        Move[] moves = Enumerable.Range(0, 6).Select(_ => Moves[random.Next(4)]).ToArray();
        using var run = new GameRun([(text, "U")], prefs: p => p.SetInt("Hand", 1));
        run.Frames(2);

        BoardState state = BoardState.Start(board);
        foreach (Move move in moves)
        {
            // Play hands back the next state in After; state itself only moves on at the end of
            // the loop, after the scene has been checked against it.
            MoveResult expected = state.Play(move);
            run.Swipe(move.Letter());
            run.UntilLanded();

            Vector2 landed = GameRun.Flat(Squarely.SquareCreator.instance.LastLaunched!.transform);
            // The comparison is exact, with no tolerance, so World has to give the very same
            // floats as the scene. A move without a landing would throw here at Value.
            Assert.Equal(World(board, expected.Landing!.Value), landed);
            Assert.Equal(expected.Outcome == Outcome.Won, run.Won);
            Assert.Equal(expected.Outcome == Outcome.Lost, run.Lost);
            Assert.Equal(expected.After.Glass.Count, run.Glass.childCount);
            // A finished game takes no more moves, so what is left of the six is dropped.
            if (expected.Outcome != Outcome.Playing)
            {
                break;
            }

            state = expected.After;
        }
    }

    /// <summary>
    /// Long games: on random boards, moves the model says keep the game going until none does; on
    /// generated boards, moves after which the model still finds a win, until the win.
    /// </summary>
    [Fact]
    public void Long_games_that_keep_going_agree_move_by_move_and_reach_joins_broken_glass_and_wins()
    {
        // Collects what happened over all fourteen games. The final assertion is on this union, so
        // no single game has to show everything.
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 14; seed++)
        {
            var random = new Random(seed);
            // Seeds 1 to 8 play random boards with no aim but to keep going; seeds 9 to 14 play
            // generated boards towards a win.
            bool aimForWin = seed > 8;
            string text = aimForWin
                ? BoardText.Format(Generator.Generate(LongGame, (ulong)seed)!.Board)
                : RandomBoard(random);
            BoardState state = BoardState.Start(BoardText.Parse(text));
            using var run = new GameRun([(text, "U")], prefs: p => p.SetInt("Hand", 1));
            run.Frames(2);
            // Kept per game because "second join" and "glass chain" mean two such events in the
            // same game; one shared set would count events from different games.
            var game = new HashSet<string>();
            for (int turn = 0; turn < 16 && state.Outcome == Outcome.Playing; turn++)
            {
                // The four moves are tried from the same state, which works only as long as Play
                // leaves that state unchanged. Moves without a landing are dropped, so Landing has
                // a value in PlayAndCompare.
                MoveResult[] options = Moves.Select(state.Play).Where(r => r.Landing is not null).ToArray();
                // When aiming for a win, a move stays in if it wins at once or leaves a win within
                // eight further moves. Otherwise it only has to keep the game in play.
                MoveResult[] going = aimForWin
                    ? options.Where(r => r.Outcome == Outcome.Won || (r.Outcome == Outcome.Playing && CanWin(r.After, 8))).ToArray()
                    : options.Where(r => r.Outcome == Outcome.Playing).ToArray();
                // With no move that keeps the game going, one that ends it is taken. This is how a
                // game on a random board gets to its win or loss instead of just stopping.
                MoveResult[] pool = going.Length > 0 ? going : options;
                if (pool.Length == 0)
                {
                    break;
                }

                MoveResult chosen = pool[random.Next(pool.Length)];
                PlayAndCompare(run, state, chosen, $"board\n{text}\nmove {turn + 1} ({chosen.Move})");
                Note(game, chosen);
                state = chosen.After;
            }

            // Only generated boards have to end in a win. A random board may end in a win or a
            // loss, run out of moves or reach the sixteen-turn limit.
            Assert.True(!aimForWin || state.Outcome == Outcome.Won, $"board\n{text}\nends {state.Outcome}");
            seen.UnionWith(game);
        }

        // The games must go well past a first landing, or this test proves little.
        Assert.Superset(new HashSet<string> { "lit", "second join", "glass", "glass chain", "won", "lost" }, seen);
    }

    /// <summary>
    /// Base settings for both tests on generated boards; the other one overrides three of the
    /// counts using a with expression, so a change here reaches both.
    /// </summary>
    private static readonly GeneratorOptions LongGame = new()
    {
        Width = 6,
        Height = 7,
        Targets = 6,
        Glass = 3,
        ShapingGlass = 2,
        JoinableTargets = 2,
        MinDirections = 3,
        UniqueSolution = false,
        Candidates = 1,
        MaxAttempts = 4000,
    };

    /// <summary>Whether some moves of at most <paramref name="depth"/> still win from this state.</summary>
    private static bool CanWin(BoardState state, int depth) =>
        depth > 0 && Moves.Select(state.Play).Any(r => r.Landing is not null &&
            (r.Outcome == Outcome.Won || (r.Outcome == Outcome.Playing && CanWin(r.After, depth - 1))));

    [Theory]
    // A glass block in front of the newest square: the square stops at the glass, on the nearer target.
    [InlineData("STGT.", "L")]
    [InlineData(".TGTS", "R")]
    [InlineData("S\nT\nG\nT\n.", "U")]
    [InlineData(".\nT\nG\nT\nS", "D")]
    // Lit targets and squares further along the line; a joined target stops the next square.
    [InlineData("TTST", "L.L.R")]
    [InlineData("T.J\n.ST\nG..", "U.R.L")]
    // Glass switched off by a move along a row must be back for the next move down its column.
    [InlineData(".T.\n.G.\n...\nST.", "L.D")]
    public void Hand_made_boards_agree_move_by_move(string text, string key)
    {
        using var run = new GameRun([(text, key)], prefs: p => p.SetInt("Hand", 1));
        run.Frames(2);
        BoardState state = BoardState.Start(BoardText.Parse(text));
        foreach (string letter in key.Split('.'))
        {
            // Parsed before the outcome check, so a letter that is no move fails the test, unless
            // the loop has already ended.
            Assert.True(MoveExtensions.TryParse(letter, out Move move));
            // A key may be longer than the game; moves after the end are not played.
            if (state.Outcome != Outcome.Playing)
            {
                break;
            }

            MoveResult expected = state.Play(move);
            PlayAndCompare(run, state, expected, $"{text}, move {letter}");
            state = expected.After;
        }
    }

    public static TheoryData<ulong> GeneratorSeeds() => [1UL, 2UL, 3UL, 4UL, 5UL, 6UL];

    [Theory]
    [MemberData(nameof(GeneratorSeeds))]
    public void Generated_boards_played_along_their_key_agree_move_by_move_and_end_in_a_win(ulong seed)
    {
        GeneratorOptions options = LongGame with { Targets = 5, Glass = 2, ShapingGlass = 1 };
        // Names the seed when the generator returns null, rather than failing later on a null
        // board.
        GeneratedLevel level = Generator.Generate(options, seed) ?? throw new InvalidOperationException($"no board for seed {seed}");
        string text = BoardText.Format(level.Board);
        string key = string.Join('.', level.Key.Select(m => m.Letter()));
        using var run = new GameRun([(text, key)], prefs: p => p.SetInt("Hand", 1));
        run.Frames(2);

        BoardState state = BoardState.Start(level.Board);
        // The generator's key is replayed as it stands, so this also checks that the key wins by
        // the rules of both the model and the scene.
        foreach (Move move in level.Key)
        {
            MoveResult expected = state.Play(move);
            PlayAndCompare(run, state, expected, $"board\n{text}\nkey {key}, move {move}");
            state = expected.After;
        }

        Assert.Equal(Outcome.Won, state.Outcome);
        Assert.True(run.Won);
        // PlayAndCompare skips the glass on the winning move, so the check that it all goes is
        // made here, after giving it 0.3 seconds to shatter.
        run.Seconds(0.3f);
        Assert.Equal(0, run.Glass.childCount);
    }

    /// <summary>One swipe in the scene, checked against the model: every square in order, the glass, the lit targets, the outcome.</summary>
    private static void PlayAndCompare(GameRun run, BoardState before, MoveResult expected, string where)
    {
        // The scene must stand at the state in before, and expected must come from playing a move
        // on that same state; otherwise the comparison means nothing.
        Board board = before.Board;
        run.Swipe(expected.Move.Letter());
        run.UntilLanded();
        BoardState after = expected.After;
        Assert.True(World(board, expected.Landing!.Value) == GameRun.Flat(Squarely.SquareCreator.instance.LastLaunched!.transform),
            $"{where}: landing");
        // Order counts here: the scene's squares must be listed in the same order as the model's,
        // not just stand in the same places.
        Assert.Equal(after.Squares.Select(c => World(board, c)), run.Positions(run.Squares));
        if (expected.Outcome != Outcome.Won)
        {
            // At a win the remaining glass shatters a moment later.
            Assert.Equal(after.Glass.Select(c => World(board, c)).Order(ByPosition), run.Positions(run.Glass).Order(ByPosition));
        }

        // Counts the lit targets only; two different targets lit in model and scene would still
        // match.
        int lit = Enumerable.Range(0, run.Targets.childCount).Count(i => run.Targets.GetChild(i).GetComponent<Squarely.Detector>()!.On);
        Assert.True(after.LitTargets.Count == lit, $"{where}: {after.LitTargets.Count} lit targets expected, {lit} lit");
        // Comparing both flags as a pair means a game still in play needs Won and Lost both false
        // in the scene.
        Assert.True((expected.Outcome == Outcome.Won, expected.Outcome == Outcome.Lost) == (run.Won, run.Lost), $"{where}: outcome {expected.Outcome}");
    }

    /// <summary>
    /// Sorts by X, then Y. The model and the scene may list the same glass in different orders, so
    /// both lists are sorted before they are compared.
    /// </summary>
    private static readonly Comparer<Vector2> ByPosition = Comparer<Vector2>.Create((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));

    /// <summary>
    /// Adds the events of one move to the set of its game. The checks read what earlier moves left
    /// there, so it has to be called in playing order.
    /// </summary>
    private static void Note(HashSet<string> seen, MoveResult result)
    {
        if (result.OnTarget && result.Outcome == Outcome.Playing)
        {
            seen.Add("lit");
        }

        // Has to come before "join" is added below; the other way round, a first join would count
        // as a second one at once.
        if (result.Joined.Count > 0 && seen.Contains("join"))
        {
            seen.Add("second join");
        }

        if (result.Joined.Count > 0)
        {
            seen.Add("join");
        }

        if (result.BrokenGlass is not null)
        {
            // The first broken glass of a game adds "glass", a later one "glass chain".
            seen.Add(seen.Contains("glass") ? "glass chain" : "glass");
        }

        if (result.Outcome == Outcome.Won)
        {
            seen.Add("won");
        }

        if (result.Outcome == Outcome.Lost)
        {
            seen.Add("lost");
        }
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void A_board_played_at_any_frame_rate_lands_in_the_same_cells(float fps)
    {
        const string text = "..T...\n.GS.T.\nJ....S\n..T..T";
        using var run = new GameRun([(text, "U")], prefs: p => p.SetInt("Hand", 1), frameTime: 1f / fps);
        run.Frames(2);
        var landings = new List<Vector2>();
        // The scene plays first and may stop early on a win or loss; the model then replays just
        // as many moves as landed.
        foreach (char move in "LURD")
        {
            if (run.Lost || run.Won)
            {
                break;
            }

            run.Swipe(move);
            run.UntilLanded();
            landings.Add(GameRun.Flat(Squarely.SquareCreator.instance.LastLaunched!.transform));
        }

        BoardState state = BoardState.Start(BoardText.Parse(text));
        var expected = new List<Vector2>();
        // Take keeps the two lists the same length: if the scene ended after two landings, only L
        // and U are replayed.
        foreach (char move in "LURD".Take(landings.Count))
        {
            Assert.True(MoveExtensions.TryParse(move.ToString(), out Move m));
            MoveResult result = state.Play(m);
            expected.Add(World(state.Board, result.Landing!.Value));
            state = result.After;
        }

        Assert.Equal(expected, landings);
    }

    /// <summary>
    /// Cells are half a unit apart and the board is centred on the origin. For a width of 6, column
    /// 0 lies at 0 - 5 * 0.25 = -1.25 and column 5 at 2.5 - 1.25 = 1.25.
    /// </summary>
    private static Vector2 World(Board board, Cell cell) =>
        new(cell.X * 0.5f - (board.Width - 1) * 0.25f, cell.Y * 0.5f - (board.Height - 1) * 0.25f);

    /// <summary>
    /// Sides run from 3 to 6, as the upper bound of Next is exclusive. Of ten rolls, one gives S,
    /// three T, one G, one J and four an empty cell.
    /// </summary>
    private static string RandomBoard(Random random)
    {
        int width = random.Next(3, 7);
        int height = random.Next(3, 7);
        var cells = new char[height, width];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int roll = random.Next(10);
                cells[y, x] = roll switch { 0 => 'S', 1 or 2 or 3 => 'T', 4 => 'G', 5 => 'J', _ => '.' };
            }
        }

        // Guarantees at least one S, since the rolls may give none. It may overwrite whatever the
        // roll put in that cell.
        cells[random.Next(height), random.Next(width)] = 'S';
        return string.Join('\n', Enumerable.Range(0, height).Select(y => new string(Enumerable.Range(0, width).Select(x => cells[y, x]).ToArray())));
    }
}
