/*
 * Builds the credits panel once, hidden, and wraps its root object. Build lays the labels on an
 * opaque card under the HUD, pairs each English text with its Persian one through the kit, and
 * registers the card as a modal. Close and OK only deactivate the card, so the same object can be
 * shown again by activating Root.
 */
using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>The credits panel: who made the game, the fonts' licences, the sounds, what vibration drives, the version.</summary>
internal sealed class CreditsCard
{
    /// <summary>Every line of the body at one size.</summary>
    private const int BodySize = 42;

    /// <summary>
    /// Private, so an instance can only come from Build, with its card complete.
    /// </summary>
    private CreditsCard(GameObject root) => Root = root;

    public GameObject Root { get; }

    public static CreditsCard Build(SceneKit kit, GameObject hud)
    {
        Image credits = SceneKit.OpaqueCard(hud, "Credits", Anchor.Center, Vector2.Zero, new Vector2(960f, 1140f));
        GameObject card = credits.gameObject;
        kit.Localize(UiKit.Label(card, "Title", "Credits", kit.Bold, 80, Anchor.Top, new Vector2(0f, -60f), new Vector2(600f, 132f)), "سازندگان");
        UiKit.Button(card, "Close", Icons.Close, Anchor.TopRight, new Vector2(-40f, -40f), new Vector2(120f, 120f),
            () => card.SetActive(false));
        // The line breaks are set by hand in both languages, to suit a label 900 wide on a card of
        // 960.
        kit.Localize(UiKit.Label(card, "Body",
                "Made by\nThe Squarely developers\n\nFonts: Vazirmatn (SIL Open Font License)\nand Material Icons (Apache 2.0).\n\n"
                + "Every sound is synthesised by the\ngame's own synthesiser, SoundGen.",
                kit.Font, BodySize, Anchor.Top, new Vector2(0f, -220f), new Vector2(900f, 500f)),
            "ساخته شده توسط\nسازندگان اسکوئرلی\n\nقلم‌ها: وزیرمتن (SIL Open Font License)\nو Material Icons (Apache 2.0).\n\n"
            + "تمام صداها را صداساز خود بازی،\nSoundGen، ساخته است.");
        // A desktop has no motor: the switch drives a gamepad's, which not every system lets a game reach.
        kit.Localize(UiKit.Label(card, "Vibration", "Vibration: a gamepad's rumble, where supported.", kit.Font, BodySize, Anchor.Bottom,
            new Vector2(0f, 330f), new Vector2(880f, 64f)), "لرزش: لرزش دسته‌ی بازی، هر جا ممکن باشد.");
        // Program.Version drops everything from a "+" on, so "1.2.0+abc" shows as 1.2.0. It is
        // read once, as the card is built.
        kit.Localize(UiKit.Label(card, "Version", "Version " + Program.Version, kit.Font, BodySize, Anchor.Bottom, new Vector2(0f, 250f), new Vector2(800f, 70f)),
            "نسخه " + Program.Version);
        Button ok = UiKit.CaptionButton(card, "OK", "OK", null, kit.Bold, Anchor.Bottom, new Vector2(0f, 80f), new Vector2(380f, 140f),
            () => card.SetActive(false), Palette.GoldButton);
        // The caption is a Text below the button, so the button must be built with one before this
        // lookup.
        kit.Localize(ok.gameObject.GetComponentInChildren<Text>()!, "باشه");
        card.SetActive(false);
        // OK is named as the main control, which takes the focus when the card opens.
        kit.Modal(card, main: ok);
        return kit.Add(new CreditsCard(card));
    }
}
