using System.Numerics;
using Squarely.Platform;

namespace Squarely;

public sealed partial class GameScene
{
    private const float MenuWidth = 760f;

    private GameObject _guide = null!;
    private Guide _guideComponent = null!;
    private GameObject _screenShot = null!;

    private Font Font => _assets.Font;
    private Font Bold => _assets.BoldFont;

    private void BuildHud()
    {
        var hud = new GameObject("Canvas");
        hud.AddComponent<Canvas>().sortingOrder = 9;

        var menuObject = new GameObject("Menu");
        _menu = menuObject.AddComponent<Menu>();
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();

        BuildLevelBar(hud);
        BuildInGameControls(hud, ads);
        BuildWinPanel(hud);
        BuildLossControl(hud);
        BuildMenuPanel(hud, menuObject);
        BuildEndScreen(hud);
        BuildRatePanel(hud);
        BuildTutorial(hud);
        BuildNotice(hud);
    }

    private void BuildNotice(GameObject hud)
    {
        // Just above the win card, which it must never cover; two lines fit.
        Text label = UiKit.Label(hud, "NoticeText", "", Font, 40, Anchor.Bottom, new Vector2(0f, 480f), new Vector2(960f, 140f));
        label.gameObject.SetActive(false);
        hud.AddComponent<Notice>().Label = label;
    }

    private void BuildLevelBar(GameObject hud)
    {
        GameObject bar = UiKit.Node(hud, "LevelBar", Anchor.Top, new Vector2(0f, -70f), new Vector2(640f, 180f));
        _menu.LevelIndex = UiKit.Label(bar, "LevelIndex", "1", Bold, 110, Anchor.Center, Vector2.Zero, new Vector2(300f, 176f));
        _menu.LArrow = Arrow(bar, "LArrow", Icons.ChevronLeft, -230f, -1);
        _menu.RArrow = Arrow(bar, "RArrow", Icons.ChevronRight, 230f, 1);

        Button menuButton = UiKit.Button(hud, "MenuBtn", Icons.MenuBars, Anchor.TopLeft, new Vector2(40f, -70f),
            new Vector2(150f, 150f), () => Menu.instance.MenuAnim(true), Palette.SolidButton);
        menuButton.gameObject.AddComponent<Animator>().runtimeAnimatorController = Animations.MenuButton();
        _menu.MenuButton = menuButton;
        _menu.MenuBtn = menuButton.gameObject;
    }

    /// <summary>A level arrow: a tap steps one level, a hold of a second jumps to the first or the highest.</summary>
    private static Image Arrow(GameObject bar, string name, Sprite icon, float x, int direction)
    {
        Image arrow = UiKit.Image(bar, name, icon, Palette.Text, Anchor.Center, new Vector2(x, 0f), new Vector2(150f, 150f));
        Button button = arrow.gameObject.AddComponent<Button>();
        button.targetGraphic = arrow;
        button.onPointerDown.AddListener(() => Menu.instance.LevelIndexController(direction));
        button.onPointerUp.AddListener(() => Menu.instance.LevelIndexControllerUp(direction));
        return arrow;
    }

    private void BuildInGameControls(GameObject hud, AdsManager ads)
    {
        Button replay = UiKit.Button(hud, "Replay2", Icons.Replay, Anchor.BottomLeft, new Vector2(60f, 70f),
            new Vector2(170f, 170f), () => Menu.instance.Reload(), Palette.SolidButton);
        replay.gameObject.AddComponent<Animator>().runtimeAnimatorController =
            Animations.InGameControl("replayIdle", "replay", glow: false);
        _menu.Replay2 = replay.gameObject;

        Button bulb = UiKit.Button(hud, "BulbMain", Icons.Bulb, Anchor.BottomRight, new Vector2(-60f, 70f),
            new Vector2(170f, 170f), ads.Ads, Palette.Accent);
        bulb.gameObject.AddComponent<Animator>().runtimeAnimatorController =
            Animations.InGameControl("BulbIdle", "bulbFade", glow: true);
        _menu.BulbMain = bulb.gameObject;
    }

    private void BuildWinPanel(GameObject hud)
    {
        Image win = UiKit.Card(hud, "Win", Anchor.Bottom, new Vector2(0f, 60f), new Vector2(620f, 400f));
        Localize(UiKit.Label(win.gameObject, "Title", "Level complete!", Bold, 72, Anchor.Top, new Vector2(0f, -75f), new Vector2(600f, 120f)), "مرحله تمام شد!");
        Image star = UiKit.Image(win.gameObject, "Star", Icons.Star, Palette.Accent, Anchor.Top, new Vector2(0f, 60f), new Vector2(130f, 130f));
        star.raycastTarget = false;
        star.gameObject.AddComponent<Rotation>().Speed = 40f;
        win.gameObject.SetActive(false);
        _menu.Win = win.gameObject;

        Button next = UiKit.CaptionButton(hud, "NextLevel", "Next", Icons.Next, Bold, Anchor.Bottom, new Vector2(-60f, 110f),
            new Vector2(380f, 150f), () => Menu.instance.LevelDone(), Palette.Accent.WithAlpha(0.9f));
        Localize(next.gameObject.GetComponentInChildren<Text>()!, "بعدی");
        next.gameObject.SetActive(false);
        _menu.NextLevel = next.gameObject;

        Button share = UiKit.Button(hud, "ScreenShot", Icons.Share, Anchor.Bottom, new Vector2(220f, 110f),
            new Vector2(150f, 150f), null);
        ShareButton sharing = share.gameObject.AddComponent<ShareButton>();
        sharing.HiddenWhileTaken = next.gameObject;
        sharing.Link = _assets.Settings.Link(GameSettings.SharePage);
        share.onClick.AddListener(sharing.ShareScore);
        share.gameObject.SetActive(false);
        _screenShot = share.gameObject;
    }

    private void BuildLossControl(GameObject hud)
    {
        Button replay = UiKit.CaptionButton(hud, "Replay", "Try again", Icons.Replay, Bold, Anchor.Bottom,
            new Vector2(0f, 130f), new Vector2(620f, 160f), () => Menu.instance.Reload(), Palette.Accent.WithAlpha(0.9f));
        Localize(replay.gameObject.GetComponentInChildren<Text>()!, "دوباره امتحان کن");
        replay.gameObject.SetActive(false);
        _menu.Replay = replay.gameObject;
    }

    private void BuildMenuPanel(GameObject hud, GameObject menuObject)
    {
        Image panel = UiKit.Card(hud, "Panel", Anchor.At(0f, 0.5f), new Vector2(-40f, 0f),
            new Vector2(MenuWidth, 1500f));
        panel.rectTransform.pivot = new Vector2(0f, 0.5f);
        UiKit.Label(panel.gameObject, "Title", "Squarely", Bold, 80, Anchor.TopLeft, new Vector2(60f, -60f), new Vector2(480f, 140f), TextAlign.MiddleLeft);
        UiKit.Button(panel.gameObject, "Close", Icons.Close, Anchor.TopRight, new Vector2(-50f, -60f), new Vector2(130f, 130f),
            () => Menu.instance.MenuAnim(false));
        UiKit.Label(panel.gameObject, "About", "Swipe to send a square in.\nIt stops at the first square or glass\nin its way: make it stop on a target.",
            Font, 38, Anchor.Top, new Vector2(0f, -300f), new Vector2(660f, 300f));
        Image check = UiKit.Image(panel.gameObject, "Check", Icons.Check, Palette.Accent, Anchor.Bottom, new Vector2(0f, 120f), new Vector2(110f, 110f));
        check.gameObject.SetActive(false);
        _menu.Check = check.gameObject;
        BuildLanguageToggle(hud, panel.gameObject, new Vector2(0f, -220f), new Vector2(260f, 130f));

        // The menu's own animator moves its panel: the panel is found as the child "Panel".
        panel.transform.SetParent(menuObject.transform, false);
        menuObject.AddComponent<RectTransform>();
        menuObject.transform.SetParent(hud.transform, false);
        menuObject.GetComponent<RectTransform>()!.anchorMin = Vector2.Zero;
        menuObject.GetComponent<RectTransform>()!.anchorMax = Vector2.One;
        menuObject.GetComponent<RectTransform>()!.sizeDelta = Vector2.Zero;
        menuObject.AddComponent<Animator>().runtimeAnimatorController = Animations.MenuPanel(MenuWidth + 80f);
    }

    private void BuildEndScreen(GameObject hud)
    {
        Image end = UiKit.Card(hud, "End", Anchor.Center, Vector2.Zero, new Vector2(900f, 900f));
        Localize(UiKit.Label(end.gameObject, "Title", "All levels solved!", Bold, 80, Anchor.Top, new Vector2(0f, -85f), new Vector2(860f, 130f)),
            "همه‌ی مرحله‌ها را بردی!");
        Localize(UiKit.Label(end.gameObject, "Body", "Every level stays unlocked.\nPlay them again from the start?", Font, 48,
            Anchor.Center, new Vector2(0f, 40f), new Vector2(820f, 220f)), "همه‌ی مرحله‌ها باز می‌مانند.\nمی‌خواهی از اول بازی کنی؟");
        Button restart = UiKit.CaptionButton(end.gameObject, "Restart", "Play again", Icons.Replay, Bold, Anchor.Bottom, new Vector2(0f, 90f),
            new Vector2(560f, 150f), () => Menu.instance.callEndBtn(), Palette.Accent.WithAlpha(0.9f));
        Localize(restart.gameObject.GetComponentInChildren<Text>()!, "از اول بازی کن");
        end.gameObject.SetActive(false);
        _menu.End = end.gameObject;
    }

    private void BuildRatePanel(GameObject hud)
    {
        Image rate = UiKit.Card(hud, "RatePanel", Anchor.Center, Vector2.Zero, new Vector2(900f, 760f));
        UiKit.Label(rate.gameObject, "Title", "Enjoying Squarely?", Bold, 76, Anchor.Top, new Vector2(0f, -80f), new Vector2(860f, 120f));
        UiKit.CaptionButton(rate.gameObject, "Later", "Later", null, Font, Anchor.Bottom, new Vector2(-200f, 220f),
            new Vector2(360f, 140f), () => Menu.instance.RateExit(1));
        UiKit.CaptionButton(rate.gameObject, "Never", "No, thanks", null, Font, Anchor.Bottom, new Vector2(200f, 220f),
            new Vector2(360f, 140f), () => Menu.instance.RateExit(0));
        rate.gameObject.SetActive(false);
        _menu.RatePanel = rate.gameObject;
    }

    private void BuildTutorial(GameObject hud)
    {
        Image guide = UiKit.Card(hud, "Guide", Anchor.Center, Vector2.Zero, new Vector2(920f, 1180f));
        _guide = guide.gameObject;
        _guideComponent = _guide.AddComponent<Guide>();
        (string En, string Fa)[] pages =
        [
            ("Swipe in any direction.\nA new square flies in along the line\nof the newest square.",
                "انگشتت را به هر طرف بکش.\nمربعی تازه در ردیف یا ستون\nآخرین مربع وارد می‌شود."),
            ("It stops against the first square\nor glass block in its way.\nGlass breaks when it is hit.",
                "مربع به اولین مربع یا شیشه‌ای\nکه سر راهش باشد می‌خورد و می‌ایستد.\nشیشه با ضربه می‌شکند."),
            ("Make every square stop on a target.\nLight them all to win the level.\nStuck? Ask the bulb for a hint.",
                "هر مربع باید روی یک خانه‌ی هدف بایستد.\nهمه‌ی هدف‌ها را روشن کن تا ببری.\nگیر کردی؟ از لامپ راهنمایی بگیر."),
        ];
        _guideComponent.Pages = pages.Select((text, i) =>
        {
            Text page = Localize(UiKit.Label(_guide, $"Page{i + 1}", text.En, Font, 50, Anchor.Center, new Vector2(0f, 80f),
                new Vector2(840f, 700f)), text.Fa);
            page.gameObject.SetActive(i == 0);
            return page.gameObject;
        }).ToArray();
        Localize(UiKit.Label(_guide, "Title", "How to play", Bold, 80, Anchor.Top, new Vector2(0f, -65f), new Vector2(600f, 130f)), "راهنمای بازی");
        Button next = UiKit.CaptionButton(_guide, "Next", "Next", null, Bold, Anchor.Bottom, new Vector2(0f, 80f),
            new Vector2(460f, 150f), _guideComponent.Next, Palette.Accent.WithAlpha(0.9f));
        _guideComponent.nextTxt = Localize(next.gameObject.GetComponentInChildren<Text>()!, "بعدی");
        UiKit.Button(_guide, "Back", Icons.Close, Anchor.TopRight, new Vector2(-40f, -40f), new Vector2(120f, 120f),
            () => _guide.SetActive(false));
        _guide.SetActive(false);
    }
}
