/*
 * Builds the end card hidden and returns it, for `Menu.EndGame` to show once the last level is
 * done. Its one button starts `Menu.callEndBtn`, which hides the card again and puts level 1 on
 * the board.
 */
using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>The end screen after the last level: every level stays unlocked; Play again starts from the first.</summary>
internal static class EndCard
{
    public static GameObject Build(SceneKit kit, GameObject hud)
    {
        Image end = SceneKit.OpaqueCard(hud, "End", Anchor.Center, Vector2.Zero, new Vector2(900f, 900f));
        kit.Localize(UiKit.Label(end.gameObject, "Title", "All levels solved!", kit.Bold, 80, Anchor.Top, new Vector2(0f, -85f), new Vector2(860f, 130f)),
            "همه‌ی مرحله‌ها را بردی!");
        kit.Localize(UiKit.Label(end.gameObject, "Body", "Every level stays unlocked.\nPlay them again from the start?", kit.Font, 48,
            Anchor.Center, new Vector2(0f, 40f), new Vector2(820f, 220f)), "همه‌ی مرحله‌ها باز می‌مانند.\nمی‌خواهی از اول بازی کنی؟");
        // The press only starts a coroutine: the card stays up for the half second the curtain
        // needs, then closes. `Menu.instance` is looked up at the press, not while building.
        Button restart = UiKit.CaptionButton(end.gameObject, "Restart", "Play again", Icons.Replay, kit.Bold, Anchor.Bottom, new Vector2(0f, 90f),
            new Vector2(560f, 150f), () => Menu.instance.callEndBtn(), Palette.Accent.WithAlpha(0.9f));
        kit.Localize(restart.gameObject.GetComponentInChildren<Text>()!, "از اول بازی کن");
        end.gameObject.SetActive(false);
        kit.MainControl(kit.Modal(end.gameObject), restart);
        return end.gameObject;
    }
}
