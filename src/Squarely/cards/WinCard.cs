using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>The win panel under the board: its title and turning star, Next (its main control) and Share beside it.</summary>
internal sealed class WinCard
{
    private WinCard(GameObject panel, Button next, GameObject share)
    {
        Root = panel;
        Next = next;
        Share = share;
    }

    public GameObject Root { get; }
    public Button Next { get; }

    /// <summary>The share control, hidden while its own picture is taken.</summary>
    public GameObject Share { get; }

    public static WinCard Build(SceneKit kit, GameObject board)
    {
        Menu menu = kit.Menu;
        Image win = SceneKit.OpaqueCard(board, "Win", Anchor.Bottom, new Vector2(0f, 60f), new Vector2(620f, 400f));
        kit.Localize(UiKit.Label(win.gameObject, "Title", "Level complete!", kit.Bold, 72, Anchor.Top, new Vector2(0f, -75f), new Vector2(600f, 120f)),
            "مرحله تمام شد!");
        // Pivot at its centre, so it turns about itself.
        Image star = UiKit.Image(win.gameObject, "Star", Icons.Star, Palette.WinStar,
            new Anchor(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f)), new Vector2(0f, -5f), new Vector2(130f, 130f));
        star.raycastTarget = false;
        star.gameObject.AddComponent<Rotation>().Speed = 40f;
        win.gameObject.SetActive(false);
        menu.Win = win.gameObject;

        Button next = UiKit.CaptionButton(board, "NextLevel", "Next", Icons.Next, kit.Bold, Anchor.Bottom, new Vector2(-60f, 110f),
            new Vector2(380f, 150f), () => Menu.instance.LevelDone(), Palette.GoldButton);
        kit.LocalizeCaption(next, "بعدی");
        next.gameObject.SetActive(false);
        menu.NextLevel = next.gameObject;

        Button share = UiKit.Button(board, "ScreenShot", Icons.Share, Anchor.Bottom, new Vector2(220f, 110f),
            new Vector2(150f, 150f), null);
        ShareButton sharing = share.gameObject.AddComponent<ShareButton>();
        sharing.HiddenWhileTaken = next.gameObject;
        sharing.Link = kit.Settings.Link(GameSettings.SharePage);
        share.onClick.AddListener(sharing.ShareScore);
        share.gameObject.SetActive(false);

        // Next leads in the reading direction: right of Share in English, left of it in Persian, pointing the way it reads.
        kit.RightToLeft.MirrorItself(next.gameObject, share.gameObject);
        kit.RightToLeft.Arrow(next.transform.Find("Icon")!.GetComponent<Image>()!, Icons.Next, Icons.Back);
        kit.KeepClearOf(win.gameObject);
        return kit.Add(new WinCard(win.gameObject, next, share.gameObject));
    }
}
