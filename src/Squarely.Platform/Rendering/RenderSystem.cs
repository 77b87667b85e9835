namespace Squarely.Platform;

/// <summary>
/// Collects what the main camera and the canvases show into one frame: every visible sprite in creation
/// order, then every canvas element in hierarchy order, each at its sorting order.
/// </summary>
internal sealed class RenderSystem
{
    internal Registry<Camera> Cameras { get; } = new();
    internal Registry<SpriteRenderer> Sprites { get; } = new();

    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < Cameras.Count; i++)
            {
                if (Cameras[i].enabled)
                {
                    return Cameras[i];
                }
            }

            return null;
        }
    }

    public void Build(RenderFrame frame)
    {
        Camera? camera = MainCamera;
        frame.ClearColor = camera?.backgroundColor ?? Color.black;
        if (frame.Width <= 0 || frame.Height <= 0)
        {
            return;
        }

        if (camera is not null)
        {
            CameraView view = camera.ViewFor(frame.Width, frame.Height);
            for (int i = 0; i < Sprites.Count; i++)
            {
                Sprites[i].Draw(frame, view);
            }
        }

        GameHost.Current?.Ui.Draw(frame);
    }
}
