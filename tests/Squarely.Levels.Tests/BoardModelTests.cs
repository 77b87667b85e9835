/*
 * Pins down the small types the level tools build on: board and map sizes, cell numbering, board
 * text, variants, symmetry, cell sets and the difficulty score. The tests are independent of one
 * another and share only the Square helper. Several build their boards with BoardText.Parse, so a
 * change to the parser can fail tests that are about something else.
 */
namespace Squarely.Levels.Tests;

public class BoardModelTests
{
    private static KeyValuePair<Cell, PieceKind> Square(int x, int y) => new(new Cell(x, y), PieceKind.MainSquare);

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(16, 24, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, false)]
    [InlineData(17, 1, false)]
    [InlineData(1, 25, false)]
    public void A_board_is_1_x_1_to_16_x_24_cells(int width, int height, bool fits)
    {
        // A board that fits gets its square in the far corner, the last cell that must be
        // accepted. A size that does not fit gets no pieces, so the error can only be about the
        // size.
        var pieces = fits ? new[] { Square(width - 1, height - 1) } : [];

        if (fits)
        {
            Assert.Equal([new Cell(width - 1, height - 1)], new Board(width, height, pieces).StartingSquares);
        }
        else
        {
            var error = Assert.Throws<ArgumentException>(() => new Board(width, height, pieces));
            Assert.Contains($"not {width} x {height}", error.Message);
        }
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(3, 0)]
    [InlineData(0, 2)]
    public void A_piece_off_the_board_is_refused(int x, int y)
    {
        // The square at (2, 1) is the far corner of a 3 x 2 board and valid, so the refusal must
        // come from the second piece.
        var error = Assert.Throws<ArgumentException>(() => new Board(3, 2, [Square(2, 1), Square(x, y)]));
        Assert.Contains($"lies outside the 3 x 2 board", error.Message);
    }

    [Fact]
    public void Cell_indices_go_row_by_row_from_the_bottom_and_back()
    {
        var board = BoardText.Parse("...\n...\nS..\n...");
        var cells = Enumerable.Range(0, 4).SelectMany(y => Enumerable.Range(0, 3).Select(x => new Cell(x, y))).ToList();

        // On this board, 3 wide and 4 high, the index is y * 3 + x: cell (1, 2) is 7, and
        // CellAt(7) must give (1, 2) back.
        Assert.Equal(Enumerable.Range(0, 12), cells.Select(board.IndexOf));
        Assert.Equal(cells, Enumerable.Range(0, 12).Select(board.CellAt));
    }

    /// <summary>
    /// The first two rows pass exactly width * height = 0 pixels, so the size alone is refused; the
    /// last two miss the 4 pixels a 2 x 2 map needs by one on either side.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 2, 3)]
    [InlineData(2, 2, 5)]
    public void A_map_needs_a_size_of_at_least_one_and_one_pixel_per_cell(int width, int height, int pixels)
    {
        var error = Assert.Throws<ArgumentException>(() => new LevelMap(width, height, new Rgba[pixels]));
        Assert.Equal($"a {width} x {height} map needs {width * height} pixels", error.Message);
    }

    [Theory]
    [InlineData("  ST \n\n TS\n", "ST\nTS")]
    [InlineData("S\nTT", "S.\nTT")]
    [InlineData("T\r\nS", "T\nS")]
    public void Board_text_skips_blank_lines_and_spaces_and_pads_short_rows(string text, string formatted)
    {
        Assert.Equal(formatted, BoardText.Format(BoardText.Parse(text)));
    }

    [Fact]
    public void Empty_board_text_is_no_board()
    {
        Assert.Throws<ArgumentException>(() => BoardText.Parse(" \n "));
        Assert.Equal("'X' is not a board letter (S T G J .)", Assert.Throws<FormatException>(() => BoardText.Parse("SX")).Message);
        Assert.Equal(3, new LevelMap(1, 3, new Rgba[3]).Height);
    }

    [Fact]
    public void Variants_are_the_eight_turns_and_mirrors()
    {
        // The board has no symmetry of its own, so all eight variants must differ. The first is
        // the board itself, the second its left-right mirror, and the one looked up below is the
        // half turn.
        var variants = BoardText.Variants(BoardText.Parse("ST.\n..G")).ToList();

        Assert.Equal(8, variants.Count);
        Assert.Equal(["ST.\n..G", ".TS\nG.."], variants.Take(2));
        Assert.Contains("G..\n.TS", variants);
        Assert.Equal(8, variants.Distinct().Count());
    }

    /// <summary>
    /// A piece counts when its mirror cell holds a piece of any kind, so S facing T gives 1.0. In
    /// the 0.5 row T sits on the middle column and mirrors onto itself while S meets an empty cell:
    /// one of two. The lone corner S gives 0.0 although a diagonal mirror would keep it in place,
    /// so diagonals do not count. An empty board gives 0.0.
    /// </summary>
    [Theory]
    [InlineData("S.T\n...", 1.0)] // left-right mirror
    [InlineData("S..\nT..", 1.0)] // top-bottom mirror
    [InlineData("S..\n..T", 1.0)] // half turn
    [InlineData("ST.\n...", 0.5)]
    [InlineData("S..\n...\n...", 0.0)]
    [InlineData("...\n...", 0.0)]
    public void Symmetry_is_the_share_of_pieces_with_a_mirror_image_by_the_best_mirror(string board, double symmetry)
    {
        Assert.Equal(symmetry, BoardLook.Symmetry(BoardText.Parse(board)));
    }

    [Fact]
    public void Cell_sets_compare_and_hash_by_their_cells()
    {
        var a = default(CellSet).With(3).With(70).With(200);
        var same = default(CellSet).With(200).With(3).With(70);
        var other = a.Without(70);

        Assert.True(a.Equals(same));
        Assert.True(a.Equals((object)same));
        Assert.Equal(a.GetHashCode(), same.GetHashCode());
        Assert.False(a.Equals(other));
        Assert.False(a.Equals(default(CellSet).With(3).With(71).With(200)));
        // Equal sets must hash alike, but unequal ones may collide in general; this line holds
        // only for these two sets and could fail after a harmless change of hash.
        Assert.NotEqual(a.GetHashCode(), other.GetHashCode());
        Assert.Equal([3, 70, 200], a.Indices());
        Assert.Equal([3, 200], other.Indices());
        Assert.True(a.ContainsAll(other));
        Assert.False(other.ContainsAll(a));
        Assert.True(a.Contains(CellSet.Capacity - 1) == false && a.With(CellSet.Capacity - 1).Contains(CellSet.Capacity - 1));
    }

    /// <summary>
    /// The last row adds up as 3 steps, 2 * 2 for traps, (6 - 2) / 4 = 1 for the other dead ends
    /// and log2(16) = 4, giving 12. Traps are included in the dead-end count, so they are
    /// subtracted before the quarter is charged.
    /// </summary>
    [Theory]
    // steps, traps, dead ends, states explored, score: length + 2 per trap + a quarter per other dead end + log2(1 + states)
    [InlineData(1, 0, 0, 0, 1.0)]
    [InlineData(2, 0, 0, 7, 5.0)]
    [InlineData(1, 1, 1, 0, 3.0)]
    [InlineData(1, 1, 3, 0, 3.5)]
    [InlineData(3, 2, 6, 15, 12.0)]
    public void Difficulty_weighs_length_traps_dead_ends_and_search(int steps, int traps, int deadEnds, int states, double score)
    {
        var trapMoves = Enumerable.Repeat(Move.Up, traps).ToList();
        var deadMoves = Enumerable.Repeat(Move.Up, deadEnds).ToList();
        var solution = Enumerable.Range(0, steps)
            .Select(i => new SolutionStep(Move.Left, i == 0 ? deadMoves : [], i == 0 ? trapMoves : []))
            .ToList();
        var report = new SolveReport(solution.Select(s => s.Move).ToList(), 1, false, states, solution, false);

        Assert.Equal(score, Difficulty.Score(report));
        Assert.Equal(0, Difficulty.Score(report with { Solutions = 0 }));
    }
}
