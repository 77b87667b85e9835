/*
 * Checks how mouse and touch input become button events. Press, MoveTo, Release and Tap set the
 * headless backend's pointer and step a frame, so the events are in the log when the call returns;
 * touches are set on the backend by hand and need an explicit Step. AddButton makes each button
 * write its down, up and click into the shared log, and xUnit's new instance per test keeps that
 * log from carrying over. Tests that look at drawing read host.LastFrame, which holds the result
 * of the last step.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.UI;

public class PointerTests
{
    // Pointer positions are screen pixels with y up; the screen is the 1080 x 1920 reference, so the
    // canvas centre (540, 960) is where anchoredPosition (0, 0) lands.
    private readonly List<string> _log = [];

    [Fact]
    public void A_tap_presses_releases_and_clicks_in_that_order()
    {
        using GameHost host = TestHost.Create(_ => Controls.AddCanvas().AddButton("play", Vector2.Zero, new Vector2(200f, 100f), _log));

        host.Press(600f, 1000f);
        Assert.Equal(["play.down"], _log);
        host.Release();
        // The click comes only with the release, and after the up event, so a listener on up runs
        // before the click's work.
        Assert.Equal(["play.down", "play.up", "play.click"], _log);

        host.Tap(700f, 960f); // outside the button's 440..640 span
        Assert.Equal(3, _log.Count);
    }

    [Fact]
    public void The_topmost_control_takes_the_press()
    {
        using GameHost host = TestHost.Create(_ =>
        {
            Canvas high = Controls.AddCanvas(sortingOrder: 3, name: "high");
            // The spans in x are 740..940 for "top", 40..1040 for "under" and 140..340 for "over",
            // so "under" shares a point with each of the others.
            high.AddButton("top", new Vector2(300f, 0f), new Vector2(200f, 200f), _log);
            Canvas low = Controls.AddCanvas(sortingOrder: 0, name: "low");
            low.AddButton("under", Vector2.Zero, new Vector2(1000f, 200f), _log);
            low.AddButton("over", new Vector2(-300f, 0f), new Vector2(200f, 200f), _log);
        });

        host.Tap(240f, 960f); // "over" is the later sibling of "under"
        host.Tap(840f, 960f); // "top" is on the higher canvas, though made first
        host.Tap(540f, 960f); // only "under" is here
        // Only clicks are compared, as they tell which button took the whole press.
        Assert.Equal(["over.click", "top.click", "under.click"], _log.Where(e => e.EndsWith(".click")));
    }

    [Fact]
    public void A_press_released_elsewhere_is_not_a_click_but_still_ends_the_press()
    {
        Button first = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            Canvas canvas = Controls.AddCanvas();
            first = canvas.AddButton("first", new Vector2(-300f, 0f), new Vector2(200f, 200f), _log);
            canvas.AddButton("second", new Vector2(300f, 0f), new Vector2(200f, 200f), _log);
        });

        host.Press(240f, 960f);
        Assert.True(first.isPressed);
        host.MoveTo(840f, 960f);
        Assert.False(first.isPressed); // the pressed look follows the pointer off the button
        host.Release();
        // The up event goes to the button that was pressed, not to the one under the pointer, and
        // "second" gets nothing at all.
        Assert.Equal(["first.down", "first.up"], _log);

        // Coming back before the release still clicks.
        _log.Clear();
        host.Press(240f, 960f);
        host.MoveTo(840f, 960f);
        // Returning to any point of the button is enough; it need not be the one first pressed.
        host.MoveTo(250f, 950f);
        Assert.True(first.isPressed);
        host.Release();
        Assert.Equal(["first.down", "first.up", "first.click"], _log);
    }

    [Fact]
    public void A_control_that_is_not_interactable_ignores_the_pointer_but_blocks_it()
    {
        Button locked = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            Canvas canvas = Controls.AddCanvas();
            canvas.AddButton("below", Vector2.Zero, new Vector2(600f, 600f), _log);
            locked = canvas.AddButton("locked", Vector2.Zero, new Vector2(200f, 200f), _log);
            locked.interactable = false;
        });

        host.Press(540f, 960f);
        // The press counts as being on the interface although no button reacts, so it reaches
        // neither "below" nor the game behind.
        Assert.True(EventSystem.IsPointerOverGameObject());
        Assert.False(locked.isPressed);
        host.Release();
        Assert.Empty(_log);

        // Turning the button's component off hands the pointer to the next button above it, if any.
        locked.enabled = false;
        // The picture of "locked" still takes the hit. The search for a button then goes up
        // through its parents, and "below" is a sibling, so nothing is pressed.
        host.Tap(540f, 960f);
        Assert.Empty(_log);
        locked.interactable = true;
        locked.enabled = true;
        host.Tap(540f, 960f);
        Assert.Equal(["locked.down", "locked.up", "locked.click"], _log);
    }

    [Fact]
    public void Graphics_that_are_not_raycast_targets_let_the_press_through_and_children_press_their_button()
    {
        Image veil = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            Canvas canvas = Controls.AddCanvas();
            Button button = canvas.AddButton("button", Vector2.Zero, new Vector2(400f, 200f), _log);
            // The label lies in front of the button's picture and takes the hit; the press then
            // goes up the tree to the button.
            button.Add<Text>("label", Vector2.Zero, new Vector2(300f, 100f)).text = "Play";
            veil = canvas.Add<Image>("veil", Vector2.Zero, new Vector2(1080f, 1920f));
            veil.raycastTarget = false;
        });

        host.Tap(540f, 960f); // lands on the label, inside the button
        Assert.Equal(["button.down", "button.up", "button.click"], _log);

        _log.Clear();
        // Now the veil, as the later sibling, takes the hit. It has no button on itself or its
        // parents, so the press is swallowed but still counts as on the interface.
        veil.raycastTarget = true;
        host.Tap(540f, 960f);
        Assert.Empty(_log);
        Assert.True(EventSystem.IsPointerOverGameObject());
    }

    [Fact]
    public void The_game_can_tell_a_press_on_a_control_from_a_press_on_the_board()
    {
        using GameHost host = TestHost.Create(_ =>
            Controls.AddCanvas().AddButton("menu", new Vector2(0f, 800f), new Vector2(200f, 200f), _log));

        // The button covers y 1660..1860, so this press misses it, while the one at 1760 hits its
        // centre.
        host.Press(540f, 960f);
        Assert.False(EventSystem.IsPointerOverGameObject());
        // The first press has to end before the second can count as a new one.
        host.Release();
        host.Press(540f, 1760f);
        Assert.True(EventSystem.IsPointerOverGameObject());
    }

    [Fact]
    public void Fingers_press_and_release_like_the_mouse_and_a_lost_finger_never_clicks()
    {
        using GameHost host = TestHost.Create(_ => Controls.AddCanvas().AddButton("play", Vector2.Zero, new Vector2(200f, 200f), _log));
        var backend = (HeadlessBackend)host.Backend;
        var centre = new Vector2(540f, 960f);

        backend.SetTouches(new Touch(3, centre, TouchPhase.Began));
        host.Step();
        // For touches the question is asked with the finger's id, here 3.
        Assert.True(EventSystem.IsPointerOverGameObject(3));
        backend.SetTouches(new Touch(3, centre, TouchPhase.Ended));
        host.Step();
        Assert.Equal(["play.down", "play.up", "play.click"], _log);

        _log.Clear();
        backend.SetTouches(new Touch(4, centre, TouchPhase.Began));
        host.Step();
        host.Step(); // the finger is gone without an end
        // This finger never began, so its cancel must add nothing. The lost finger 4 has already
        // ended its press with an up event and no click.
        backend.SetTouches(new Touch(5, centre, TouchPhase.Canceled));
        host.Step();
        Assert.Equal(["play.down", "play.up"], _log);
    }

    [Fact]
    public void A_press_reported_by_finger_and_mouse_at_once_presses_once()
    {
        using GameHost host = TestHost.Create(_ => Controls.AddCanvas().AddButton("play", Vector2.Zero, new Vector2(200f, 200f), _log));
        var backend = (HeadlessBackend)host.Backend;
        var centre = new Vector2(540f, 960f);

        // Both devices report the same press in the same frame. The log must show one run of
        // events, and the extra Step at the end shows that no second one follows later.
        backend.PressPointer(centre);
        backend.SetTouches(new Touch(0, centre, TouchPhase.Began));
        host.Step();
        backend.ReleasePointer();
        backend.SetTouches(new Touch(0, centre, TouchPhase.Ended));
        host.Step();
        host.Step();
        Assert.Equal(["play.down", "play.up", "play.click"], _log);
    }

    [Fact]
    public void A_held_button_looks_pressed_tinted_and_shrunk_but_keeps_its_full_hit_area()
    {
        Button button = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            button = Controls.AddCanvas().AddButton("play", Vector2.Zero, new Vector2(200f, 100f), _log);
            ((Image)button.targetGraphic!).color = new Color(1f, 0.5f, 1f, 1f);
            button.pressedColor = new Color(0.5f, 0.5f, 0.5f, 1f);
            button.pressedScale = 0.9f;
        });

        // The button spans x 440..640, and at scale 0.9 its picture covers only 450..630.
        host.Press(635f, 960f); // 5 pixels inside the right edge, outside the shrunk picture
        DrawCommand held = host.LastFrame.Commands[0];
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f, 1f), held.Tint);
        Assert.Equal(180f, held.Dest.width, 3);

        // Moving while held tests the hit area again. Were it shrunk with the picture, the button
        // would lose its press here and flicker at its edge.
        host.MoveTo(636f, 960f);
        Assert.True(button.isPressed);
        host.Release();
        DrawCommand released = host.LastFrame.Commands[0];
        Assert.Equal(new Color(1f, 0.5f, 1f, 1f), released.Tint);
        // Released under the mouse it shows the hover lift; away from it, its own size.
        Assert.Equal(200f * button.hoverScale, released.Dest.width, 3);
        Assert.Contains("play.click", _log);
        host.MoveTo(100f, 100f);
        Assert.Equal(200f, host.LastFrame.Commands[0].Dest.width, 3);

        button.interactable = false;
        host.Step();
        // The disabled look also multiplies the picture's colour: 0.78 on each channel turns 0.5
        // into 0.39, and alpha drops to 0.5.
        Assert.Equal(new Color(0.78f, 0.39f, 0.78f, 0.5f), host.LastFrame.Commands[0].Tint);
    }

    [Fact]
    public void A_release_reaches_a_button_hidden_during_its_hold()
    {
        Button arrow = null!;
        using GameHost host = TestHost.Create(_ => arrow = Controls.AddCanvas().AddButton("arrow", Vector2.Zero, new Vector2(200f, 200f), _log));
        // Hides the button from inside its own down event, so at the release it can no longer be
        // found under the pointer. The up event must still come, so that whatever the hold started
        // can stop, but there is no click.
        arrow.onPointerDown.AddListener(() => arrow.gameObject.SetActive(false));

        host.Press(540f, 960f);
        host.Release();
        Assert.Equal(["arrow.down", "arrow.up"], _log);
    }

    [Fact]
    public void A_copied_button_keeps_the_templates_listeners_in_a_list_of_its_own()
    {
        Button original = null!;
        using GameHost host = TestHost.Create(_ => original = Controls.AddCanvas().AddButton("swatch", new Vector2(-300f, 0f), new Vector2(200f, 200f), _log));

        GameObject copyObject = Component.Instantiate(original.gameObject, original.transform.parent!);
        Button copy = copyObject.GetComponent<Button>()!;
        // The copy starts at the original's place and is moved to x 740..940, so each can be
        // tapped alone.
        copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(300f, 0f);
        // Added after copying, so it shows whether the lists are separate: the original's tap must
        // not log it.
        copy.onClick.AddListener(() => _log.Add("copy only"));

        host.Tap(840f, 960f);
        host.Tap(240f, 960f);
        Assert.Equal(["swatch.click", "copy only", "swatch.click"], _log.Where(e => !e.EndsWith("down") && !e.EndsWith("up")));
        // The copied picture takes its tint from the copied button, so pressing one does not
        // colour the other.
        Assert.Same(copy, ((Graphic)copy.targetGraphic!).TintSource);
    }
}
