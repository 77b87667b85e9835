/*
 * Checks how an Animator picks its next state, by stepping a test host frame by frame and reading
 * the state name and normalized time. Menu builds a controller with bool, trigger and exit-time
 * transitions; the other tests build their own. The frame counts rest on 60 frames a second and on
 * a state being entered at time 0, so a 0.5 s clip needs 30 further frames to finish.
 */
namespace Squarely.Platform.Tests.Animation;

public class AnimatorTransitionTests
{
    private static Animator Menu(GameHost host)
    {
        var controller = new AnimatorController("Menu")
            .AddBool("Switch")
            .AddTrigger("Start")
            .AddState("Closed", new AnimationClip(0.5f))
            .AddState("Open", new AnimationClip(0.5f))
            .AddState("Pulse", new AnimationClip(0.25f))
            .AddTransition("Closed", "Open", t => t.When("Switch", true))
            .AddTransition("Open", "Closed", t => t.When("Switch", false))
            .AddTransition("Open", "Pulse", t => t.WhenTriggered("Start"))
            .AddTransition("Pulse", "Open", t => t.WithExitTime());
        Animator animator = new GameObject("Menu").Animate(controller);
        host.Step();
        return animator;
    }

    [Fact]
    public void A_bool_moves_between_states_in_the_frame_it_is_set_and_a_trigger_waits_until_a_transition_uses_it()
    {
        using GameHost host = TestHost.Create(_ => { });
        Animator menu = Menu(host);
        Assert.Equal("Closed", menu.State());

        // Closed has no transition that reads Start, so the trigger stays pending through these 40
        // frames.
        menu.SetTrigger("Start");
        host.Frames(40);
        Assert.Equal("Closed", menu.State());

        menu.SetBool("Switch", true);
        host.Step();
        // Open is entered at 0 and kept for this frame although Start is already pending; the next
        // step uses the trigger to reach Pulse.
        Assert.Equal(("Open", 0f), (menu.State(), menu.Normalized()));
        host.Step();
        Assert.Equal("Pulse", menu.State());
        // Pulse lasts 0.25 s, or 15 frames, so 16 are enough to be back in Open. The 60 frames
        // after that would show another Pulse if the trigger had not been used up.
        host.Frames(16);
        Assert.Equal("Open", menu.State());
        host.Frames(60);
        Assert.Equal("Open", menu.State());

        menu.SetTrigger("Start");
        menu.ResetTrigger("Start");
        host.Step();
        Assert.Equal("Open", menu.State());

        menu.SetBool("Switch", false);
        host.Step();
        Assert.Equal("Closed", menu.State());
        Assert.False(menu.GetBool("Switch"));
    }

    [Fact]
    public void An_any_state_trigger_interrupts_any_state_but_never_restarts_its_own()
    {
        using GameHost host = TestHost.Create(_ => { });
        var controller = new AnimatorController("Hint")
            .AddTrigger("Start")
            .AddState("Idle", new AnimationClip(1f, loop: true))
            .AddState("Start", new AnimationClip(0.5f))
            .AddAnyStateTransition("Start", t => t.WhenTriggered("Start"))
            .AddTransition("Start", "Idle", t => t.WithExitTime());
        Animator hint = new GameObject("Hint").Animate(controller);
        host.Frames(10);

        hint.SetTrigger("Start");
        host.Frames(10);
        // The first of the 10 frames enters Start at 0 and nine advance it, giving 9 / 30 = 0.3. A
        // restart would drop this to 0 instead of adding one frame.
        float partWay = hint.Normalized();
        hint.SetTrigger("Start");
        host.Step();
        Assert.Equal("Start", hint.State());
        Assert.Equal(partWay + AnimatorRig.Frame / 0.5f, hint.Normalized(), 5);

        // The second trigger was kept and starts the state again once it has handed back to Idle.
        host.Frames(21);
        // Start stood at 10 / 30, so 20 frames finish it and return to Idle, and the 21st enters
        // it again at 0.
        Assert.Equal(("Start", 0f), (hint.State(), hint.Normalized()));
        host.Frames(31);
        Assert.Equal("Idle", hint.State());
        host.Frames(60);
        Assert.Equal("Idle", hint.State());
    }

    [Theory]
    [InlineData(1f, 31)]
    [InlineData(0.5f, 16)]
    public void An_exit_time_transition_leaves_once_the_clip_reaches_it_and_keeps_the_clip_end_pose(float exitTime, int frames)
    {
        using GameHost host = TestHost.Create(_ => { });
        var button = new GameObject("Replay2");
        Tint tint = button.AddComponent<Tint>();
        var controller = new AnimatorController("Replay2")
            .AddState("replay", new AnimationClip(0.5f).KeyAlpha("", Interpolation.Linear, (0f, 1f), (0.25f, 0.5f), (0.5f, 0f)))
            .AddState("replayIdle", new AnimationClip(0f))
            .AddTransition("replay", "replayIdle", t => t.WithExitTime(exitTime));
        button.Animate(controller);

        // The first frame shows the clip at 0, so exit time 1 is reached on frame 31 (30 / 30) and
        // 0.5 on frame 16 (15 / 30).
        host.Frames(frames - 1);
        Assert.Equal("replay", button.GetComponent<Animator>()!.State());
        host.Step();
        Assert.Equal("replayIdle", button.GetComponent<Animator>()!.State());
        // Alpha falls linearly from 1 to 0, so at the exit it is 1 minus the exit time. The
        // replayIdle clip has no tracks and leaves that value alone.
        Assert.Equal(1f - exitTime, tint.color.a, 5);
    }
}
