namespace Squarely.Platform;

/// <summary>Glyphs rasterised at one pixel height (ascent to descent), not yet in an atlas.</summary>
internal sealed record RasterisedFont(int PixelHeight, RasterisedGlyph[] Glyphs);

/// <summary>
/// One glyph's coverage, a byte a pixel, row by row; the offsets place its top-left corner from the pen
/// at the top of the line. A glyph with no ink (a space) is zero by zero.
/// </summary>
internal sealed record RasterisedGlyph(int Codepoint, int Width, int Height, int OffsetX, int OffsetY, byte[] Coverage);
