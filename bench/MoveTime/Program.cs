using System.Globalization;
using System.Numerics;
using Squarely;
using Squarely.Platform;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;

// How quick a move feels: every move of every shipped key, played with swipes in the real game scene
// in the headless host at 60 frames a second in a 540 x 960 window (or the size given). For each move,
// the time from the frame the swipe launches the square to the frame it lands, and how far outside the
// view the square started (it must start outside, and no further than it needs).
// Usage: MoveTime [--all] [--size WIDTHxHEIGHT]
const float FrameTime = 1f / 60f;
int Width = 540;
int Height = 960;
bool all = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--all")
    {
        all = true;
    }
    else if (args[i] == "--size" && i + 1 < args.Length && args[++i].Split('x') is [var w, var h]
             && int.TryParse(w, out Width) && int.TryParse(h, out Height) && Width > 0 && Height > 0)
    {
    }
    else
    {
        Console.Error.WriteLine("usage: MoveTime [--all] [--size WIDTHxHEIGHT]");
        return 2;
    }
}

GameAssets assets = GameAssets.Default;
var seconds = new List<double>();
double nearestStart = double.MaxValue;
double farthestStart = 0;
int visibleStarts = 0;
for (int level = 1; level <= assets.Levels.Levels.Count; level++)
{
    string folder = Path.Combine(Path.GetTempPath(), "squarely-move-time", Guid.NewGuid().ToString("N"));
    var prefs = new PreferenceStore(folder, TextWriter.Null);
    prefs.SetInt("VIP_Start", 1);
    prefs.SetInt("Hand", 1);
    prefs.SetInt("Level", level);
    prefs.SetInt("CurrentLevel", level);
    var backend = new HeadlessBackend(Width, Height, FrameTime);
    using var host = new GameHost(backend, [GameScene.Definition(assets)], prefs, DeviceSet.Fakes(),
        new HostOptions { FixedDeltaTime = FrameTime });
    host.Start();
    Steps(host, 2);
    string key = levelGenerator.instance.levels[level - 1].key;
    foreach (string move in key.Split('.'))
    {
        (int frames, double outside) = Move(host, backend, move[0], Width, Height);
        seconds.Add(frames * FrameTime);
        nearestStart = Math.Min(nearestStart, outside);
        farthestStart = Math.Max(farthestStart, outside);
        visibleStarts += outside < 0 ? 1 : 0;
        if (all)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level} {move}: {frames * FrameTime:F3} s, started {outside:F3} outside"));
        }
    }

    if (!Menu.instance.Win.activeSelf)
    {
        Console.Error.WriteLine($"level {level} was not won by its key {key}");
        return 1;
    }

    Directory.Delete(folder, recursive: true);
}

seconds.Sort();
CultureInfo c = CultureInfo.InvariantCulture;
Console.WriteLine(string.Create(c, $"moves: {seconds.Count} over {assets.Levels.Levels.Count} levels in a {Width} x {Height} window"));
Console.WriteLine(string.Create(c,
    $"swipe to landing s: mean {seconds.Average():F3}, median {seconds[seconds.Count / 2]:F3}, p90 {seconds[(int)(seconds.Count * 0.9)]:F3}, max {seconds[^1]:F3}"));
Console.WriteLine(string.Create(c,
    $"start beyond the view edge (world units): nearest {nearestStart:F3}, farthest {farthestStart:F3}; started inside the view: {visibleStarts}"));
return visibleStarts == 0 ? 0 : 1;

static void Steps(GameHost host, int count)
{
    for (int i = 0; i < count; i++)
    {
        host.Step();
    }
}

// A finger's swipe: press, 200 pixels over four frames, lift; then frames until the square lands.
static (int Frames, double Outside) Move(GameHost host, HeadlessBackend backend, char direction, int width, int height)
{
    Vector2 way = direction switch
    {
        'L' => -Vector2.UnitX,
        'R' => Vector2.UnitX,
        'U' => Vector2.UnitY,
        _ => -Vector2.UnitY,
    };
    GameObject? before = SquareCreator.instance.LastLaunched;
    var start = new Vector2(width / 2f, height * 0.45f);
    backend.PressPointer(start);
    host.Step();
    for (int step = 1; step <= 4 && SquareCreator.instance.LastLaunched == before; step++)
    {
        backend.MovePointer(start + way * (50f * step));
        host.Step();
    }

    backend.ReleasePointer();
    for (int wait = 0; wait < 10 && SquareCreator.instance.LastLaunched == before; wait++)
    {
        host.Step();
    }

    GameObject square = SquareCreator.instance.LastLaunched ?? throw new InvalidOperationException("the swipe launched nothing");
    if (square == before)
    {
        throw new InvalidOperationException("the swipe launched nothing");
    }

    double outside = OutsideView(square, width, height);
    int frames = 0;
    while (square.GetComponent<SquareManager>()!.ContactCount == 0)
    {
        host.Step();
        if (++frames > 600)
        {
            throw new InvalidOperationException("the square did not land within 10 s");
        }
    }

    Steps(host, 3);
    return (frames, outside);
}

// How far the launched square's picture lies beyond the nearest edge of the camera's view (its corners
// on the screen); negative when some of it shows.
static double OutsideView(GameObject square, int width, int height)
{
    Camera camera = Camera.main!;
    Vector3 low = camera.ScreenToWorldPoint(Vector3.Zero);
    Vector3 high = camera.ScreenToWorldPoint(new Vector3(width, height, 0f));
    Sprite sprite = square.GetComponent<SpriteRenderer>()!.sprite!;
    Vector3 p = square.transform.position;
    float halfX = sprite.rect.width / sprite.pixelsPerUnit / 2f * square.transform.lossyScale.X;
    float halfY = sprite.rect.height / sprite.pixelsPerUnit / 2f * square.transform.lossyScale.Y;
    float beyondX = Math.Max(p.X - halfX - Math.Max(low.X, high.X), Math.Min(low.X, high.X) - (p.X + halfX));
    float beyondY = Math.Max(p.Y - halfY - Math.Max(low.Y, high.Y), Math.Min(low.Y, high.Y) - (p.Y + halfY));
    return Math.Max(beyondX, beyondY);
}
