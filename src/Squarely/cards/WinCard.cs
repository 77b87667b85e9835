using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>The win panel under the board: its title and turning star, Next (its main control) and Share beside it.</summary>
internal sealed class WinCard
{
    internal const float Width = 540f;
    private const float ShareSide = 130f;
    private const float NextWidth = Width - 3f * SceneKit.Space - ShareSide;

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
        // Narrow enough to keep a gap from replay and the bulb in the bottom corners of a tall window.
        Image win = SceneKit.OpaqueCard(board, "Win", Anchor.Bottom, new Vector2(0f, 60f), new Vector2(Width, 400f));
        kit.Localize(UiKit.Label(win.gameObject, "Title", "Level complete!", kit.Bold, 72, Anchor.Top, new Vector2(0f, -75f), new Vector2(Width - 2f * SceneKit.Space, 120f)),
            "مرحله تمام شد!");
        // Pivot at its centre, so it turns about itself.
        Image star = UiKit.Image(win.gameObject, "Star", Icons.Star, Palette.WinStar,
            new Anchor(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f)), new Vector2(0f, -5f), new Vector2(130f, 130f));
        star.raycastTarget = false;
        kit.Roles.Add(star, r => r.WinStar);
        star.gameObject.AddComponent<Rotation>().Speed = 40f;
        win.gameObject.SetActive(false);
        menu.Win = win.gameObject;

        // Next and Share side by side, the card's edges and the space between them all one step of the scale.
        float nextX = -Width / 2f + SceneKit.Space + NextWidth / 2f;
        float shareX = Width / 2f - SceneKit.Space - ShareSide / 2f;
        Button next = UiKit.CaptionButton(board, "NextLevel", "Next", Icons.Next, kit.Bold, Anchor.Bottom, new Vector2(nextX, 110f),
            new Vector2(NextWidth, ShareSide), null, Palette.GoldButton);
        kit.LocalizeCaption(next, "بعدی");
        next.gameObject.SetActive(false);
        menu.NextLevel = next.gameObject;

        Button share = UiKit.Button(board, "ScreenShot", Icons.Share, Anchor.Bottom, new Vector2(shareX, 110f),
            new Vector2(ShareSide, ShareSide), null);
        ShareButton sharing = share.gameObject.AddComponent<ShareButton>();
        sharing.HiddenWhileTaken = next.gameObject;
        sharing.Link = kit.Settings.Link(GameSettings.SharePage);
        share.onClick.AddListener(sharing.ShareScore);
        share.gameObject.SetActive(false);

        // Next leads in the reading direction: right of Share in English, left of it in Persian, pointing the way it reads.
        kit.RightToLeft.MirrorItself(next.gameObject, share.gameObject);
        kit.RightToLeft.Arrow(next.transform.Find("Icon")!.GetComponent<Image>()!, Icons.Next, Icons.Back);
        // On Next the card, Next and Share fade out together while the curtain closes, instead of Next
        // going at once and the rest staying solid over the next level's number.
        WinLeave leave = new GameObject("WinLeave").AddComponent<WinLeave>();
        leave.Parts = [win.gameObject, next.gameObject, share.gameObject];
        next.onClick.AddListener(() =>
        {
            if (!leave.Leaving)
            {
                Menu.instance.LevelDone();
                leave.Begin();
            }
        });

        kit.KeepClearOf(win.gameObject);
        return kit.Add(new WinCard(win.gameObject, next, share.gameObject));
    }
}

/// <summary>The win card's parts leaving as one: faded together over the curtain's closing, then hidden and restored for the next win.</summary>
internal sealed class WinLeave : MonoBehaviour
{
    /// <summary>The curtain covers the board by this time.</summary>
    internal const float Duration = 0.4f;

    public GameObject[] Parts = [];
    private readonly List<(Graphic Graphic, Color Color)> _faded = [];
    private float _time = -1f;

    public bool Leaving => _time >= 0f;

    /// <summary>Starts the fade with every part shown, whatever the press already hid.</summary>
    public void Begin()
    {
        _faded.Clear();
        foreach (GameObject part in Parts)
        {
            part.SetActive(true);
            Take(part.transform);
        }

        _time = 0f;
    }

    private void Take(Transform node)
    {
        if (node.gameObject.GetComponent<Graphic>() is { } graphic)
        {
            _faded.Add((graphic, graphic.color));
        }

        for (int i = 0; i < node.childCount; i++)
        {
            Take(node.GetChild(i));
        }
    }

    protected override void Update()
    {
        if (!Leaving)
        {
            return;
        }

        _time += Time.deltaTime;
        float left = Mathf.Clamp01(1f - _time / Duration);
        foreach ((Graphic graphic, Color color) in _faded)
        {
            graphic.color = color.WithAlpha(color.a * left);
        }

        if (left <= 0f || !Parts[0].activeSelf)
        {
            foreach ((Graphic graphic, Color color) in _faded)
            {
                graphic.color = color;
            }

            foreach (GameObject part in Parts)
            {
                part.SetActive(false);
            }

            _time = -1f;
        }
    }
}
