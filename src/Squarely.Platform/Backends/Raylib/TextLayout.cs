using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// Where each line of a text goes inside its box. Lines start <c>lineSpacing</c> line heights apart;
/// a negative spacing lays each further line above the previous one, so the first line is the bottom one.
/// </summary>
internal static class TextLayout
{
    public static int CountLines(string text)
    {
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
            }
        }

        return lines;
    }

    /// <summary>The line that begins at <paramref name="start"/>; moves <paramref name="start"/> past its '\n'.</summary>
    public static ReadOnlySpan<char> Line(string text, ref int start)
    {
        int end = text.IndexOf('\n', start);
        if (end < 0)
        {
            end = text.Length;
        }

        ReadOnlySpan<char> line = text.AsSpan(start, end - start);
        start = Math.Min(end + 1, text.Length);
        return line;
    }

    /// <summary>
    /// The size a best-fit text is drawn at: its own, or smaller by as much as the lines measured at it
    /// overflow the box. Glyph advances scale with the size, so one step is exact.
    /// </summary>
    public static float BestFit(float size, Vector2 measured, Vector2 box)
    {
        float fit = 1f;
        if (measured.X > box.X && measured.X > 0f)
        {
            fit = MathF.Min(fit, box.X / measured.X);
        }

        if (measured.Y > box.Y && measured.Y > 0f)
        {
            fit = MathF.Min(fit, box.Y / measured.Y);
        }

        // A hair under, so rounding never leaves the last glyph outside.
        return fit < 1f ? size * fit * 0.999f : size;
    }

    /// <summary>The height the lines take together.</summary>
    public static float BlockHeight(int lineCount, float lineHeight, float lineSpacing) =>
        lineHeight + MathF.Abs(lineHeight * lineSpacing) * (lineCount - 1);

    /// <summary>The top-left corner of line <paramref name="line"/>, y growing downward.</summary>
    public static Vector2 LinePosition(RectF box, TextAlign align, float lineWidth, int line, int lineCount,
        float lineHeight, float lineSpacing)
    {
        float step = lineHeight * lineSpacing;
        float block = BlockHeight(lineCount, lineHeight, lineSpacing);
        float top = Row(align) switch
        {
            0 => box.y,
            1 => box.y + (box.height - block) * 0.5f,
            _ => box.yMax - block,
        };
        float firstTop = step >= 0f ? top : top + block - lineHeight;
        float x = Column(align) switch
        {
            0 => box.x,
            1 => box.x + (box.width - lineWidth) * 0.5f,
            _ => box.xMax - lineWidth,
        };
        return new Vector2(x, firstTop + step * line);
    }

    private static int Row(TextAlign align) => (int)align / 3;

    private static int Column(TextAlign align) => (int)align % 3;
}
