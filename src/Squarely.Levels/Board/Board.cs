namespace Squarely.Levels;

/// <summary>The pieces of a level as built from its map, before any move.</summary>
public sealed class Board
{
    public const int MaxWidth = 16;
    public const int MaxHeight = 24;

    private readonly PieceKind[] _cells;

    public Board(int width, int height, IEnumerable<KeyValuePair<Cell, PieceKind>> pieces)
        : this(width, height, Place(width, height, pieces))
    {
    }

    /// <param name="cells">Row by row from the bottom; the board keeps the array.</param>
    internal Board(int width, int height, PieceKind[] cells)
    {
        Width = width;
        Height = height;
        _cells = cells;
        StartingSquares = CellsOf(PieceKind.MainSquare);
        Targets = CellsOf(PieceKind.Detector);
        JoinableTargets = CellsOf(PieceKind.JoinableDetector);
        Glass = CellsOf(PieceKind.Glass);
        TargetSet = SetOf(Targets);
        AllTargetSet = SetOf(Targets.Concat(JoinableTargets));
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Starting squares in the game's creation order: column by column from the left, bottom to top.</summary>
    public IReadOnlyList<Cell> StartingSquares { get; }

    /// <summary>Normal target cells, in creation order.</summary>
    public IReadOnlyList<Cell> Targets { get; }

    /// <summary>Target cells that turn into squares, in creation order.</summary>
    public IReadOnlyList<Cell> JoinableTargets { get; }

    public IReadOnlyList<Cell> Glass { get; }

    internal CellSet TargetSet { get; }

    internal CellSet AllTargetSet { get; }

    public PieceKind this[int x, int y] => _cells[y * Width + x];

    public PieceKind this[Cell cell] => Contains(cell) ? _cells[IndexOf(cell)] : PieceKind.Empty;

    /// <summary>The board of a map; colours outside the table leave their cell empty, as in the game.</summary>
    public static Board FromMap(LevelMap map)
    {
        var pieces = new List<KeyValuePair<Cell, PieceKind>>();
        for (var y = 0; y < map.Height; y++)
        {
            for (var x = 0; x < map.Width; x++)
            {
                var kind = ColorTable.KindOf(map[x, y]) ?? PieceKind.Empty;
                pieces.Add(new(new Cell(x, y), kind));
            }
        }
        return new Board(map.Width, map.Height, pieces);
    }

    public bool Contains(Cell cell) => cell.X >= 0 && cell.Y >= 0 && cell.X < Width && cell.Y < Height;

    internal int IndexOf(Cell cell) => cell.Y * Width + cell.X;

    internal Cell CellAt(int index) => new(index % Width, index / Width);

    internal CellSet SetOf(IEnumerable<Cell> cells)
    {
        var set = default(CellSet);
        foreach (var cell in cells)
        {
            set = set.With(IndexOf(cell));
        }
        return set;
    }

    private static PieceKind[] Place(int width, int height, IEnumerable<KeyValuePair<Cell, PieceKind>> pieces)
    {
        if (width < 1 || height < 1 || width > MaxWidth || height > MaxHeight)
        {
            throw new ArgumentException($"a board is 1 x 1 to {MaxWidth} x {MaxHeight} cells, not {width} x {height}");
        }
        var cells = new PieceKind[width * height];
        foreach (var (cell, kind) in pieces)
        {
            if (cell.X < 0 || cell.Y < 0 || cell.X >= width || cell.Y >= height)
            {
                throw new ArgumentException($"piece at {cell} lies outside the {width} x {height} board");
            }
            cells[cell.Y * width + cell.X] = kind;
        }
        return cells;
    }

    private List<Cell> CellsOf(PieceKind kind)
    {
        var cells = new List<Cell>();
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                if (_cells[y * Width + x] == kind)
                {
                    cells.Add(new Cell(x, y));
                }
            }
        }
        return cells;
    }
}
