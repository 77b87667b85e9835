using Raylib_cs;

namespace Squarely.Platform;

/// <summary>The GPU copy of a texture and the window it belongs to.</summary>
internal sealed class RaylibTextureHandle(Texture2D gpu, int context)
{
    public Texture2D Gpu { get; } = gpu;
    public int Context { get; } = context;
}
