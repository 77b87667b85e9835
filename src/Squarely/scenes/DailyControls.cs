using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The boards played outside the pack: the Daily control beside the menu panel's Play and on the end
/// screen, the title that stands for the level number while such a board plays, and the catcher of
/// map files dropped on the window.
/// </summary>
public static class DailyControls
{
    private static readonly Vector2 MenuControlSize = new(500f, 140f);

    public static void Build(GameObject hud, Menu menu, Font bold)
    {
        // The level number's own bar, wherever the board's controls are kept.
        GameObject bar = menu.LevelIndex.transform.parent!.gameObject;
        Text title = UiKit.Label(bar, "ExtraTitle", "", bold, 64, Anchor.Center, Vector2.Zero, new Vector2(640f, 176f));
        title.gameObject.SetActive(false);
        var holder = new GameObject("ExtraBoards");
        ExtraBoard extra = holder.AddComponent<ExtraBoard>();
        extra.Title = title;
        extra.LevelNumber = menu.LevelIndex.gameObject;
        holder.AddComponent<DroppedMap>();
        DailyBoard daily = holder.AddComponent<DailyBoard>();

        // Play moves left to share its row with Daily.
        GameObject panel = menu.transform.Find("Panel")!.gameObject;
        RectTransform play = panel.transform.Find("Play")!.GetComponent<RectTransform>()!;
        play.sizeDelta = new Vector2(400f, play.sizeDelta.Y);
        play.anchoredPosition = new Vector2(-270f, play.anchoredPosition.Y);
        Button inMenu = UiKit.CaptionButton(panel, "Daily", "Daily", Icons.Today, bold, FromTop,
            new Vector2(220f, play.anchoredPosition.Y), MenuControlSize, daily.Open, Palette.SolidButton);

        // On the end screen, above Play again: something new once the pack is done. The body moves up to make room.
        RectTransform body = menu.End.transform.Find("Body")!.GetComponent<RectTransform>()!;
        body.anchoredPosition += new Vector2(0f, 60f);
        Button atEnd = UiKit.CaptionButton(menu.End, "Daily", "Daily", Icons.Today, bold, Anchor.Bottom, new Vector2(0f, 260f),
            new Vector2(560f, 150f), daily.Open, Palette.SolidButton);

        daily.Captions = [Caption(inMenu), Caption(atEnd)];
    }

    private static Text Caption(Button control)
    {
        Text caption = control.gameObject.GetComponentInChildren<Text>()!;
        caption.fontSize = 40;
        return caption;
    }

    /// <summary>A centre measured from the panel's top centre, as the menu panel's controls are placed.</summary>
    private static Anchor FromTop => new(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f));
}
