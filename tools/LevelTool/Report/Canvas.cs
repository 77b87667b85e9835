using BigGustave;

namespace LevelTool.Report;

/// <summary>
/// A small picture with y growing upward, saved with BigGustave. Pixels are kept here and handed to
/// PngBuilder once each at the end: its SetPixel fails when a pixel is set a second time.
/// </summary>
internal sealed class Canvas
{
    // 3 x 5 digits, one string per row from the top.
    private static readonly string[][] Digits =
    [
        ["###", "#.#", "#.#", "#.#", "###"], [".#.", "##.", ".#.", ".#.", "###"],
        ["###", "..#", "###", "#..", "###"], ["###", "..#", "###", "..#", "###"],
        ["#.#", "#.#", "###", "..#", "..#"], ["###", "#..", "###", "..#", "###"],
        ["###", "#..", "###", "#.#", "###"], ["###", "..#", "..#", "..#", "..#"],
        ["###", "#.#", "###", "#.#", "###"], ["###", "#.#", "###", "..#", "###"],
    ];

    private readonly Pixel[] _pixels;

    public Canvas(int width, int height, Pixel background)
    {
        Width = width;
        Height = height;
        _pixels = new Pixel[width * height];
        FillRect(0, 0, width, height, background);
    }

    public int Width { get; }

    public int Height { get; }

    public void FillRect(int x, int y, int width, int height, Pixel color)
    {
        for (var py = Math.Max(0, y); py < Math.Min(Height, y + height); py++)
        {
            for (var px = Math.Max(0, x); px < Math.Min(Width, x + width); px++)
            {
                _pixels[py * Width + px] = color;
            }
        }
    }

    /// <summary>Digits with their bottom-left corner at (x, y), each pixel of the font a scale-sized block.</summary>
    public void DrawNumber(int x, int y, int number, int scale, Pixel color)
    {
        foreach (var digit in number.ToString())
        {
            var rows = Digits[digit - '0'];
            for (var row = 0; row < rows.Length; row++)
            {
                for (var column = 0; column < 3; column++)
                {
                    if (rows[row][column] == '#')
                    {
                        FillRect(x + column * scale, y + (4 - row) * scale, scale, scale, color);
                    }
                }
            }
            x += 4 * scale;
        }
    }

    public static int NumberWidth(int number, int scale) => (number.ToString().Length * 4 - 1) * scale;

    public void Save(string path)
    {
        var png = PngBuilder.Create(Width, Height, true);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                png.SetPixel(_pixels[y * Width + x], x, Height - 1 - y);
            }
        }
        using var file = File.Create(path);
        png.Save(file, new PngBuilder.SaveOptions { AttemptCompression = true });
    }
}
