/*
 * Runs a fixed number of frames of a two-box scene and prints their timings. The top-level code
 * parses the frame count, opens the window, then has GameHost start the scene through Demo.Build.
 * Each Step is timed between BeginFrame and EndFrame, and Demo.Update restarts the slide. The exit
 * code is 2 for bad arguments, 1 without a display and 0 otherwise.
 */
using System.Globalization;
using System.Numerics;
using Squarely.Platform;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;

// The engine's demo scene in a real window, measured like the game's --stats: a box slides into
// another and stops, then starts again. Compare with EmptyWindow. Usage: DemoScene [--frames N]
long frames = 600;
// NumberStyles.None takes digits alone, so "-5" and "1,000" fail to parse; "0" parses but fails
// the last test. Both kinds end at the usage message.
if (args.Length == 2 && args[0] == "--frames"
    && long.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out long asked) && asked > 0)
{
    frames = asked;
}
else if (args.Length != 0)
{
    Console.Error.WriteLine("usage: DemoScene [--frames N]");
    return 2;
}

RaylibBackend backend;
try
{
    backend = new RaylibBackend(new RaylibBackendOptions { Title = "Squarely (demo)", Audio = false });
}
catch (DisplayUnavailableException noDisplay)
{
    Console.Error.WriteLine($"DemoScene needs a display: {noDisplay.Message}");
    return 1;
}

string prefs = Path.Combine(Path.GetTempPath(), "squarely-demo", Guid.NewGuid().ToString("N"));
using var host = new GameHost(backend, [new SceneDefinition("demo", Demo.Build)], new PreferenceStore(prefs, TextWriter.Null),
    DeviceSet.Fakes());
// The cap comes before the cast because a long such as 5,000,000,000 does not fit an int. The loop
// below still runs the full count.
var stats = new FrameStats((int)Math.Min(frames, 1_000_000));
host.Start();
for (long i = 0; i < frames && !backend.ShouldClose; i++)
{
    stats.BeginFrame();
    host.Step();
    stats.EndFrame(backend.LastPresentSeconds);
}

stats.Print(Console.Out);
return 0;

/// <summary>A camera, a red box at x = -2 and a green one that slides into it from x = 2, again and again.</summary>
internal sealed class Demo : MonoBehaviour
{
    private Rigidbody2D _slider = null!;
    /// <summary>
    /// Seconds since the slider stopped, summed from frame times and cleared at each relaunch.
    /// </summary>
    private float _rested;

    public static void Build(GameHost host)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographicSize = 5f;
        camera.backgroundColor = new Color(0.1f, 0.1f, 0.2f);
        var white = new Texture("white", 4, 4, Enumerable.Repeat(new Color32(255, 255, 255, 255), 16).ToArray());
        Sprite unit = Sprite.Create("unit", white, 4f);
        Box("wall", -2f, new Color(1f, 0f, 0f), unit);
        GameObject slider = Box("slider", 2f, new Color(0f, 1f, 0f), unit);
        Demo demo = new GameObject("demo").AddComponent<Demo>();
        // Update reads this field without a null check, so it must be set before the first frame
        // runs.
        demo._slider = slider.AddComponent<Rigidbody2D>();
        demo._slider.velocity = new Vector2(-6f, 0f);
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

    protected override void Update()
    {
        // Zero horizontal velocity is the sign that the slider has been stopped; while it moves,
        // the rest timer stands still.
        if (_slider.velocity.X != 0f)
        {
            return;
        }

        _rested += Time.deltaTime;
        if (_rested >= 1f)
        {
            _rested = 0f;
            _slider.transform.position = new Vector3(2f, 0f, 0f);
            _slider.velocity = new Vector2(-6f, 0f);
        }
    }
}
