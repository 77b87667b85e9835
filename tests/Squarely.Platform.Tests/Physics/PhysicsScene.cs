using System.Numerics;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;

namespace Squarely.Platform.Tests.Physics;

/// <summary>
/// A headless host at a chosen frame rate holding boxes on a line or a grid, each with a listener
/// writing into one log.
/// </summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(float frameTime = 1f / 60f)
    {
        string prefs = Squarely.Testing.RunFolder.Fresh("physics");
        Host = new GameHost(new HeadlessBackend(frameTime: frameTime), [new SceneDefinition("physics", _ => { })],
            new PreferenceStore(prefs), DeviceSet.Fakes(), new HostOptions { FixedDeltaTime = frameTime });
        Host.Start();
    }

    public GameHost Host { get; }

    public List<string> Log { get; } = [];

    public PhysicsWorld World => Host.Physics;

    /// <summary>A square piece of the given size (a box of width by height when height is given).</summary>
    public BoxCollider2D Box(string name, float x, float y = 0f, float size = 0.5f, bool trigger = false, float? height = null)
    {
        var piece = new GameObject(name);
        piece.transform.position = new Vector3(x, y, 0f);
        BoxCollider2D box = piece.AddComponent<BoxCollider2D>();
        box.size = new Vector2(size, height ?? size);
        box.isTrigger = trigger;
        piece.AddComponent<Listener>().log = Log;
        return box;
    }

    public Rigidbody2D Body(string name, float x, float y = 0f, float vx = 0f, float vy = 0f, bool trigger = false)
    {
        Rigidbody2D body = Box(name, x, y, trigger: trigger).gameObject.AddComponent<Rigidbody2D>();
        body.velocity = new Vector2(vx, vy);
        return body;
    }

    /// <summary>Runs one frame and returns what was logged during it.</summary>
    public List<string> Step()
    {
        Log.Clear();
        Host.Step();
        return [.. Log];
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    public void Dispose() => Host.Dispose();
}
