using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// Where each line of a text goes inside its box. Lines start <c>lineSpacing</c> line heights apart;
/// a negative spacing lays each further line above the previous one, so the first line is the bottom one.
/// Splitting the lines and best fit are the text library's (<see cref="LineBreaker"/>, <see cref="TextFit"/>).
/// </summary>
internal static class TextLayout
{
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
