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
