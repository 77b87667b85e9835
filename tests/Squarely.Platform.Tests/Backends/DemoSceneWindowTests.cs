/*
 * Runs a small scene through GameHost and RaylibBackend, then checks both the physics result and
 * the pixels. Demo builds the camera and two boxes, the host runs them, and the test converts
 * world positions to picture columns to sample colours there. The shared collection keeps these
 * tests from running at the same time as others that use raylib, whose window is global state.
 * Without a display the test is skipped, or fails on CI.
 */
using System.Numerics;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;
using Squarely.Platform.Tests.Preferences;

namespace Squarely.Platform.Tests.Backends;

/// <summary>The engine end to end in a real window: a box slides into another, stops, and is drawn there.</summary>
[Collection(RaylibCollection.Name)]
public sealed class DemoSceneWindowTests(XvfbDisplay display)
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Backdrop = new(0.1f, 0.1f, 0.2f);

    /// <summary>A camera of half-height 5, a red box at x = -2 and a green one sliding in from x = 2.</summary>
    private static void Demo(GameHost host)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographicSize = 5f;
        camera.backgroundColor = Backdrop;
        var white = new Texture("white", 4, 4, Enumerable.Repeat(new Color32(255, 255, 255, 255), 16).ToArray());
        // Four pixels at 4 pixels per unit make the sprite one unit wide.
        Sprite unit = Sprite.Create("unit", white, 4f);
        Box("wall", -2f, Red, unit);
        Box("slider", 2f, Green, unit).AddComponent<Rigidbody2D>().velocity = new Vector2(-6f, 0f);
    }

    private static GameObject Box(string name, float x, Color color, Sprite sprite)
    {
        var box = new GameObject(name);
        box.transform.position = new Vector3(x, 0f, 0f);
        SpriteRenderer look = box.AddComponent<SpriteRenderer>();
        look.sprite = sprite;
        look.color = color;
        box.AddComponent<BoxCollider2D>();
        return box;
    }

    [SkippableFact]
    public void The_sliding_box_stops_against_the_other_and_both_are_drawn_where_they_stand()
    {
        NotHere.SkipWhen(display.MissingReason is not null, $"no window can open: {display.MissingReason}");

        // Declared before the host, so it is disposed after the host whose preferences live in it.
        using var folder = new TempFolder();
        var backend = new RaylibBackend(new RaylibBackendOptions { Title = "Squarely demo", Audio = false });
        using var host = new GameHost(backend, [new SceneDefinition("demo", Demo)], new PreferenceStore(folder.Path),
            DeviceSet.Fakes(), new HostOptions { FixedDeltaTime = 1f / 60f });
        host.Start();
        host.Run(90);

        // The wall's right edge is at -1.5, so a box one unit wide rests with its centre at -1. It
        // covers the 3 units at 6 per second in 0.5 s, or 30 fixed steps, and the run must outlast
        // that.
        Assert.Equal(-1f, GameObject.Find("slider")!.transform.position.X);
        Texture picture = backend.CaptureFrame()!;
        // The camera shows 10 units from top to bottom. In a 540 by 960 picture a unit is 96
        // pixels, which puts x = -2 at column 78 and x = -1 at column 174.
        float perUnit = picture.height / 10f;
        int Column(float x) => (int)(picture.width / 2f + x * perUnit);
        int middle = picture.height / 2;
        AssertColor(picture, Column(-2f), middle, Red);
        AssertColor(picture, Column(-1f), middle, Green);
        // The slider must have left its starting place, and one unit above its resting place lies
        // outside the box.
        AssertColor(picture, Column(2f), middle, Backdrop);
        AssertColor(picture, Column(-1f), middle - (int)perUnit, Backdrop);
    }

    private static void AssertColor(Texture picture, int x, int y, Color expected)
    {
        Color32 want = expected.ToColor32();
        Color32 got = picture.GetPixel(x, y);
        bool close = Math.Abs(got.r - want.r) <= 3 && Math.Abs(got.g - want.g) <= 3 && Math.Abs(got.b - want.b) <= 3;
        Assert.True(close, $"pixel ({x}, {y}) is {got}, expected {want}");
    }
}
