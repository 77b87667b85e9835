using System.Numerics;
using BenchmarkDotNet.Attributes;
using Squarely.Platform;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;

namespace Squarely.Bench;

/// <summary>
/// One physics step among 200 board-sized boxes: a body launched along a lane of target-like triggers
/// into a wall, as a flying square is, and the same board with the body at rest.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float FrameTime = 1f / 60f;
    private static readonly Vector2 _start = new(0.5f, 0f);
    private static readonly Vector2 _launch = new(-300f, 0f);

    private GameHost _host = null!;
    private Rigidbody2D _body = null!;

    [GlobalSetup]
    public void Setup()
    {
        string prefs = Path.Combine(Path.GetTempPath(), "squarely-bench", Guid.NewGuid().ToString("N"));
        _host = new GameHost(new HeadlessBackend(frameTime: FrameTime), [new SceneDefinition("board", _ => { })],
            new PreferenceStore(prefs), DeviceSet.Fakes(), new HostOptions { FixedDeltaTime = FrameTime });
        _host.Start();

        // The lane: triggers every cell, then the wall the body stops at; a launch crosses nine of them.
        for (int i = 0; i < 19; i++)
        {
            Piece(5f - i * 0.5f, 0f, trigger: true);
        }

        Piece(-4.5f, 0f, trigger: false);

        // The rest of the board above and below it, solid and trigger cells mixed.
        for (int i = 0; _host.Physics.ColliderCount < 199; i++)
        {
            int column = i % 20;
            int row = i / 20 + 1;
            float y = row % 2 == 0 ? row / 2 * 0.5f : -(row + 1) / 2 * 0.5f;
            Piece(-4.5f + column * 0.5f, y, trigger: i % 3 == 0);
        }

        var mover = new GameObject("mover");
        mover.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        _body = mover.AddComponent<Rigidbody2D>();
        _body.position = _start;
        MovingBodyStep();
        if (_body.position != new Vector2(-4f, 0f))
        {
            throw new InvalidOperationException($"the launch should end against the wall, not at {_body.position}");
        }

        // Settle the broad phase's order and the pair sets' capacities.
        for (int i = 0; i < 4; i++)
        {
            MovingBodyStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void MovingBodyStep()
    {
        _body.position = _start;
        _body.velocity = _launch;
        _host.Physics.Step(FrameTime);
    }

    [Benchmark]
    public void RestingBodyStep()
    {
        _body.velocity = Vector2.Zero;
        _host.Physics.Step(FrameTime);
    }

    private static void Piece(float x, float y, bool trigger)
    {
        var piece = new GameObject("piece");
        piece.transform.position = new Vector3(x, y, 0f);
        BoxCollider2D box = piece.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.5f, 0.5f);
        box.isTrigger = trigger;
    }
}
