/*
 * Measures the animator update alone, without a whole host step. Setup starts a host with an empty
 * scene, then gives 50 objects one shared controller and runs a first update outside the
 * measurement. Each AdvanceFrame call moves all of them on by a sixtieth of a second, and _frame
 * carries over between calls to decide who is jolted.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Squarely.Platform;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;

namespace Squarely.Bench;

/// <summary>One frame of 50 animators: looping pulses with fades and events, jolts triggered now and then.</summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private const float Frame = 1f / 60f;
    private GameHost _host = null!;
    private Animator[] _animators = [];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        string prefs = Path.Combine(Path.GetTempPath(), "squarely-bench-anim-" + Guid.NewGuid().ToString("N"));
        _host = new GameHost(new HeadlessBackend(), [new SceneDefinition("bench", _ => { })], new PreferenceStore(prefs),
            DeviceSet.Fakes(), new HostOptions { FixedDeltaTime = Frame });
        _host.Start();
        // Idle loops every 0.5 s, or 30 frames. A "Start" trigger leads to Jolt, whose clip lasts
        // 0.2 s, or 12 frames, before the exit-time transition returns to Idle.
        var controller = new AnimatorController("bench")
            .AddTrigger("Start")
            .AddState("Idle", new AnimationClip(0.5f, loop: true)
                .KeyScale("", Interpolation.Smooth, (0f, Vector3.One), (0.25f, new Vector3(1.2f)), (0.5f, Vector3.One))
                .KeyAlpha("Glow", Interpolation.Linear, (0f, 1f), (0.5f, 0.4f))
                .AddEvent("Glow", 0.25f, static _ => { }))
            .AddState("Jolt", new AnimationClip(0.2f)
                .KeyPosition("", Interpolation.Smooth, (0f, Vector3.Zero), (0.1f, Vector3.UnitX), (0.2f, Vector3.Zero)))
            .AddAnyStateTransition("Jolt", t => t.WhenTriggered("Start"))
            .AddTransition("Jolt", "Idle", t => t.WithExitTime());
        _animators = new Animator[50];
        for (int i = 0; i < _animators.Length; i++)
        {
            var obj = new GameObject("Cell");
            // The child's name matches the "Glow" path in the Idle clip, and its tint gives the
            // alpha keys a colour to fade.
            obj.CreateChild("Glow").AddComponent<AnimBenchTint>();
            _animators[i] = obj.AddComponent<Animator>();
            _animators[i].runtimeAnimatorController = controller;
        }

        _host.Animators.Update(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "50 animators, one frame")]
    public void AdvanceFrame()
    {
        // Calls 7, 14 and so on to 49 trigger those indexes, and call 56 wraps to 6. As 7 and 50
        // share no factor, 350 calls reach each animator once.
        if (++_frame % 7 == 0)
        {
            _animators[_frame % _animators.Length].SetTrigger("Start");
        }

        _host.Animators.Update(Frame);
    }
}
