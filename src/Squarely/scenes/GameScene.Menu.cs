using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The menu panel (level arrows, play, the switches, tutorial, credits, rating, links, quit and the
/// places for the language toggle, the themes control and the advertisement), the exit and credits
/// cards, the back key and switches' <see cref="GameManager"/>, and what makes the cards modal.
/// </summary>
public sealed partial class GameScene
{
    private const float MenuWidth = 1000f;
    private const float MenuHeight = 1760f;
    private static readonly Vector2 IconSize = new(150f, 150f);

    private GameManager _gameManager = null!;
    private Image _soundSwitch = null!;
    private Image _vibrationSwitch = null!;
    private GameObject _exitPanel = null!;
    private GameObject _creditsPanel = null!;

    /// <summary>The control Return, Space or the gamepad's A press while this card is on top.</summary>
    private void MainControl(GameObject card, Button control) => _kit.MainControl(card, control);

    /// <summary>A place in the menu panel, given by its centre measured from the panel's top centre.</summary>
    private static Anchor FromTop => new(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f));

    /// <summary>The same centre measured from the panel's centre, as the other builders' places are given.</summary>
    private static Vector2 FromCentre(float x, float yFromTop) => new(x, yFromTop + MenuHeight / 2f);

    /// <summary>Centres of <paramref name="count"/> controls spread evenly about the middle.</summary>
    private static float[] Row(int count, float spacing) =>
        Enumerable.Range(0, count).Select(i => (i - (count - 1) / 2f) * spacing).ToArray();

    private void BuildMenuPanel(GameObject hud, GameObject menuObject)
    {
        Image panel = OpaqueCard(hud, "Panel", Anchor.At(0f, 0.5f), new Vector2(40f, 0f), new Vector2(MenuWidth, MenuHeight));
        panel.rectTransform.pivot = new Vector2(0f, 0.5f);
        GameObject card = panel.gameObject;
        _menu.Settings = _settings;
        Localize(UiKit.Label(card, "Title", "Squarely", Bold, 80, Anchor.TopLeft, new Vector2(60f, -45f), new Vector2(480f, 130f), TextAlign.MiddleLeft),
            "اسکوئرلی");
        UiKit.Button(card, "Close", Icons.Close, Anchor.TopRight, new Vector2(-50f, -45f), new Vector2(130f, 130f),
            () => Menu.instance.MenuAnim(false));

        // The level number between its arrows: a tap steps, a hold of a second jumps.
        _menu.LArrow = Arrow(card, "LArrow", Icons.ChevronLeft, FromTop, new Vector2(-250f, -290f), -1);
        _menu.RArrow = Arrow(card, "RArrow", Icons.ChevronRight, FromTop, new Vector2(250f, -290f), 1);
        Text shown = UiKit.Label(card, "Level", "1", Bold, 110, FromTop, new Vector2(0f, -290f), new Vector2(300f, 176f));
        shown.gameObject.AddComponent<LevelLabel>().Source = _menu.LevelIndex;

        Button play = UiKit.CaptionButton(card, "Play", "Play", Icons.Play, Bold, FromTop, new Vector2(0f, -460f), new Vector2(480f, 140f),
            () =>
            {
                Menu.instance.MenuAnim(false);
                Menu.instance.GoToGame();
            }, Palette.Accent.WithAlpha(0.9f));
        Localize(play.gameObject.GetComponentInChildren<Text>()!, "بازی");
        _kit.FirstFocus[card] = play;

        BuildSwitchRow(hud, card);
        BuildActionRow(card);
        BuildLinkRow(card);
        BuildAdPanel(hud, card, FromCentre(0f, -1540f), new Vector2(680f, 300f));

        // The menu's own animator moves its panel: the panel is found as the child "Panel".
        panel.transform.SetParent(menuObject.transform, false);
        menuObject.AddComponent<RectTransform>();
        menuObject.transform.SetParent(hud.transform, false);
        RectTransform whole = menuObject.GetComponent<RectTransform>()!;
        whole.anchorMin = Vector2.Zero;
        whole.anchorMax = Vector2.One;
        whole.sizeDelta = Vector2.Zero;
        menuObject.AddComponent<Animator>().runtimeAnimatorController = Animations.MenuPanel(MenuWidth + 80f);
        Modal(card);
    }

    private void BuildSwitchRow(GameObject hud, GameObject card)
    {
        const float y = -660f;
        _soundSwitch = IconControl(card, "SoundBtn", Icons.SoundOn, "Sound", "صدا", -390f, y, () => GameManager.instance.Sound());
        _vibrationSwitch = IconControl(card, "VibrationBtn", Icons.VibrationOn, "Vibration", "لرزش", -195f, y,
            () => GameManager.instance.VibrationBtn());
        // Places for the other parts' controls: a centre measured from the panel's centre, and a size
        // that holds a 150-unit control with its caption under it.
        BuildLanguageToggle(hud, card, FromCentre(0f, y - 40f), new Vector2(170f, 230f));
        BuildThemesControl(hud, card, FromCentre(195f, y - 40f), new Vector2(170f, 230f));

        // The check mark shows and hides with each press.
        IconControl(card, "CheckBtn", Icons.CheckBox, "Mark", "نشان", 390f, y, () => Menu.instance.CheckBtn());
        Image check = UiKit.Image(card.transform.Find("CheckBtn")!.gameObject, "Check", Icons.Check, Palette.Accent, Anchor.Center,
            Vector2.Zero, new Vector2(62f, 62f));
        check.raycastTarget = false;
        check.gameObject.SetActive(false);
        _menu.Check = check.gameObject;
    }

    private void BuildActionRow(GameObject card)
    {
        var actions = new List<(string Name, Sprite Icon, string En, string Fa, Action Press)>
        {
            ("Tutorial", Icons.Help, "Tutorial", "آموزش", OpenTutorial),
            ("Credits", Icons.Info, "Credits", "سازندگان", () => _creditsPanel.SetActive(true)),
        };
        if (Menu.ReviewAddress(_settings.Link(GameSettings.ReviewPage), _settings.Get(GameSettings.PackageName)).Length > 0)
        {
            string package = _settings.Get(GameSettings.PackageName);
            actions.Add(("RateBtn", Icons.Star, "Rate", "امتیاز", () => Menu.instance.Like(package)));
        }

        actions.Add(("Quit", Icons.Exit, "Quit", "خروج", () => _exitPanel.SetActive(true)));
        float[] xs = Row(actions.Count, 220f);
        for (int i = 0; i < actions.Count; i++)
        {
            IconControl(card, actions[i].Name, actions[i].Icon, actions[i].En, actions[i].Fa, xs[i], -920f, actions[i].Press);
        }
    }

    /// <summary>Only the pages the build supplies get a control.</summary>
    private void BuildLinkRow(GameObject card)
    {
        var links = new List<(string Key, string Name, Sprite Icon, string En, string Fa, Action Press)>
        {
            (GameSettings.InstagramPage, "Instagram", Icons.Instagram, "Instagram", "اینستاگرام", () => Menu.instance.Instagram()),
            (GameSettings.TelegramPage, "Telegram", Icons.Telegram, "Telegram", "تلگرام", () => Menu.instance.Telegram()),
            (GameSettings.TwitterPage, "Twitter", Icons.Twitter, "Twitter", "توییتر", () => Menu.instance.Twitter()),
            (GameSettings.DeveloperPage, "MoreGames", Icons.Games, "More games", "بازی‌های دیگر", () => Menu.instance.MoreGames()),
        };
        links.RemoveAll(l => _settings.Link(l.Key).Length == 0);
        float[] xs = Row(links.Count, 220f);
        for (int i = 0; i < links.Count; i++)
        {
            IconControl(card, links[i].Name, links[i].Icon, links[i].En, links[i].Fa, xs[i], -1180f, links[i].Press);
        }
    }

    /// <summary>A round control with its caption under it; returns the picture on it.</summary>
    private Image IconControl(GameObject card, string name, Sprite? icon, string caption, string fa, float x, float y, Action press)
    {
        Button button = UiKit.Button(card, name, icon, FromTop, new Vector2(x, y), IconSize, press);
        Localize(UiKit.Label(card, name + "Caption", caption, Font, 36, FromTop, new Vector2(x, y - 112f), new Vector2(190f, 64f)), fa);
        return button.transform.Find("Icon")?.GetComponent<Image>() ?? button.GetComponent<Image>()!;
    }

    /// <summary>The tutorial again from its first page, with its close control this time.</summary>
    private void OpenTutorial()
    {
        _guideComponent.reset();
        _guide.transform.Find("Back")!.gameObject.SetActive(true);
        _guide.SetActive(true);
    }

    private void BuildExitPanel(GameObject hud) => _exitPanel = ExitCard.Build(_kit, hud);

    private void BuildCreditsPanel(GameObject hud) => _creditsPanel = CreditsCard.Build(_kit, hud);

    private void BuildGameManager(GameObject hud)
    {
        _gameManager = new GameObject("GameManager").AddComponent<GameManager>();
        _gameManager.SoundButton = _soundSwitch;
        _gameManager.VibrationButton = _vibrationSwitch;
        _gameManager.SoundOn = Icons.SoundOn;
        _gameManager.SoundOff = Icons.SoundOff;
        _gameManager.VibrateOn = Icons.VibrationOn;
        _gameManager.VibrateOff = Icons.VibrationOff;
        _gameManager.ExitPanel = _exitPanel;
        _gameManager.guidePanel = _guide;
        _gameManager.creditsPanel = _creditsPanel;
    }

    /// <summary>After every part of the scene is built: the cards hold the board still, the keys find their controls.</summary>
    private void WireCards()
    {
        _gameManager.themes = ThemesPanel;
        GameObject hud = _menu.transform.parent!.gameObject;
        Image scrim = UiKit.Image(hud, "Scrim", null, Color.black.WithAlpha(0.45f), Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        scrim.gameObject.SetActive(false);

        var holder = new GameObject("Cards");
        ModalCards cards = holder.AddComponent<ModalCards>();
        cards.Cards = _cards.ToArray();
        cards.Launcher = _launcher.GetComponent<SquareCreator>()!;
        cards.Scrim = scrim.gameObject;
        cards.MenuPanel = _menu.transform.Find("Panel")!.gameObject;
        cards.BoardControls = _boardControls.GetComponent<Canvas>()!;
        cards.Hand = _hand.GetComponent<SpriteRenderer>()!;
        cards.BoardOver = [_menu.Win, _menu.Replay];
        Button press = scrim.gameObject.AddComponent<Button>();
        press.pressedScale = 1f;
        // Only the menu closes from it: it neither grows, nor shows a hand, nor takes the keyboard's focus.
        press.hoverScale = 1f;
        press.hoverCursor = false;
        press.pressedColor = Color.white;
        press.onClick.AddListener(cards.ScrimPressed);

        KeyControls keys = holder.AddComponent<KeyControls>();
        keys.Cards = cards;
        keys.MainControls = cards.Cards.Select(c => _kit.MainControls.GetValueOrDefault(c)).ToArray();
        Button next = _menu.NextLevel.GetComponent<Button>()!;
        Button replay = _menu.Replay.GetComponent<Button>()!;
        keys.BoardControls = [next, replay];
        keys.ReplayControls = [replay, _menu.Replay2.GetComponent<Button>()!];
        keys.HintControl = _menu.BulbMain.GetComponent<Button>()!;
        keys.MenuControl = _menu.MenuButton;
        keys.Board = hud;
        keys.FirstFocus = cards.Cards.Select(c => _kit.FirstFocus.GetValueOrDefault(c)).ToArray();
    }
}
