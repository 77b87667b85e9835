using System.Numerics;
using Squarely.Platform;

namespace Squarely;

public sealed partial class GameScene
{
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
        BuildCreditsPanel(hud);
        BuildExitPanel(hud);
        BuildNotice(hud);
        BuildGameManager(hud);
        DailyControls.Build(hud, _menu, Bold);
    }

    /// <summary>A card opaque enough that no piece shows through its text.</summary>
    private static Image OpaqueCard(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size)
    {
        Image card = UiKit.Card(parent, name, anchor, position, size);
        card.color = Palette.Panel.WithAlpha(1f);
        return card;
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
        // The level number only; its arrows are the menu panel's, out of reach in the hand phase and under the tutorial.
        GameObject bar = UiKit.Node(hud, "LevelBar", Anchor.Top, new Vector2(0f, -70f), new Vector2(640f, 180f));
        _menu.LevelIndex = UiKit.Label(bar, "LevelIndex", "1", Bold, 110, Anchor.Center, Vector2.Zero, new Vector2(300f, 176f));

        Button menuButton = UiKit.Button(hud, "MenuBtn", Icons.MenuBars, Anchor.TopLeft, new Vector2(40f, -70f),
            new Vector2(150f, 150f), () => Menu.instance.MenuAnim(true), Palette.SolidButton);
        menuButton.gameObject.AddComponent<Animator>().runtimeAnimatorController = Animations.MenuButton();
        _menu.MenuButton = menuButton;
        _menu.MenuBtn = menuButton.gameObject;
    }

    /// <summary>A level arrow: a tap steps one level, a hold of a second jumps to the first or the highest.</summary>
    private static Image Arrow(GameObject bar, string name, Sprite icon, Anchor anchor, Vector2 position, int direction)
    {
        Image arrow = UiKit.Image(bar, name, icon, Palette.Text, anchor, position, new Vector2(150f, 150f));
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
        Image win = OpaqueCard(hud, "Win", Anchor.Bottom, new Vector2(0f, 60f), new Vector2(620f, 400f));
        Localize(UiKit.Label(win.gameObject, "Title", "Level complete!", Bold, 72, Anchor.Top, new Vector2(0f, -75f), new Vector2(600f, 120f)), "مرحله تمام شد!");
        // Pivot at its centre, so it turns about itself.
        Image star = UiKit.Image(win.gameObject, "Star", Icons.Star, Palette.Accent, new Anchor(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f)),
            new Vector2(0f, -5f), new Vector2(130f, 130f));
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

    private void BuildEndScreen(GameObject hud)
    {
        Image end = OpaqueCard(hud, "End", Anchor.Center, Vector2.Zero, new Vector2(900f, 900f));
        Localize(UiKit.Label(end.gameObject, "Title", "All levels solved!", Bold, 80, Anchor.Top, new Vector2(0f, -85f), new Vector2(860f, 130f)),
            "همه‌ی مرحله‌ها را بردی!");
        Localize(UiKit.Label(end.gameObject, "Body", "Every level stays unlocked.\nPlay them again from the start?", Font, 48,
            Anchor.Center, new Vector2(0f, 40f), new Vector2(820f, 220f)), "همه‌ی مرحله‌ها باز می‌مانند.\nمی‌خواهی از اول بازی کنی؟");
        Button restart = UiKit.CaptionButton(end.gameObject, "Restart", "Play again", Icons.Replay, Bold, Anchor.Bottom, new Vector2(0f, 90f),
            new Vector2(560f, 150f), () => Menu.instance.callEndBtn(), Palette.Accent.WithAlpha(0.9f));
        Localize(restart.gameObject.GetComponentInChildren<Text>()!, "از اول بازی کن");
        end.gameObject.SetActive(false);
        _menu.End = end.gameObject;
        MainControl(Modal(end.gameObject), restart);
    }

    private void BuildRatePanel(GameObject hud)
    {
        Image rate = OpaqueCard(hud, "RatePanel", Anchor.Center, Vector2.Zero, new Vector2(940f, 860f));
        GameObject card = rate.gameObject;
        Localize(UiKit.Label(card, "Title", "Enjoying Squarely?", Bold, 76, Anchor.Top, new Vector2(0f, -70f), new Vector2(880f, 120f)),
            "از اسکوئرلی لذت می‌برید؟");
        Localize(UiKit.Label(card, "Body", "A rating helps other players\nfind the game.", Font, 46, Anchor.Top, new Vector2(0f, -200f),
            new Vector2(860f, 170f)), "امتیاز شما به بازیکنان دیگر\nکمک می‌کند این بازی را پیدا کنند.");
        // The rate answer needs a review page from the build's settings; without one it is left out.
        string review = Menu.ReviewAddress(_settings.Link(GameSettings.ReviewPage), _settings.Get(GameSettings.PackageName));
        if (review.Length > 0)
        {
            string package = _settings.Get(GameSettings.PackageName);
            Button like = UiKit.CaptionButton(card, "Rate", "Rate", Icons.Star, Bold, Anchor.Bottom, new Vector2(0f, 250f),
                new Vector2(560f, 140f), () => Menu.instance.Like(package), Palette.Accent.WithAlpha(0.9f));
            Localize(like.gameObject.GetComponentInChildren<Text>()!, "امتیاز می‌دهم");
        }

        Button later = UiKit.CaptionButton(card, "Later", "Later", null, Font, Anchor.Bottom, new Vector2(-215f, 70f),
            new Vector2(400f, 140f), () => Menu.instance.RateExit(1));
        Localize(later.gameObject.GetComponentInChildren<Text>()!, "بعدا");
        Button never = UiKit.CaptionButton(card, "Never", "No, thanks", null, Font, Anchor.Bottom, new Vector2(215f, 70f),
            new Vector2(400f, 140f), () => Menu.instance.RateExit(0));
        Localize(never.gameObject.GetComponentInChildren<Text>()!, "نه، ممنون");
        card.SetActive(false);
        _menu.RatePanel = card;
        Modal(card);
    }

    private void BuildTutorial(GameObject hud)
    {
        Image guide = OpaqueCard(hud, "Guide", Anchor.Center, Vector2.Zero, new Vector2(920f, 1180f));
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
        MainControl(Modal(_guide), next);
        UiKit.Button(_guide, "Back", Icons.Close, Anchor.TopRight, new Vector2(-40f, -40f), new Vector2(120f, 120f),
            () => _guide.SetActive(false));
        _guide.SetActive(false);
    }
}
