namespace Squarely.Platform;

/// <summary>
/// A font's glyphs rasterised and packed, not yet on the GPU. Glyphs and Recs are raylib allocations
/// that the uploaded font takes over (UnloadFont frees them); Pixels is native memory the upload frees.
/// </summary>
internal sealed record RasterisedFont(
    int BaseSize, int GlyphCount, int Padding, int AtlasWidth, int AtlasHeight, nint Pixels, nint Glyphs, nint Recs, float LineHeightPerEm);
