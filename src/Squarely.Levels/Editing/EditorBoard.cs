namespace Squarely.Levels;

/// <summary>
/// A board being painted: its size and one piece per cell, row 0 at the bottom as in a map. It never
/// changes; every edit gives a new board, which is what lets undo keep them as they were.
/// </summary>
public sealed class EditorBoard : IEquatable<EditorBoard>
{
    public const int MinWidth = 3;
    public const int MinHeight = 3;
    public const int MaxWidth = Board.MaxWidth;
    public const int MaxHeight = Board.MaxHeight;

    private readonly PieceKind[] _cells;

    private EditorBoard(int width, int height, PieceKind[] cells)
    {
        Width = width;
        Height = height;
        _cells = cells;
    }

    public int Width { get; }

    public int Height { get; }

    public PieceKind this[int x, int y] => _cells[y * Width + x];

    public PieceKind this[Cell cell] => Contains(cell) ? this[cell.X, cell.Y] : PieceKind.Empty;

    public bool IsEmpty => Array.TrueForAll(_cells, k => k == PieceKind.Empty);

    /// <summary>An empty board; the size is kept within what the editor offers.</summary>
    public static EditorBoard Empty(int width, int height)
    {
        (width, height) = (Math.Clamp(width, MinWidth, MaxWidth), Math.Clamp(height, MinHeight, MaxHeight));
        return new EditorBoard(width, height, new PieceKind[width * height]);
    }

    /// <summary>The board of a map; null with the first cell whose colour is no piece (the game would drop it silently).</summary>
    public static EditorBoard? FromMap(LevelMap map, out Cell? strange)
    {
        strange = null;
        var cells = new PieceKind[map.Width * map.Height];
        for (var y = 0; y < map.Height; y++)
        {
            for (var x = 0; x < map.Width; x++)
            {
                if (ColorTable.KindOf(map[x, y]) is not { } kind)
                {
                    strange = new Cell(x, y);
                    return null;
                }
                cells[y * map.Width + x] = kind;
            }
        }
        return new EditorBoard(map.Width, map.Height, cells);
    }

    /// <summary>Parses rows written top first, one character a cell: '.' empty, 'S' start, 'T' target, 'G' glass, 'J' joining target.</summary>
    public static EditorBoard Parse(params string[] rowsTopFirst)
    {
        var height = rowsTopFirst.Length;
        var width = rowsTopFirst[0].Length;
        var cells = new PieceKind[width * height];
        for (var row = 0; row < height; row++)
        {
            for (var x = 0; x < width; x++)
            {
                cells[(height - 1 - row) * width + x] = KindOf(rowsTopFirst[row][x]);
            }
        }
        return new EditorBoard(width, height, cells);
    }

    public bool Contains(Cell cell) => cell.X >= 0 && cell.Y >= 0 && cell.X < Width && cell.Y < Height;

    /// <summary>The board with <paramref name="kind"/> on the cell; the same board when nothing changes.</summary>
    public EditorBoard With(Cell cell, PieceKind kind)
    {
        if (!Contains(cell) || this[cell] == kind)
        {
            return this;
        }
        var cells = (PieceKind[])_cells.Clone();
        cells[cell.Y * Width + cell.X] = kind;
        return new EditorBoard(Width, Height, cells);
    }

    public EditorBoard Cleared() => IsEmpty ? this : new EditorBoard(Width, Height, new PieceKind[_cells.Length]);

    /// <summary>Left and right swapped, row by row.</summary>
    public EditorBoard Mirrored()
    {
        var cells = new PieceKind[_cells.Length];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                cells[y * Width + x] = this[Width - 1 - x, y];
            }
        }
        return new EditorBoard(Width, Height, cells);
    }

    /// <summary>
    /// One row or column added (<paramref name="grow"/>) or taken away at the given edge, the pieces
    /// staying where they are on the board; the same board when the size would leave 3 x 3 to 16 x 24.
    /// </summary>
    public EditorBoard Resized(Edge edge, bool grow)
    {
        var step = grow ? 1 : -1;
        var horizontal = edge is Edge.Left or Edge.Right;
        var width = Width + (horizontal ? step : 0);
        var height = Height + (horizontal ? 0 : step);
        if (width < MinWidth || height < MinHeight || width > MaxWidth || height > MaxHeight)
        {
            return this;
        }
        // Where the old cell (0, 0) lands on the new board.
        var shiftX = edge == Edge.Left ? step : 0;
        var shiftY = edge == Edge.Bottom ? step : 0;
        var cells = new PieceKind[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var old = new Cell(x - shiftX, y - shiftY);
                cells[y * width + x] = Contains(old) ? this[old] : PieceKind.Empty;
            }
        }
        return new EditorBoard(width, height, cells);
    }

    public LevelMap ToMap()
    {
        var pixels = new Rgba[_cells.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = ColorTable.ColorOf(_cells[i]);
        }
        return new LevelMap(Width, Height, pixels);
    }

    public Board ToBoard()
    {
        var pieces = new List<KeyValuePair<Cell, PieceKind>>(_cells.Length);
        for (var i = 0; i < _cells.Length; i++)
        {
            pieces.Add(new(new Cell(i % Width, i / Width), _cells[i]));
        }
        return new Board(Width, Height, pieces);
    }

    /// <summary>The board as rows, top first, in the characters <see cref="Parse"/> reads.</summary>
    public override string ToString()
    {
        var rows = new List<string>(Height);
        for (var y = Height - 1; y >= 0; y--)
        {
            rows.Add(string.Concat(Enumerable.Range(0, Width).Select(x => LetterOf(this[x, y]))));
        }
        return string.Join('/', rows);
    }

    public bool Equals(EditorBoard? other) =>
        other is not null && Width == other.Width && Height == other.Height && _cells.AsSpan().SequenceEqual(other._cells);

    public override bool Equals(object? obj) => Equals(obj as EditorBoard);

    public override int GetHashCode() => HashCode.Combine(Width, Height, ToString());

    private static PieceKind KindOf(char letter) => letter switch
    {
        'S' => PieceKind.MainSquare,
        'T' => PieceKind.Detector,
        'G' => PieceKind.Glass,
        'J' => PieceKind.JoinableDetector,
        '.' => PieceKind.Empty,
        _ => throw new ArgumentException($"'{letter}' is not a piece: use . S T G J"),
    };

    private static char LetterOf(PieceKind kind) => kind switch
    {
        PieceKind.MainSquare => 'S',
        PieceKind.Detector => 'T',
        PieceKind.Glass => 'G',
        PieceKind.JoinableDetector => 'J',
        _ => '.',
    };
}
