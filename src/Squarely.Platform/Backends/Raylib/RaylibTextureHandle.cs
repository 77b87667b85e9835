using Raylib_cs;

namespace Squarely.Platform;

/// <summary>The GPU copy of a texture and the window it belongs to.</summary>
internal sealed class RaylibTextureHandle(Texture2D gpu, int context)
{
    public Texture2D Gpu { get; } = gpu;
    public int Context { get; } = context;

    /// <summary>What was last worked out about one source rectangle of the texture, and for which version.</summary>
    public (int Version, RectF Source, bool Opaque, bool RowsUniform)? Shape { get; set; }
}
