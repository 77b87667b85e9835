using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>The animation controllers of the game scene (scene data).</summary>
public static class Animations
{
    private const Interpolation Smooth = Interpolation.Smooth;

    /// <summary>How far a landing's jolt moves the camera from where it rests.</summary>
    public const float CameraJolt = 0.09f;

    /// <summary>The camera jolts a little toward where the square struck, and settles.</summary>
    public static AnimatorController Camera()
    {
        var controller = new AnimatorController("Camera");
        controller.AddState("Still", new AnimationClip(0.01f));
        foreach ((string name, Vector3 push) in new[]
                 {
                     ("Left", new Vector3(-CameraJolt, 0f, 0f)), ("Right", new Vector3(CameraJolt, 0f, 0f)),
                     ("Up", new Vector3(0f, CameraJolt, 0f)), ("Down", new Vector3(0f, -CameraJolt, 0f)),
                 })
        {
            controller.AddState("Cam" + name, new AnimationClip(0.22f)
                .KeyPosition("", Smooth, (0f, Vector3.Zero), (0.05f, push), (0.22f, Vector3.Zero)));
        }

        return controller.SetDefaultState("Still");
    }

    /// <summary>The curtain: covers the board by 0.4 s, holds past the swap at 0.5 s, uncovers by 1 s.</summary>
    public static AnimatorController Curtain()
    {
        return new AnimatorController("Curtain")
            .AddBool("Switch")
            .AddState("Idle", new AnimationClip(0.01f).KeyAlpha("", Smooth, (0f, 0f)))
            .AddState("Transition", new AnimationClip(1f)
                .KeyAlpha("", Smooth, (0f, 0f), (0.4f, 1f), (0.62f, 1f), (1f, 0f)))
            .SetDefaultState("Idle");
    }

    /// <summary>The hint arrow gives a small nod when the player makes the move it showed.</summary>
    public static AnimatorController HintArrow()
    {
        return new AnimatorController("Hint")
            .AddTrigger("Start")
            .AddState("Idle", new AnimationClip(1.6f, loop: true)
                .KeyScale("", Smooth, (0f, Vector3.One), (0.8f, new Vector3(1.08f, 1.08f, 1f)), (1.6f, Vector3.One)))
            .AddState("Nod", new AnimationClip(0.25f)
                .KeyScale("", Smooth, (0f, Vector3.One), (0.1f, new Vector3(0.7f, 0.7f, 1f)), (0.25f, Vector3.One)))
            .AddAnyStateTransition("Nod", t => t.WhenTriggered("Start"))
            .AddTransition("Nod", "Idle", t => t.WithExitTime())
            .SetDefaultState("Idle");
    }

    /// <summary>The demonstrating hand traces the swipe to make, over and over.</summary>
    public static AnimatorController Hand()
    {
        var controller = new AnimatorController("Hand")
            .AddBool("Up").AddBool("Down").AddBool("Left").AddBool("Right")
            .AddState("Idle", new AnimationClip(0.01f).KeyAlpha("", Smooth, (0f, 0f)));
        foreach ((string name, Vector3 way) in new[]
                 {
                     ("Up", Vector3.UnitY), ("Down", -Vector3.UnitY), ("Left", -Vector3.UnitX), ("Right", Vector3.UnitX),
                 })
        {
            controller.AddState("Swipe" + name, new AnimationClip(1.4f, loop: true)
                .KeyPosition("", Smooth, (0f, -way * 0.7f), (0.25f, -way * 0.7f), (0.9f, way * 0.7f), (1.4f, way * 0.7f))
                .KeyAlpha("", Smooth, (0f, 0f), (0.2f, 0.9f), (0.9f, 0.9f), (1.2f, 0f), (1.4f, 0f)));
            controller.AddAnyStateTransition("Swipe" + name, t => t.When(name, true));
            controller.AddTransition("Swipe" + name, "Idle", t => t.When(name, false));
        }

        return controller.SetDefaultState("Idle");
    }

    /// <summary>A joinable target that a square touched becomes a square: solid from then on, with a pop.</summary>
    public static AnimatorController Joinable(Sprite squareLook)
    {
        return new AnimatorController("Joinable")
            .AddBool("Switch")
            .AddState("Target", new AnimationClip(2f, loop: true)
                .KeyRotationZ("", Interpolation.Linear, (0f, 0f), (2f, 90f)))
            .AddState("Switched", new AnimationClip(0.3f)
                .AddEvent("", 0f, Solidify(squareLook))
                .KeyRotationZ("", Smooth, (0f, 0f))
                // It settles into its cell from smaller, never larger: its solid shape grows with it and
                // must never reach a neighbouring line while a square flies past.
                .KeyScale("", Smooth, (0f, new Vector3(0.8f, 0.8f, 1f)), (0.3f, Vector3.One)))
            .AddAnyStateTransition("Switched", t => t.When("Switch", true))
            .SetDefaultState("Target");
    }

    private static Action<GameObject> Solidify(Sprite squareLook) => cell =>
    {
        var shapes = new List<BoxCollider2D>();
        cell.GetComponents(shapes);
        shapes[1].enabled = true;
        cell.GetComponent<SpriteRenderer>()!.sprite = squareLook;
    };

    /// <summary>
    /// The menu button grows in after a level ends; while playing it stays at full colour, since it can
    /// be pressed then too (a faded control reads as one that cannot).
    /// </summary>
    public static AnimatorController MenuButton()
    {
        return new AnimatorController("MenuBtn")
            .AddState("Shown", new AnimationClip(0.01f))
            .AddState("MenuBtnFadeIn", Fade(0.35f, 0.4f, 1f)
                .KeyScale("", Smooth, (0f, Vector3.One), (0.15f, new Vector3(1.12f, 1.12f, 1f)), (0.35f, Vector3.One)))
            .AddState("MenuBtnFadeOut", Fade(0.35f, 1f, 1f))
            .SetDefaultState("Shown");
    }

    /// <summary>An in-game control (replay, hint bulb): idle while usable, faded while the level is over.</summary>
    public static AnimatorController InGameControl(string idle, string fade, bool glow)
    {
        AnimationClip idleClip = glow
            ? new AnimationClip(2f, loop: true)
                .KeyScale("", Smooth, (0f, Vector3.One), (1f, new Vector3(1.06f, 1.06f, 1f)), (2f, Vector3.One))
                .KeyAlpha("", Smooth, (0f, 1f)).KeyAlpha("Icon", Smooth, (0f, 1f))
            : Fade(0.2f, 1f, 1f);
        return new AnimatorController(idle)
            .AddState(idle, idleClip)
            .AddState(fade, Fade(0.3f, 1f, 0.3f))
            .SetDefaultState(idle);
    }

    /// <summary>Fades a control's face and its icon together; faces are opaque, so alpha alone shows the state.</summary>
    private static AnimationClip Fade(float length, float from, float to) =>
        new AnimationClip(length)
            .KeyAlpha("", Smooth, (0f, from), (length, to))
            .KeyAlpha("Icon", Smooth, (0f, from), (length, to));

    /// <summary>The menu panel slides in while "Switch" is true and out when it turns false.</summary>
    public static AnimatorController MenuPanel(float width)
    {
        return new AnimatorController("Menu")
            .AddBool("Switch")
            .AddState("Hidden", new AnimationClip(0.01f).KeyActive("Panel", (0f, false)))
            .AddState("Closed", new AnimationClip(0.25f)
                .KeyPosition("Panel", Smooth, (0f, Vector3.Zero), (0.25f, new Vector3(-width, 0f, 0f)))
                .KeyActive("Panel", (0.25f, false)))
            .AddState("Open", new AnimationClip(0.25f)
                .KeyActive("Panel", (0f, true))
                .KeyPosition("Panel", Smooth, (0f, new Vector3(-width, 0f, 0f)), (0.25f, Vector3.Zero)))
            .AddTransition("Hidden", "Open", t => t.When("Switch", true))
            .AddTransition("Closed", "Open", t => t.When("Switch", true))
            .AddTransition("Open", "Closed", t => t.When("Switch", false))
            .SetDefaultState("Hidden");
    }
}
