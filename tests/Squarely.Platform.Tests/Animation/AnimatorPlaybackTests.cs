/*
 * Plays clips on objects in a test host and checks positions, colours, activity, events and states
 * after a counted number of frames. Controllers mostly come from AnimatorRig, and the host is
 * stepped at sixty frames a second. The first step after a start or a Play shows the clip at time
 * zero, so n steps show (n - 1) / 60 s; the frame counts in the tests depend on this. Position
 * keys are offsets from where the object rested before its animator started.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.Animation;

public class AnimatorPlaybackTests
{
    /// <summary>
    /// Non-zero on each axis, so a track that wrote its keys as absolute positions would show: with
    /// Left the peak is (-0.2, 0.7, -10), not (-0.3, 0, 0).
    /// </summary>
    private static readonly Vector3 Rest = new(0.1f, 0.7f, -10f);
    private static readonly Vector3 Left = new(-0.3f, 0f, 0f);

    /// <summary>
    /// Starts and ends on a zero offset, so a finished jolt leaves the object at rest; the peak is
    /// at half the clip.
    /// </summary>
    private static AnimationClip Jolt(Vector3 peak) => new AnimationClip(0.2f)
        .KeyPosition("", Interpolation.Smooth, (0f, Vector3.Zero), (0.1f, peak), (0.2f, Vector3.Zero));

    private static (GameHost host, GameObject cam, Animator animator) Camera()
    {
        GameHost host = TestHost.Create(_ => { });
        var cam = new GameObject("Main Camera");
        // Set before the animator starts, since this is the position the offsets are added to.
        cam.transform.localPosition = Rest;
        Animator animator = cam.Animate(AnimatorRig.Controller(
            ("Idle", new AnimationClip(0f)), ("CamLeft", Jolt(Left)), ("CamUp", Jolt(new Vector3(0f, 0.3f, 0f)))));
        // Starts the animator in Idle, so a later Play interrupts a running state. The caller must
        // dispose the returned host.
        host.Step();
        return (host, cam, animator);
    }

    private static List<Vector3> Record(GameHost host, GameObject obj, int frames)
    {
        var positions = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            positions.Add(obj.transform.localPosition);
        }

        return positions;
    }

    [Fact]
    public void Play_restarts_the_state_from_its_start_or_the_given_time_even_while_it_plays()
    {
        (GameHost host, GameObject cam, Animator animator) = Camera();
        using GameHost _ = host;

        animator.Play("CamLeft");
        List<Vector3> first = Record(host, cam, 8);
        animator.Play("CamLeft");
        // Play rewinds at once, without waiting for a step, although the state was already 7/60 s
        // into its 0.2 s.
        Assert.Equal(0f, animator.Normalized());
        List<Vector3> again = Record(host, cam, 8);

        Assert.Equal(first, again);
        // The first frame shows time zero; the sixth, at 5/60 s, is close to the peak at 0.1 s.
        Assert.Equal(Rest, first[0]);
        Assert.NotEqual(Rest, first[5]);

        // The last argument is a fraction of the clip: 0.5 of 0.2 s is 0.1 s, exactly on the peak
        // key.
        animator.Play("CamLeft", 0, 0.5f);
        host.Step();
        Assert.Equal(Rest + Left, cam.transform.localPosition);
        Assert.Equal(0.5f, animator.Normalized());
    }

    [Fact]
    public void Jolts_started_over_each_other_end_exactly_where_the_camera_rested()
    {
        (GameHost host, GameObject cam, Animator animator) = Camera();
        using GameHost _ = host;

        animator.Play("CamLeft");
        // Leaves the jolt at 3/60 s, well off rest. If the next one took that position as its
        // base, the leftover would remain at the end.
        host.Frames(4);
        animator.Play("CamUp");
        host.Frames(3);
        Assert.NotEqual(Rest, cam.transform.localPosition);
        animator.Play("CamLeft");
        // Reaches 19/60 s, past the 0.2 s clip, so the last key holds and the comparison can be
        // exact.
        host.Frames(20);

        Assert.Equal(Rest, cam.transform.localPosition);
        Assert.Equal("CamLeft", animator.State());
    }

    /// <summary>
    /// Both rows give the eased progress at a quarter of the clip. Smooth is 3t² - 2t³, so at 0.25
    /// it is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0.25f)]
    [InlineData(Interpolation.Smooth, 0.15625f)]
    public void Tracks_key_the_child_their_path_names_and_end_on_their_last_keys(Interpolation ease, float quarter)
    {
        using GameHost host = TestHost.Create(_ => { });
        var root = new GameObject("Hint");
        GameObject arm = root.CreateChild("Arm");
        GameObject hand = arm.CreateChild("Hand");
        hand.transform.localPosition = new Vector3(1f, 2f, 0f);
        Tint glow = arm.CreateChild("Glow").AddComponent<Tint>();
        var blue = new Color(0f, 0f, 1f, 0.5f);
        var clip = new AnimationClip(1f)
            .KeyPosition("Arm/Hand", ease, (0f, Vector3.Zero), (1f, new Vector3(4f, 0f, 0f)))
            .KeyScale("Arm/Hand", ease, (0f, Vector3.One), (1f, new Vector3(3f)))
            .KeyRotationZ("Arm", ease, (0f, 0f), (1f, 90f))
            .KeyColor("Arm/Glow", ease, (0f, Color.white), (1f, blue));
        root.Animate(AnimatorRig.Controller(("Show", clip)));

        // Sixteen steps show 15/60 = 0.25 s of the one-second clip.
        host.Frames(16);
        // The keys are added to the hand's rest of (1, 2, 0): with linear easing X is 1 + 4 × 0.25
        // = 2, and Y stays at 2.
        Assert.Equal(1f + 4f * quarter, hand.transform.localPosition.X, 4);
        Assert.Equal(2f, hand.transform.localPosition.Y);
        Assert.Equal(1f + 2f * quarter, hand.transform.localScale.X, 4);
        Assert.Equal(90f * quarter, Mathf.AngleZ(arm.transform.localRotation) * Mathf.Rad2Deg, 3);
        Assert.Equal(1f - 0.5f * quarter, glow.color.a, 4);
        Assert.Equal(Vector3.Zero, root.transform.localPosition);

        // Now at 75/60 s, past the end. The clip does not loop, so it must hold its last keys,
        // compared here without tolerance.
        host.Frames(60);
        Assert.Equal(new Vector3(5f, 2f, 0f), hand.transform.localPosition);
        Assert.Equal(new Vector3(3f), hand.transform.localScale);
        Assert.Equal(Mathf.RotationZ(90f * Mathf.Deg2Rad), arm.transform.localRotation);
        Assert.Equal(blue, glow.color);
    }

    [Fact]
    public void An_alpha_fade_leaves_red_green_and_blue_alone_even_when_code_changes_them_mid_fade()
    {
        using GameHost host = TestHost.Create(_ => { });
        var button = new GameObject("MenuBtn");
        Tint tint = button.AddComponent<Tint>();
        tint.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        button.Animate(AnimatorRig.Controller(
            ("MenuBtnFadeOut", new AnimationClip(0.5f).KeyAlpha("", Interpolation.Linear, (0f, 1f), (0.5f, 0f)))));

        // At 9/60 s the alpha is about 1 - 0.15 / 0.5 = 0.7, inside the open range checked below.
        host.Frames(10);
        Assert.Equal((0.2f, 0.4f, 0.6f), (tint.color.r, tint.color.g, tint.color.b));
        Assert.InRange(tint.color.a, 0.01f, 0.99f);

        // Changes only the colour channels, keeping the current alpha; the fade must write alpha
        // without restoring the old red, green and blue.
        tint.color = new Color(0.9f, 0.1f, 0.3f, tint.color.a);
        host.Frames(30);
        Assert.Equal(new Color(0.9f, 0.1f, 0.3f, 0f), tint.color);
    }

    [Fact]
    public void An_activation_key_hides_a_child_from_its_time_on_and_leaves_it_alone_before()
    {
        using GameHost host = TestHost.Create(_ => { });
        var panel = new GameObject("Win");
        GameObject child = panel.CreateChild("Glow");
        Animator animator = panel.Animate(AnimatorRig.Controller(
            ("Show", new AnimationClip(0f).KeyActive("Glow", (0f, true))),
            ("Hide", new AnimationClip(0.5f).KeyActive("Glow", (0.25f, false)))));
        host.Step();

        animator.Play("Hide");
        // Fifteen steps reach 14/60 s, just short of the key at 0.25 s; the next step lands on it,
        // and a key counts from its own time.
        host.Frames(15);
        Assert.True(child.activeSelf);
        host.Step();
        Assert.False(child.activeSelf);

        animator.Play("Show");
        host.Step();
        Assert.True(child.activeSelf);

        // Starts at 0.3 s, beyond the key, so the first frame must already apply it rather than
        // wait to cross it.
        animator.Play("Hide", 0, 0.6f);
        host.Step();
        Assert.False(child.activeSelf);

        child.SetActive(false);
        animator.Play("Show");
        host.Step();
        // Switched off by code, then five steps of Hide stay before its first key. The child must
        // remain off, because no key has yet said anything about it.
        child.SetActive(false);
        animator.Play("Hide");
        host.Frames(5);
        Assert.False(child.activeSelf);
    }

    /// <summary>
    /// Sixty steps reach 59/60 s. Looping, that passes 0 and 0.5 (start, twice), 0.25 and 0.75
    /// (quarter, twice) and 0.5 (end, once); without looping each action fires once.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 2, 1)]
    [InlineData(false, 1, 1, 1)]
    public void Timed_actions_fire_once_each_time_the_clip_passes_them(bool loop, int atStart, int atQuarter, int atEnd)
    {
        using GameHost host = TestHost.Create(_ => { });
        int[] fired = new int[3];
        var clip = new AnimationClip(0.5f, loop)
            .AddEvent(0f, () => fired[0]++)
            .AddEvent(0.25f, () => fired[1]++)
            .AddEvent(0.5f, () => fired[2]++);
        var obj = new GameObject("Bulb");
        Animator animator = obj.Animate(AnimatorRig.Controller(("BulbIdle", clip)));

        host.Frames(60);
        Assert.Equal([atStart, atQuarter, atEnd], fired);

        animator.Play("BulbIdle");
        // One step of the restarted loop shows time zero, so only the start action fires again.
        // The one-shot clip runs through and fires all three a second time.
        host.Frames(loop ? 1 : 60);
        Assert.Equal(loop ? [atStart + 1, atQuarter, atEnd] : [2, 2, 2], fired);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_switched_off_animator_stays_where_it_was_and_resumes_from_there(bool byParent)
    {
        using GameHost host = TestHost.Create(_ => { });
        var parent = new GameObject("Canvas");
        GameObject obj = parent.CreateChild("Splash");
        Animator animator = obj.Animate(AnimatorRig.Controller(
            ("Splash", new AnimationClip(1f).KeyPosition("", Interpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.One)))));
        host.Frames(11);
        // Taken at 10/60 s, in mid-clip, so both a reset and a further advance would show.
        Vector3 held = obj.transform.localPosition;
        float time = animator.Normalized();

        SwitchOn(false);
        host.Frames(30);
        Assert.Equal(held, obj.transform.localPosition);
        Assert.Equal(time, animator.Normalized());

        SwitchOn(true);
        host.Step();
        // Exactly one frame further: the thirty frames spent switched off are not caught up.
        Assert.Equal(time + AnimatorRig.Frame, animator.Normalized(), 5);

        void SwitchOn(bool on)
        {
            if (byParent)
            {
                parent.SetActive(on);
            }
            else
            {
                animator.enabled = on;
            }
        }
    }

    [Fact]
    public void Copies_of_a_template_animate_independently_and_share_the_controller()
    {
        var joined = new List<GameObject>();
        GameObject template = GameObject.Template("Detector (newSquare)");
        template.CreateChild("Ring").AddComponent<Tint>();
        var controller = new AnimatorController("newSquare")
            .AddBool("Switch")
            .AddState("Idle", new AnimationClip(0f))
            .AddState("Switch", new AnimationClip(0.25f)
                .KeyAlpha("Ring", Interpolation.Linear, (0f, 1f), (0.25f, 0f))
                .AddEvent("", 0.25f, joined.Add))
            .AddTransition("Idle", "Switch", t => t.When("Switch", true));
        // The animator is put on the template, so each copy gets its own animator but refers to
        // the same controller.
        template.Animate(controller);

        using GameHost host = TestHost.Create(_ => { });
        GameObject a = Component.Instantiate(template);
        GameObject b = Component.Instantiate(template);
        Animator animatorA = a.GetComponent<Animator>()!, animatorB = b.GetComponent<Animator>()!;
        host.Step();
        animatorA.SetBool("Switch", true);
        // Enough for the 0.25 s clip to finish, so its fade is complete and its event has fired.
        host.Frames(20);

        // An event receives the object it plays on: the copy that switched, once, and not the
        // template or the other copy.
        Assert.Equal([a], joined);
        Assert.Equal(0f, RingOf(a).color.a);
        Assert.Equal(1f, RingOf(b).color.a);
        Assert.Equal(("Switch", "Idle"), (animatorA.State(), animatorB.State()));
        Assert.False(animatorB.GetBool("Switch"));
        Assert.Same(controller, animatorB.runtimeAnimatorController);

        // Copies an object whose animator is in Switch with its bool set. The new animator must
        // begin in the default state with the bool off, and leave the source's state alone.
        Animator animatorC = Component.Instantiate(a).GetComponent<Animator>()!;
        host.Step();
        Assert.Equal("Idle", animatorC.State());
        Assert.False(animatorC.GetBool("Switch"));
        Assert.Equal("Switch", animatorA.State());

        static Tint RingOf(GameObject cell) => cell.transform.GetChild(0).gameObject.GetComponent<Tint>()!;
    }
}
