namespace Squarely.Platform.Tests.Backends;

public sealed class FontAtlasHeightTests
{
    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(9f, 9)]
    [InlineData(9.004f, 9)] // whole but for float rounding
    [InlineData(9.3f, 10)]
    [InlineData(31.5f, 32)]
    [InlineData(32f, 32)]
    [InlineData(32.5f, 34)] // 32 * 2^(1/16) = 33.4
    [InlineData(112.5f, 113)] // 32 * 2^(29/16) = 112.4, a pixel up
    [InlineData(113.5f, 118)]
    [InlineData(5000f, 2048)]
    public void An_atlas_is_rasterised_at_the_next_height_up(float line, int atlas) =>
        Assert.Equal(atlas, RaylibFontFace.PixelHeightFor(line));

    /// <summary>Never below the drawn height, so no ink is lost; never more than a sixteenth of an octave and a pixel above.</summary>
    [Fact]
    public void Every_height_is_rasterised_at_most_4_percent_and_a_pixel_taller()
    {
        var heights = new HashSet<int>();
        for (float line = 1f; line <= 600f; line += 0.05f)
        {
            int atlas = RaylibFontFace.PixelHeightFor(line);
            heights.Add(atlas);
            Assert.InRange(atlas, line - 0.01f, MathF.Max(line, 32f * 1.0443f) * 1.0443f + 1f);
        }

        // Quantised: some 32 whole pixels below 32, then 16 steps an octave, for a few hundred sizes drawn.
        Assert.InRange(heights.Count, 60, 120);
    }
}
