/*
 * Checks that mistakes in animation setup and use fail with a message that names the culprit. The
 * mistakes surface at three moments: when a controller or clip is built, when an animator is
 * called with a wrong name, and when the host's first step binds tracks to objects. Tables pair an
 * action with a piece of the expected message, and the tests run the action themselves. A last
 * test checks that a controller and its clips are locked once in use.
 */
namespace Squarely.Platform.Tests.Animation;

public class AnimatorErrorTests
{
    /// <summary>
    /// The rows rely on the controller built in the test below, which has a bool 'Switch', a
    /// trigger 'Start' and a state 'Idle'. The 'switch' row shows that names are case-sensitive.
    /// </summary>
    public static TheoryData<Action<Animator>, string> Misuses => new()
    {
        { a => a.Play("CamLeftt"), "no state 'CamLeftt'" },
        { a => a.Play("Idle", 1), "only layer 0" },
        { a => a.SetBool("switch", true), "no parameter 'switch'" },
        { a => a.SetTrigger("Switch"), "uses 'Switch' as a trigger, but it is a bool" },
        { a => a.GetBool("Start"), "uses 'Start' as a bool, but it is a trigger" },
        {
            a =>
            {
                // The test attaches a controller to each animator, so this row has to take it away
                // first.
                a.runtimeAnimatorController = null;
                a.Play("Idle");
            },
            "has no controller"
        },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Unknown_names_throw_naming_the_name_and_the_animators_object(Action<Animator> misuse, string fault)
    {
        using GameHost host = TestHost.Create(_ => { });
        var controller = new AnimatorController("Camera")
            .AddBool("Switch")
            .AddTrigger("Start")
            .AddState("Idle", new AnimationClip(0f));
        // The host is not stepped, so these faults must be thrown by the calls themselves, before
        // the animator has run a frame.
        Animator animator = new GameObject("Main Camera").Animate(controller);

        // Assert.Throws accepts this exact exception type only; a derived one would fail the test.
        var error = Assert.Throws<ArgumentException>(() => misuse(animator));
        Assert.Contains("Animator on 'Main Camera'", error.Message);
        Assert.Contains(fault, error.Message);
    }

    /// <summary>
    /// Each row builds its own objects inside the lambda, so nothing is thrown while the table is
    /// made. 'Go' exists but is a trigger, which a bool condition must refuse.
    /// </summary>
    public static TheoryData<Action, string> BadSceneData => new()
    {
        { () => Two().AddTransition("A", "C", t => t.WithExitTime()), "controller 'c' has no state 'C'" },
        { () => Two().AddTransition("A", "B", t => t.When("Open", true)), "no bool parameter 'Open'" },
        { () => Two().AddTrigger("Go").AddTransition("A", "B", t => t.When("Go", true)), "no bool parameter 'Go'" },
        { () => Two().AddTransition("A", "B", _ => { }), "needs a condition or an exit time" },
        { () => Two().AddState("A", new AnimationClip(1f)), "already has a state 'A'" },
        { () => new AnimationClip(1f).KeyAlpha("Ring", Interpolation.Linear, (0.5f, 1f), (0.2f, 0f)), "out of order" },
        { () => new AnimationClip(0.5f).KeyActive("Ring", (0.6f, false)), "outside the clip's 0.5 s" },
        { () => new AnimationClip(0f, loop: true), "cannot loop" },
    };

    [Theory]
    [MemberData(nameof(BadSceneData))]
    public void Controllers_and_clips_refuse_bad_scene_data_as_they_are_built(Action build, string fault)
    {
        var error = Assert.Throws<ArgumentException>(build);
        Assert.Contains(fault, error.Message);
    }

    [Theory]
    [InlineData("Arm/Hnd", "'Arm' has no child 'Hnd'")]
    [InlineData("Arm", "keys the colour of 'Arm', which has no colour")]
    public void A_track_without_its_target_fails_when_the_animator_starts(string path, string fault)
    {
        using GameHost host = TestHost.Create(_ => { });
        var root = new GameObject("Hint");
        // Only Hand has a colour. "Arm/Hnd" therefore fails on its last name, while "Arm" is found
        // but has nothing for an alpha track to change.
        root.CreateChild("Arm").CreateChild("Hand").AddComponent<Tint>();
        root.Animate(AnimatorRig.Controller(("Start", new AnimationClip(1f).KeyAlpha(path, Interpolation.Linear, (0f, 1f)))));

        // Attaching the controller above does not throw; paths are resolved against the object's
        // children when the first step starts the animator.
        var error = Assert.Throws<ArgumentException>(host.Step);
        Assert.Contains("Animator on 'Hint': state 'Start'", error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void A_controller_in_use_can_no_longer_change()
    {
        using GameHost host = TestHost.Create(_ => { });
        AnimationClip clip = new(1f);
        // The clip is kept in a variable because the lock must reach it too, not just the
        // controller holding it.
        AnimatorController controller = Two().AddState("C", clip);
        new GameObject("Menu").Animate(controller);
        // The controller counts as in use once this step has started the animator.
        host.Step();

        Assert.Throws<InvalidOperationException>(() => controller.AddBool("Late"));
        Assert.Throws<InvalidOperationException>(() => clip.KeyAlpha("", Interpolation.Linear, (0f, 1f)));
    }

    private static AnimatorController Two() =>
        new AnimatorController("c").AddState("A", new AnimationClip(1f)).AddState("B", new AnimationClip(1f));
}
