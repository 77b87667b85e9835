/*
 * Measures the managed memory allocated while fifty animators share one controller and are driven
 * through loops, events, triggers and transitions. Setup and a warm-up run come first, then the
 * thread's allocation counter is read on either side of a longer run. The event counter shows that
 * the animators really did work during the frames.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.Animation;

public class AnimatorAllocationTests
{
    [Fact]
    public void Advancing_animators_through_loops_events_triggers_and_transitions_allocates_nothing()
    {
        using GameHost host = TestHost.Create(_ => { });
        int events = 0;
        var controller = new AnimatorController("busy")
            .AddTrigger("Start")
            .AddBool("Switch")
            .AddState("Idle", new AnimationClip(0.5f, loop: true)
                .KeyScale("", Interpolation.Smooth, (0f, Vector3.One), (0.25f, new Vector3(1.2f)), (0.5f, Vector3.One))
                .KeyAlpha("Glow", Interpolation.Linear, (0f, 1f), (0.5f, 0.4f))
                .AddEvent("Glow", 0.25f, _ => events++))
            .AddState("Jolt", new AnimationClip(0.2f)
                .KeyPosition("", Interpolation.Smooth, (0f, Vector3.Zero), (0.1f, Vector3.UnitX), (0.2f, Vector3.Zero))
                .KeyActive("Glow", (0.1f, false), (0.2f, true)))
            .AddAnyStateTransition("Jolt", t => t.WhenTriggered("Start"))
            .AddTransition("Jolt", "Idle", t => t.WithExitTime().When("Switch", false));
        var animators = new Animator[50];
        for (int i = 0; i < animators.Length; i++)
        {
            var obj = new GameObject("Cell");
            obj.CreateChild("Glow").AddComponent<Tint>();
            animators[i] = obj.Animate(controller);
        }

        // Warms up first, so one-time costs such as first-use setup fall outside the measured run.
        Run(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A 0.5 s loop passes its event about 26 times in 800 frames, so fifty animators give
        // roughly 1300.
        Assert.True(events > 1000);

        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                if (f % 7 == 0)
                {
                    // Seven shares no factor with fifty, so the 86 hits in 600 frames reach each
                    // animator at least once.
                    animators[f % animators.Length].SetTrigger("Start");
                    animators[f % animators.Length].Play("Idle", 0, 0.5f);
                }

                host.Animators.Update(AnimatorRig.Frame);
            }
        }
    }
}
