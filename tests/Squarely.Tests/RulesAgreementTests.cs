using System.Numerics;
using Squarely.Levels;

namespace Squarely.Tests;

/// <summary>The rules model and the real scene must agree on every landing and outcome.</summary>
public class RulesAgreementTests
{
    private static readonly Move[] Moves = [Move.Up, Move.Down, Move.Left, Move.Right];

    public static TheoryData<int> Seeds() => [.. Enumerable.Range(1, 24)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_boards_and_moves_land_alike_in_the_model_and_the_scene(int seed)
    {
        var random = new Random(seed);
        string text = RandomBoard(random);
        Board board = BoardText.Parse(text);
        Move[] moves = Enumerable.Range(0, 6).Select(_ => Moves[random.Next(4)]).ToArray();
        using var run = new GameRun([(text, "U")], prefs: p => p.SetInt("Hand", 1));
        run.Frames(2);

        BoardState state = BoardState.Start(board);
        foreach (Move move in moves)
        {
            MoveResult expected = state.Play(move);
            run.Swipe(move.Letter());
            run.UntilLanded();

            Vector2 landed = GameRun.Flat(Squarely.SquareCreator.instance.LastLaunched!.transform);
            Assert.Equal(World(board, expected.Landing!.Value), landed);
            Assert.Equal(expected.Outcome == Outcome.Won, run.Won);
            Assert.Equal(expected.Outcome == Outcome.Lost, run.Lost);
            Assert.Equal(expected.After.Glass.Count, run.Glass.childCount);
            if (expected.Outcome != Outcome.Playing)
            {
                break;
            }

            state = expected.After;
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
        foreach (char move in "LURD".Take(landings.Count))
        {
            Assert.True(MoveExtensions.TryParse(move.ToString(), out Move m));
            MoveResult result = state.Play(m);
            expected.Add(World(state.Board, result.Landing!.Value));
            state = result.After;
        }

        Assert.Equal(expected, landings);
    }

    private static Vector2 World(Board board, Cell cell) =>
        new(cell.X * 0.5f - (board.Width - 1) * 0.25f, cell.Y * 0.5f - (board.Height - 1) * 0.25f);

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

        cells[random.Next(height), random.Next(width)] = 'S';
        return string.Join('\n', Enumerable.Range(0, height).Select(y => new string(Enumerable.Range(0, width).Select(x => cells[y, x]).ToArray())));
    }
}
