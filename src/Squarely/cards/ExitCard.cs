using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>The exit panel: asks before the game quits; Quit is its main control, Stay closes it.</summary>
internal sealed class ExitCard
{
    private ExitCard(GameObject root) => Root = root;

    public GameObject Root { get; }

    public static ExitCard Build(SceneKit kit, GameObject hud)
    {
        // Below the middle, so the end screen's title stays in view above it when it asks there.
        Image exit = SceneKit.OpaqueCard(hud, "ExitPanel", Anchor.Center, new Vector2(0f, -160f), new Vector2(880f, 620f));
        GameObject card = exit.gameObject;
        kit.Localize(UiKit.Label(card, "Title", "Leave Squarely?", kit.Bold, 76, Anchor.Top, new Vector2(0f, -70f), new Vector2(840f, 120f)),
            "از اسکوئرلی خارج می‌شوید؟");
        kit.Localize(UiKit.Label(card, "Body", "Your progress is saved.", kit.Font, 46, Anchor.Top, new Vector2(0f, -210f), new Vector2(840f, 100f)),
            "پیشرفت شما ذخیره شده است.");
        Button quit = UiKit.CaptionButton(card, "Exit", "Quit", Icons.Exit, kit.Bold, Anchor.Bottom, new Vector2(-205f, 80f),
            new Vector2(380f, 140f), () => GameManager.instance.Exit(), Palette.GoldButton);
        kit.Localize(quit.gameObject.GetComponentInChildren<Text>()!, "خروج");
        Button cancel = UiKit.CaptionButton(card, "Cancel", "Stay", null, kit.Font, Anchor.Bottom, new Vector2(205f, 80f),
            new Vector2(380f, 140f), () => card.SetActive(false));
        kit.Localize(cancel.gameObject.GetComponentInChildren<Text>()!, "می‌مانم");
        card.SetActive(false);
        kit.Modal(card, main: quit);
        return kit.Add(new ExitCard(card));
    }
}
