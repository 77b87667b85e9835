using Raylib_cs;

namespace Squarely.Platform;

/// <summary>
/// Uploads managed RGBA pictures on first use and again when their version changes. Handles made by
/// an earlier window are ignored: that GL context is gone.
/// </summary>
internal sealed unsafe class RaylibTextures(int context) : IDisposable
{
    private readonly List<RaylibTextureHandle> _uploaded = [];

    public Texture2D Get(Texture texture)
    {
        if (texture.NativeHandle is RaylibTextureHandle handle && handle.Context == context)
        {
            if (texture.NativeVersion != texture.Version)
            {
                fixed (Color32* pixels = texture.Pixels)
                {
                    Raylib.UpdateTexture(handle.Gpu, pixels);
                }

                texture.NativeVersion = texture.Version;
            }

            return handle.Gpu;
        }

        return Upload(texture);
    }

    /// <summary>
    /// Whether every pixel of the source rectangle is fully opaque, and whether each of its rows is one
    /// colour (a vertical gradient). Worked out once per texture version and rectangle: the same
    /// full-screen pictures are asked about every frame.
    /// </summary>
    public (bool Opaque, bool RowsUniform) Shape(Texture texture, RectF source)
    {
        Get(texture);
        var handle = (RaylibTextureHandle)texture.NativeHandle!;
        if (handle.Shape is { } known && known.Version == texture.Version && known.Source == source)
        {
            return (known.Opaque, known.RowsUniform);
        }

        (bool opaque, bool uniform) = Inspect(texture, source);
        handle.Shape = (texture.Version, source, opaque, uniform);
        return (opaque, uniform);
    }

    private static (bool Opaque, bool RowsUniform) Inspect(Texture texture, RectF source)
    {
        int left = Math.Clamp((int)MathF.Floor(MathF.Min(source.x, source.xMax)), 0, texture.width);
        int right = Math.Clamp((int)MathF.Ceiling(MathF.Max(source.x, source.xMax)), 0, texture.width);
        int top = Math.Clamp((int)MathF.Floor(MathF.Min(source.y, source.yMax)), 0, texture.height);
        int bottom = Math.Clamp((int)MathF.Ceiling(MathF.Max(source.y, source.yMax)), 0, texture.height);
        if (left >= right || top >= bottom)
        {
            return (false, false);
        }

        bool opaque = true;
        bool uniform = true;
        for (int y = top; y < bottom; y++)
        {
            ReadOnlySpan<Color32> row = texture.Pixels.AsSpan(y * texture.width + left, right - left);
            foreach (Color32 pixel in row)
            {
                opaque &= pixel.a == 255;
                uniform &= pixel == row[0];
            }
        }

        return (opaque, uniform);
    }

    private Texture2D Upload(Texture texture)
    {
        Texture2D gpu;
        fixed (Color32* pixels = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(gpu, texture.filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        var handle = new RaylibTextureHandle(gpu, context);
        texture.NativeHandle = handle;
        texture.NativeVersion = texture.Version;
        _uploaded.Add(handle);
        texture.Uploaded();
        return gpu;
    }

    public void Dispose()
    {
        foreach (RaylibTextureHandle handle in _uploaded)
        {
            Raylib.UnloadTexture(handle.Gpu);
        }

        _uploaded.Clear();
    }
}
