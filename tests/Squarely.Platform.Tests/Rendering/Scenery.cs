/*
 * Builds the cameras, sprites and pictures that the drawing tests place in their scenes, and reads
 * back what a host drew.
 */
namespace Squarely.Platform.Tests.Rendering;

/// <summary>Small pieces for drawing tests: pictures, a camera and the frame a host drew.</summary>
internal static class Scenery
{
    /// <summary>
    /// The pixels are left at their default, all zero; tests use the size, where 100 pixels make
    /// one unit by default.
    /// </summary>
    public static Sprite Picture(int width, int height, float pixelsPerUnit = 100f, string name = "picture") =>
        Sprite.Create(name, new Texture(name, width, height, new Color32[width * height]), pixelsPerUnit);

    public static Camera AddCamera(float orthographicSize = 5f, string name = "Main Camera")
    {
        Camera camera = new GameObject(name).AddComponent<Camera>();
        camera.orthographicSize = orthographicSize;
        return camera;
    }

    public static SpriteRenderer AddSprite(Sprite sprite, float x = 0f, float y = 0f, int order = 0, string name = "sprite")
    {
        var obj = new GameObject(name);
        obj.transform.position = new System.Numerics.Vector3(x, y, 0f);
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// The cast throws for a host built on another backend.
    /// </summary>
    public static HeadlessBackend Screen(this GameHost host) => (HeadlessBackend)host.Backend;

    /// <summary>Runs one frame and returns what it drew, in drawing order.</summary>
    public static DrawCommand[] Draw(this GameHost host)
    {
        // Advances the host, so two calls give two successive frames; the array is a copy.
        host.Step();
        return host.LastFrame.Commands.ToArray();
    }
}
