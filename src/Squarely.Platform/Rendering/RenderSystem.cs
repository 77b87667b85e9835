namespace Squarely.Platform;

/// <summary>Collects what the camera and the canvases show into one sorted frame.</summary>
internal sealed class RenderSystem
{
    public void Build(RenderFrame frame)
    {
    }
}
