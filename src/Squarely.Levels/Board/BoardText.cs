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

    public static char LetterOf(PieceKind kind) => kind switch
    {
        PieceKind.MainSquare => 'S',
        PieceKind.Detector => 'T',
        PieceKind.Glass => 'G',
        PieceKind.JoinableDetector => 'J',
        _ => '.',
    };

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
