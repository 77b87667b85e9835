/*
 * Draws the scores and trap counts of measured levels as a PNG chart on a Canvas whose y grows
 * upward. Draw picks one vertical scale, then paints the grid, the bars and dots over it, and the
 * level numbers. Both series share that scale, so 5 traps stand as high as a score of 5.
 */
using BigGustave;

namespace LevelTool.Report;

/// <summary>The difficulty curve: a bar per level for its score, a dot for its traps.</summary>
internal static class CurvePlot
{
    /// <summary>
    /// Bar is the pitch from level to level; the painted bar is 2 pixels narrower.
    /// </summary>
    private const int Bar = 6;
    private const int Left = 40;
    private const int Bottom = 30;
    private const int Top = 14;
    private const int PlotHeight = 300;
    private const int Scale = 2;

    private static readonly Pixel Background = new(250, 250, 252, 255, false);
    private static readonly Pixel Axis = new(60, 60, 70, 255, false);
    private static readonly Pixel Grid = new(225, 225, 232, 255, false);
    private static readonly Pixel ScoreBar = new(70, 120, 220, 255, false);
    private static readonly Pixel TrapDot = new(220, 60, 60, 255, false);

    public static void Draw(IReadOnlyList<LevelRow> rows, string path)
    {
        var canvas = new Canvas(Left + rows.Count * Bar + 20, Bottom + PlotHeight + Top, Background);
        // The highest value is rounded up to a multiple of ten, at least 10: 43.2 gives 50. Max
        // throws on an empty list, so rows must hold a level.
        var top = Math.Max(10, (int)Math.Ceiling(rows.Max(r => Math.Max(r.Score, r.Traps)) / 10) * 10);
        DrawGrid(canvas, top);
        for (var i = 0; i < rows.Count; i++)
        {
            var x = Left + i * Bar;
            canvas.FillRect(x + 1, Bottom, Bar - 2, Height(rows[i].Score, top), ScoreBar);
            // The dot is 4 pixels high and starts 2 below its value, which centres it.
            canvas.FillRect(x + 1, Bottom + Height(rows[i].Traps, top) - 2, Bar - 2, 4, TrapDot);
        }
        DrawLevelTicks(canvas, rows.Count);
        canvas.Save(path);
    }

    /// <summary>
    /// With top 50, a value of 25 gives 150 of the 300 pixels.
    /// </summary>
    private static int Height(double value, int top) => (int)Math.Round(value / top * PlotHeight);

    private static void DrawGrid(Canvas canvas, int top)
    {
        for (var value = 0; value <= top; value += 10)
        {
            var y = Bottom + Height(value, top);
            canvas.FillRect(Left, y, canvas.Width - Left - 10, 1, Grid);
            // Labels end 6 pixels left of the plot. Digits are 10 pixels high at this scale, so y
            // - 5 centres them on the grid line.
            canvas.DrawNumber(Left - 6 - Canvas.NumberWidth(value, Scale), y - 5, value, Scale, Axis);
        }
        canvas.FillRect(Left - 1, Bottom, 1, PlotHeight, Axis);
        canvas.FillRect(Left - 1, Bottom - 1, canvas.Width - Left - 9, 1, Axis);
    }

    private static void DrawLevelTicks(Canvas canvas, int count)
    {
        for (var level = 10; level <= count; level += 10)
        {
            // The middle of the level's bar: level 10 gives 40 + 54 + 3 = 97.
            var x = Left + (level - 1) * Bar + Bar / 2;
            canvas.FillRect(x, Bottom - 5, 1, 5, Axis);
            canvas.DrawNumber(x - Canvas.NumberWidth(level, Scale) / 2, Bottom - 18, level, Scale, Axis);
        }
    }
}
