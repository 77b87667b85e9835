/*
 * Compares the number of presents with the number of updates to pin down when a frame reaches the
 * screen. Still gives a scene without motion, Spin and Slide add motion, and Presents does the
 * counting. An update lasts a sixtieth of a second, so 120 updates without input are the two
 * seconds after which idle motion drops to every other update. Tests first run enough updates to
 * get past the first present, or past those two seconds, and only then count.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.Rendering;

/// <summary>The host draws and presents a frame only when it shows something new, or when the window asks.</summary>
public class RedrawTests
{
    /// <summary>
    /// Turns its object steadily. Whether that counts as idle motion depends on the object's
    /// idleLoop flag, which each test sets, not on this component.
    /// </summary>
    private sealed class Spin : MonoBehaviour
    {
        public float Speed = 90f;

        /// <summary>
        /// At the default speed this is 90 / 60 = 1.5 degrees an update, so no two successive
        /// frames are alike.
        /// </summary>
        protected override void Update() => transform.Rotate(Speed * Time.deltaTime);
    }

    /// <summary>
    /// Ordinary motion: 0.01 units is 1.92 pixels an update at 192 pixels per unit, on an object
    /// not marked as an idle loop.
    /// </summary>
    private sealed class Slide : MonoBehaviour
    {
        protected override void Update() => transform.position += new Vector3(0.01f, 0f, 0f);
    }

    /// <summary>
    /// Nothing here changes by itself, so a present after the first must come from input, the
    /// window or the once-a-second redraw. The caller disposes the host.
    /// </summary>
    private static GameHost Still() => TestHost.Create(_ =>
    {
        Scenery.AddCamera();
        Scenery.AddSprite(Scenery.Picture(4, 4));
    });

    /// <summary>Presents counted over the given updates.</summary>
    private static long Presents(GameHost host, int updates)
    {
        long before = host.PresentCount;
        host.Frames(updates);
        return host.PresentCount - before;
    }

    [Fact]
    public void A_still_scene_is_presented_once_and_then_only_once_a_second()
    {
        using GameHost host = Still();
        host.Step();
        Assert.Equal(1, host.PresentCount);

        // The exposure redraw: a window uncovered by another is never reported, so once a second.
        Assert.Equal(0, Presents(host, 59));
        // The sixtieth update after the first present completes the second, and 120 more updates
        // hold two further redraws.
        Assert.Equal(1, Presents(host, 1));
        Assert.Equal(2, Presents(host, 120));
        // The backend's own count agrees, so skipped updates did not render there.
        Assert.Equal(host.PresentCount, host.Screen().FramesRendered);
    }

    public static TheoryData<string> Wakers => ["key", "pointer moved", "pointer pressed", "finger", "window asked", "resized"];

    [Theory]
    [MemberData(nameof(Wakers))]
    public void Input_or_the_window_draws_the_next_frame_of_a_still_scene(string waker)
    {
        using GameHost host = Still();
        // Gets the first present out of the way. The whole test takes 10 + 1 + 2 + 10 = 23
        // updates, too few for the once-a-second redraw to blur the counts.
        host.Frames(10);
        HeadlessBackend screen = host.Screen();
        switch (waker)
        {
            case "key":
                screen.TapKey(KeyCode.Space);
                break;
            case "pointer moved":
                screen.MovePointer(new Vector2(30f, 40f));
                break;
            case "pointer pressed":
                screen.PressPointer(Vector2.Zero);
                break;
            case "finger":
                screen.SetTouches(new Touch(1, new Vector2(5f, 5f), TouchPhase.Began));
                break;
            case "window asked":
                screen.RedrawRequested = true;
                break;
            case "resized":
                screen.ScreenWidth = 720;
                break;
        }

        Assert.Equal(1, Presents(host, 1));
        // Ends the press from the pointer case. The two uncounted updates leave room for the
        // release itself to be drawn before the scene must be still again.
        screen.ReleasePointer();
        host.Frames(2);
        Assert.Equal(0, Presents(host, 10));
    }

    [Theory]
    [InlineData(true, 60)] // after two seconds without input, an idle loop is drawn at 30 frames a second
    [InlineData(false, 120)] // any other motion keeps every update
    public void Idle_loops_slow_down_after_two_seconds_without_input(bool idle, int expected)
    {
        using GameHost host = TestHost.Create(_ =>
        {
            Scenery.AddCamera();
            SpriteRenderer sprite = Scenery.AddSprite(Scenery.Picture(4, 4));
            sprite.gameObject.AddComponent<Spin>();
            sprite.gameObject.idleLoop = idle;
        });

        // 110 updates stay under the 120 that make two seconds, so each is presented. Another 20
        // cross that limit, and the next 120 give 60 presents when idle, 120 otherwise.
        Assert.Equal(110, Presents(host, 110));
        host.Frames(20);
        Assert.Equal(expected, Presents(host, 120));

        // A key brings the full rate back at once.
        host.Screen().TapKey(KeyCode.LeftArrow);
        Assert.Equal(10, Presents(host, 10));
    }

    [Fact]
    public void Another_change_beside_an_idle_loop_is_drawn_at_every_update()
    {
        using GameHost host = TestHost.Create(_ =>
        {
            Scenery.AddCamera();
            SpriteRenderer turning = Scenery.AddSprite(Scenery.Picture(4, 4));
            turning.gameObject.AddComponent<Spin>();
            turning.gameObject.idleLoop = true;
            Scenery.AddSprite(Scenery.Picture(4, 4), order: 1).gameObject.AddComponent<Slide>();
        });

        // 150 updates are past the two seconds, where the spinning sprite alone would give 30
        // presents in 60 updates. The sliding one beside it keeps all 60.
        host.Frames(150);
        Assert.Equal(60, Presents(host, 60));
    }

    [Fact]
    public void A_looping_animation_is_an_idle_loop_and_a_one_shot_is_not()
    {
        Animator animator = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            Scenery.AddCamera();
            SpriteRenderer sprite = Scenery.AddSprite(Scenery.Picture(4, 4));
            animator = sprite.gameObject.AddComponent<Animator>();
            // No idleLoop flag is set here: the clip's own loop setting makes "Loop" idle motion.
            // "Once" lasts three seconds, 180 updates, so the 60 counted after Play fall while it
            // is still moving.
            animator.runtimeAnimatorController = new AnimatorController("pulse")
                .AddState("Loop", new AnimationClip(1f, loop: true)
                    .KeyScale("", Interpolation.Linear, (0f, Vector3.One), (0.5f, new Vector3(2f, 2f, 1f)), (1f, Vector3.One)))
                .AddState("Once", new AnimationClip(3f)
                    .KeyScale("", Interpolation.Linear, (0f, Vector3.One), (3f, new Vector3(3f, 3f, 1f))))
                .SetDefaultState("Loop");
        });

        host.Frames(150);
        Assert.Equal(30, Presents(host, 60));
        // Play is not input, so the full rate returns because of the kind of motion, not because
        // the two seconds start again.
        animator.Play("Once");
        Assert.Equal(60, Presents(host, 60));
    }

    [Fact]
    public void The_frame_on_the_screen_is_the_one_last_presented()
    {
        Spin spin = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            Scenery.AddCamera();
            SpriteRenderer sprite = Scenery.AddSprite(Scenery.Picture(4, 4));
            spin = sprite.gameObject.AddComponent<Spin>();
            spin.Speed = 30f;
            sprite.gameObject.idleLoop = true;
        });
        host.Frames(130);

        // In the slow stretch every other update is not presented: the screen still shows the one before.
        long before = host.PresentCount;
        host.Step();
        // If this step was presented, the next one is not, so either way the test goes on from an
        // update that was skipped.
        if (host.PresentCount != before)
        {
            host.Step();
        }

        // LastFrame is the newest frame built and PresentedFrame the one on screen; here they
        // differ by idle motion alone.
        Assert.Equal(FrameChange.IdleOnly, host.LastFrame.CompareTo(host.PresentedFrame));
        float shown = host.PresentedFrame.Commands[0].RotationDegrees;
        // One update apart at 30 degrees a second is 30 / 60 = 0.5 degrees. It is subtracted
        // because a counter-clockwise turn in the world is negative on screen.
        Assert.Equal(shown - spin.Speed / 60f, host.LastFrame.Commands[0].RotationDegrees, 3);
    }

    [Fact]
    public void A_picture_changed_in_place_is_drawn_again()
    {
        Sprite picture = Scenery.Picture(4, 4);
        using GameHost host = TestHost.Create(_ =>
        {
            Scenery.AddCamera();
            Scenery.AddSprite(picture);
        });
        host.Frames(5);

        picture.texture.Pixels[0] = new Color32(255, 0, 0, 255);
        // The edit leaves the sprite, its place and its tint as they were; MarkChanged announces
        // the new pixels, so it follows the write.
        picture.texture.MarkChanged();
        Assert.Equal(1, Presents(host, 1));
        Assert.Equal(0, Presents(host, 5));
    }

    [Fact]
    public void Every_update_is_drawn_when_asked_to()
    {
        var definitions = new[] { new SceneDefinition("still", _ => Scenery.AddCamera()) };
        // Built by hand to switch RedrawOnChangeOnly off; with it on, 30 updates of a still scene
        // would give one present. The new Guid keeps preferences of other runs out.
        using var host = new GameHost(new HeadlessBackend(), definitions,
            new Squarely.Platform.Preferences.PreferenceStore(Path.Combine(Path.GetTempPath(), "squarely-tests", Guid.NewGuid().ToString("N"))),
            Squarely.Platform.Devices.DeviceSet.Fakes(), new HostOptions { FixedDeltaTime = 1f / 60f, RedrawOnChangeOnly = false });
        host.Start();
        Assert.Equal(30, Presents(host, 30));
    }
}
