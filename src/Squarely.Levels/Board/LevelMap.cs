namespace Squarely.Levels;

/// <summary>A level's map picture as the game reads it: one pixel per cell, row 0 at the bottom.</summary>
public sealed class LevelMap
{
    private readonly Rgba[] _pixels;

    public LevelMap(int width, int height, Rgba[] pixels)
    {
        if (width < 1 || height < 1 || pixels.Length != width * height)
        {
            throw new ArgumentException($"a {width} x {height} map needs {width * height} pixels");
        }
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colour of cell (x, y), y counted from the bottom row.</summary>
    public Rgba this[int x, int y] => _pixels[y * Width + x];

    public static LevelMap FromBoard(Board board)
    {
        var pixels = new Rgba[board.Width * board.Height];
        for (var y = 0; y < board.Height; y++)
        {
            for (var x = 0; x < board.Width; x++)
            {
                pixels[y * board.Width + x] = ColorTable.ColorOf(board[x, y]);
            }
        }
        return new LevelMap(board.Width, board.Height, pixels);
    }
}
