/*
 * Builds the rating prompt as a hidden card and registers it with the kit as modal. The finished
 * card goes to Menu.RatePanel, and the RateCard wrapping it is filed by type for kit.Get. Its
 * buttons look up Menu.instance when pressed, not while the scene is being built.
 */
using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>The rating prompt: Rate (only with a review page in the build's settings), Later and No, thanks.</summary>
internal sealed class RateCard
{
    private RateCard(GameObject root) => Root = root;

    public GameObject Root { get; }

    public static RateCard Build(SceneKit kit, GameObject hud)
    {
        Image rate = SceneKit.OpaqueCard(hud, "RatePanel", Anchor.Center, Vector2.Zero, new Vector2(940f, 860f));
        GameObject card = rate.gameObject;
        kit.Localize(UiKit.Label(card, "Title", "Enjoying Squarely?", kit.Bold, 76, Anchor.Top, new Vector2(0f, -70f), new Vector2(880f, 120f)),
            "از اسکوئرلی لذت می‌برید؟");
        kit.Localize(UiKit.Label(card, "Body", "A rating helps other players\nfind the game.", kit.Font, 46, Anchor.Top, new Vector2(0f, -200f),
            new Vector2(860f, 170f)), "امتیاز شما به بازیکنان دیگر\nکمک می‌کند این بازی را پیدا کنند.");
        // The rate answer needs a review page from the build's settings; without one it is left out.
        string review = Menu.ReviewAddress(kit.Settings.Link(GameSettings.ReviewPage), kit.Settings.Get(GameSettings.PackageName));
        // An empty address drops only this button: Later and No, thanks keep their row at 70,
        // below Rate's 250. The press passes Like the package name, not the address tested here.
        if (review.Length > 0)
        {
            string package = kit.Settings.Get(GameSettings.PackageName);
            Button like = UiKit.CaptionButton(card, "Rate", "Rate", Icons.Star, kit.Bold, Anchor.Bottom, new Vector2(0f, 250f),
                new Vector2(560f, 140f), () => Menu.instance.Like(package), Palette.GoldButton);
            kit.Localize(like.gameObject.GetComponentInChildren<Text>()!, "امتیاز می‌دهم");
        }

        // Later and No, thanks both end in RateExit, told apart by the argument, 1 or 0. While
        // Persian shows, mirroring negates their offsets, so Later moves from -215 to 215.
        Button later = UiKit.CaptionButton(card, "Later", "Later", null, kit.Font, Anchor.Bottom, new Vector2(-215f, 70f),
            new Vector2(400f, 140f), () => Menu.instance.RateExit(1));
        kit.Localize(later.gameObject.GetComponentInChildren<Text>()!, "بعدا");
        Button never = UiKit.CaptionButton(card, "Never", "No, thanks", null, kit.Font, Anchor.Bottom, new Vector2(215f, 70f),
            new Vector2(400f, 140f), () => Menu.instance.RateExit(0));
        kit.Localize(never.gameObject.GetComponentInChildren<Text>()!, "نه، ممنون");
        card.SetActive(false);
        // Neither a main control nor a first focus is passed, so the kit records none for this
        // card.
        kit.Modal(card);
        kit.Menu.RatePanel = card;
        return kit.Add(new RateCard(card));
    }
}
