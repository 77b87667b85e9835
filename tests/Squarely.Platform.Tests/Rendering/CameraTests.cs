/*
 * Checks how a camera maps world units to screen pixels and back, which camera Camera.main picks,
 * and what colour clears the frame. Each test builds its scene in the TestHost.Create callback,
 * then changes the screen, a camera or the current host and reads the result. The expected numbers
 * rest on one scale: screen height divided by twice the orthographic size.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// With size 5 and height 1920 the scale is 1920 / 10 = 192 pixels per unit, so world (1, 1)
    /// lands at 540 + 192 and 960 + 192. The landscape row gives 1080 / 12 = 90: 960 - 2 * 90 = 780
    /// and 540 + 3 * 90 = 810.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 5f, 0f, 0f, 0f, 0f, 0f, 540f, 960f)] // the world origin lands at the screen centre
    [InlineData(1080, 1920, 5f, 0f, 0f, 0f, 1f, 1f, 732f, 1152f)] // 192 pixels per unit, y up
    [InlineData(540, 960, 5f, 0f, 0f, 0f, 1f, -1f, 366f, 384f)] // half the screen, half the pixels per unit
    [InlineData(1920, 1080, 6f, 0f, 0f, 0f, -2f, 3f, 780f, 810f)] // landscape: the height sets the scale
    [InlineData(1080, 1920, 5f, 2f, -1f, 0f, 2f, -1f, 540f, 960f)] // the camera's position is the view centre
    [InlineData(1080, 1920, 5f, 0f, 0f, 90f, 0f, 1f, 732f, 960f)] // a camera turned a quarter left sees +y on its right
    public void World_points_map_to_screen_pixels_and_back(int width, int height, float size, float camX, float camY,
        float camTurn, float worldX, float worldY, float screenX, float screenY)
    {
        Camera camera = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            camera = Scenery.AddCamera(size);
            camera.transform.position = new Vector3(camX, camY, -10f);
            camera.transform.Rotate(camTurn);
        });
        host.Screen().ScreenWidth = width;
        host.Screen().ScreenHeight = height;

        Vector3 screen = camera.WorldToScreenPoint(new Vector3(worldX, worldY, 0f));
        Assert.Equal(screenX, screen.X, 3);
        Assert.Equal(screenY, screen.Y, 3);

        // The z passed in is the distance from the camera: it stands at z -10, so 10 reaches the
        // plane z = 0.
        Vector3 world = camera.ScreenToWorldPoint(new Vector3(screenX, screenY, 10f));
        Assert.Equal(worldX, world.X, 4);
        Assert.Equal(worldY, world.Y, 4);
        Assert.Equal(0f, world.Z, 4);
    }

    [Fact]
    public void Mapping_follows_a_resized_window_and_a_moved_camera()
    {
        Camera camera = null!;
        using GameHost host = TestHost.Create(_ => camera = Scenery.AddCamera());

        Assert.Equal(new Vector3(732f, 960f, 0f), camera.WorldToScreenPoint(Vector3.UnitX));
        host.Screen().ScreenWidth = 2000;
        host.Screen().ScreenHeight = 1000;
        // 1000 / 10 = 100 pixels per unit around the new centre (1000, 500); moving the camera
        // half a unit right then takes 50 pixels off x.
        Assert.Equal(new Vector3(1100f, 500f, 0f), camera.WorldToScreenPoint(Vector3.UnitX));

        camera.transform.position = new Vector3(0.5f, 0f, 0f);
        Assert.Equal(new Vector3(1050f, 500f, 0f), camera.WorldToScreenPoint(Vector3.UnitX));
    }

    [Fact]
    public void Main_is_the_first_active_enabled_camera_of_the_running_host()
    {
        Camera first = null!, second = null!, other = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            first = Scenery.AddCamera(name: "first");
            second = Scenery.AddCamera(name: "second");
        });
        using GameHost otherHost = TestHost.Create(_ => other = Scenery.AddCamera(name: "other"));

        // The host created last is the current one until MakeCurrent switches.
        Assert.Same(other, Camera.main);
        host.MakeCurrent();
        Assert.Same(first, Camera.main);

        first.gameObject.SetActive(false);
        Assert.Same(second, Camera.main);
        second.enabled = false;
        Assert.Null(Camera.main);

        // The first camera wins again although it was switched on last, so creation order decides,
        // not activation.
        first.gameObject.SetActive(true);
        second.enabled = true;
        Assert.Same(first, Camera.main);
        // The step lets the destruction take effect before main is read.
        Component.Destroy(first.gameObject);
        host.Step();
        Assert.Same(second, Camera.main);
    }

    [Fact]
    public void The_frame_is_cleared_with_the_main_cameras_background()
    {
        var sky = new Color(0.1f, 0.2f, 0.3f);
        Camera camera = null!;
        using GameHost host = TestHost.Create(_ => camera = Scenery.AddCamera());
        camera.backgroundColor = sky;
        host.Step();
        Assert.Equal(sky, host.LastFrame.ClearColor);

        // With no active camera left, the frame is cleared to black.
        camera.gameObject.SetActive(false);
        host.Step();
        Assert.Equal(Color.black, host.LastFrame.ClearColor);
    }
}
