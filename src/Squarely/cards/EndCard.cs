using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The end screen after the last level: every level stays unlocked; Play again starts from the first,
/// and Daily above it offers something new once the pack is done.
/// </summary>
internal sealed class EndCard
{
    private EndCard(GameObject root) => Root = root;

    public GameObject Root { get; }

    public static EndCard Build(SceneKit kit, GameObject hud)
    {
        Image end = SceneKit.OpaqueCard(hud, "End", Anchor.Center, Vector2.Zero, new Vector2(900f, 900f));
        kit.Localize(UiKit.Label(end.gameObject, "Title", "All levels solved!", kit.Bold, 80, Anchor.Top, new Vector2(0f, -85f), new Vector2(860f, 130f)),
            "همه‌ی مرحله‌ها را بردی!");
        kit.Localize(UiKit.Label(end.gameObject, "Body", "Every level stays unlocked.\nPlay them again from the start?", kit.Font, 48,
            Anchor.Center, new Vector2(0f, 120f), new Vector2(820f, 180f)), "همه‌ی مرحله‌ها باز می‌مانند.\nمی‌خواهی از اول بازی کنی؟");
        Button restart = UiKit.CaptionButton(end.gameObject, "Restart", "Play again", Icons.Replay, kit.Bold, Anchor.Bottom, new Vector2(0f, 90f),
            new Vector2(560f, 150f), () => Menu.instance.callEndBtn(), Palette.GoldButton);
        kit.Localize(restart.gameObject.GetComponentInChildren<Text>()!, "از اول بازی کن");
        DailyBoard daily = kit.Get<DailyBoard>();
        Button atEnd = UiKit.CaptionButton(end.gameObject, "Daily", "Daily", Icons.Today, kit.Bold, Anchor.Bottom, new Vector2(0f, 90f + 150f + SceneKit.Space),
            new Vector2(560f, 150f), daily.Open, Palette.SolidButton);
        daily.Captions = [.. daily.Captions, DailyCaption(atEnd)];
        end.gameObject.SetActive(false);
        kit.Modal(end.gameObject, main: restart, layer: Layers.UnderMenu);
        kit.Menu.End = end.gameObject;
        return kit.Add(new EndCard(end.gameObject));
    }

    /// <summary>The Daily control's caption, which the daily board rewrites with the streak.</summary>
    internal static Text DailyCaption(Button control)
    {
        Text caption = control.gameObject.GetComponentInChildren<Text>()!;
        caption.fontSize = 40;
        return caption;
    }
}
