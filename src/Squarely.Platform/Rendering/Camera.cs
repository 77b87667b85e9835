using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// An orthographic camera looking down the z axis. Its object's position is the centre of the view and
/// its z rotation turns the view, so animating the object jolts the picture.
/// </summary>
public sealed class Camera : Behaviour
{
    private long _serial;

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize { get; set; } = 5f;

    public Color backgroundColor { get; set; } = Color.black;

    /// <summary>The running host's first active and enabled camera.</summary>
    public static Camera? main => GameHost.Current?.Renderer.MainCamera;

    /// <summary>World point to screen pixels with y growing upward; z is the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        (int width, int height) = ScreenSize;
        Vector2 down = Vector2.Transform(new Vector2(position.X, position.Y), ViewFor(width, height).WorldToScreen);
        return new Vector3(down.X, height - down.Y, position.Z - transform.position.Z);
    }

    /// <summary>Screen pixels (y up) to a world point; z is taken as the depth in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position)
    {
        (int width, int height) = ScreenSize;
        Matrix3x2.Invert(ViewFor(width, height).WorldToScreen, out Matrix3x2 screenToWorld);
        Vector2 world = Vector2.Transform(new Vector2(position.X, height - position.Y), screenToWorld);
        return new Vector3(world.X, world.Y, transform.position.Z + position.Z);
    }

    internal CameraView ViewFor(int width, int height) =>
        new(transform.position, Mathf.AngleZ(transform.rotation), orthographicSize, width, height);

    private (int Width, int Height) ScreenSize
    {
        get
        {
            IBackend backend = (gameObject.Host ?? GameHost.Require).Backend;
            return (backend.ScreenWidth, backend.ScreenHeight);
        }
    }

    internal override void OnAttached() => _serial = CreationOrder.Next();

    internal override void OnHierarchyActive(bool active)
    {
        RenderSystem renderer = gameObject.Host!.Renderer;
        if (active)
        {
            renderer.Cameras.Add(this, _serial);
        }
        else
        {
            renderer.Cameras.Remove(this);
        }
    }

    internal override void OnDetached() => gameObject.Host?.Renderer.Cameras.Remove(this);
}
