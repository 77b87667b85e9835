namespace Squarely.Levels;

/// <summary>
/// Boards as text, top row first: S starting square, T target, G glass, J joinable target, . empty.
/// Used by fixtures and for reviewing levels.
/// </summary>
public static class BoardText
{
    public static Board Parse(string text)
    {
        var rows = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var height = rows.Length;
        var width = rows.Length == 0 ? 0 : rows.Max(r => r.Length);
        var pieces = new List<KeyValuePair<Cell, PieceKind>>();
        for (var row = 0; row < height; row++)
        {
            for (var x = 0; x < rows[row].Length; x++)
            {
                pieces.Add(new(new Cell(x, height - 1 - row), KindOf(rows[row][x])));
            }
        }
        return new Board(width, height, pieces);
    }

    public static string Format(Board board)
    {
        var lines = new List<string>();
        for (var y = board.Height - 1; y >= 0; y--)
        {
            var line = new char[board.Width];
            for (var x = 0; x < board.Width; x++)
            {
                line[x] = LetterOf(board[x, y]);
            }
            lines.Add(new string(line));
        }
        return string.Join('\n', lines);
    }

    /// <summary>The board's text under each of the eight turns and mirrors; the rules do not tell them apart.</summary>
    public static IEnumerable<string> Variants(Board board)
    {
        var rows = Format(board).Split('\n');
        for (var turn = 0; turn < 4; turn++)
        {
            yield return string.Join('\n', rows);
            yield return string.Join('\n', rows.Select(r => new string(r.Reverse().ToArray())));
            rows = Turn(rows);
        }
    }

    public static char LetterOf(PieceKind kind) => kind switch
    {
        PieceKind.MainSquare => 'S',
        PieceKind.Detector => 'T',
        PieceKind.Glass => 'G',
        PieceKind.JoinableDetector => 'J',
        _ => '.',
    };

    /// <summary>A quarter turn clockwise.</summary>
    private static string[] Turn(string[] rows) =>
        Enumerable.Range(0, rows[0].Length)
            .Select(x => new string(Enumerable.Range(0, rows.Length).Select(y => rows[rows.Length - 1 - y][x]).ToArray()))
            .ToArray();

    private static PieceKind KindOf(char letter) => letter switch
    {
        'S' => PieceKind.MainSquare,
        'T' => PieceKind.Detector,
        'G' => PieceKind.Glass,
        'J' => PieceKind.JoinableDetector,
        '.' => PieceKind.Empty,
        _ => throw new FormatException($"'{letter}' is not a board letter (S T G J .)"),
    };
}
