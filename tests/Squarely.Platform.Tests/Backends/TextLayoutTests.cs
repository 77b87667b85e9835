/*
 * Checks the arithmetic of TextLayout.LinePosition on plain numbers, with no window or font.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.Backends;

public class TextLayoutTests
{
    private static readonly RectF Box = new(100, 200, 400, 300);

    [Theory]
    [InlineData(TextAlign.UpperLeft, 100, 200)]
    [InlineData(TextAlign.UpperCenter, 250, 200)]
    [InlineData(TextAlign.UpperRight, 400, 200)]
    [InlineData(TextAlign.MiddleLeft, 100, 330)]
    [InlineData(TextAlign.MiddleCenter, 250, 330)]
    [InlineData(TextAlign.LowerRight, 400, 460)]
    public void One_line_sits_in_the_box_by_its_alignment(TextAlign align, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), TextLayout.LinePosition(Box, align, lineWidth: 100, 0, 1, lineHeight: 40, lineSpacing: 1));
    }

    /// <summary>
    /// Lines step by 40 × spacing. When that is negative the last line tops the block: UpperLeft at
    /// -1 puts it at 200 and the first at 280.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.UpperLeft, 1f, new float[] { 200, 240, 280 })]
    [InlineData(TextAlign.UpperLeft, 1.5f, new float[] { 200, 260, 320 })]
    [InlineData(TextAlign.UpperLeft, -1f, new float[] { 280, 240, 200 })]
    [InlineData(TextAlign.LowerLeft, -1f, new float[] { 460, 420, 380 })]
    [InlineData(TextAlign.MiddleLeft, -0.5f, new float[] { 350, 330, 310 })]
    public void Negative_spacing_lays_each_further_line_above_the_previous(TextAlign align, float spacing, float[] tops)
    {
        float[] laid = Enumerable.Range(0, 3)
            .Select(line => TextLayout.LinePosition(Box, align, 100, line, 3, 40, spacing).Y)
            .ToArray();

        Assert.Equal(tops, laid);
    }
}
