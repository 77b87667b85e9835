using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The menu panel: the level number between its arrows, Play and Daily, the switches with the language
/// toggle and the themes control, the tutorial, credits, rating, links and quit, and the news panel.
/// What its controls open (the tutorial, credits, the exit card) is found in the kit when pressed, so
/// those cards may be built after it.
/// </summary>
internal sealed class MenuCard
{
    internal const float Width = 1000f;
    private const float MenuHeight = 1760f;
    internal const float IconSide = 150f;
    private static readonly Vector2 IconSize = new(IconSide, IconSide);

    /// <summary>A round control's caption box; the outermost captions keep <see cref="SideMargin"/> clear of the panel's sides.</summary>
    internal const float CaptionWidth = 190f;
    private const float SideMargin = 15f;
    private const float RowSpacing = 220f;

    private readonly SceneKit _kit;
    private readonly Menu _menu;

    private MenuCard(SceneKit kit)
    {
        _kit = kit;
        _menu = kit.Menu;
    }

    /// <summary>The panel, the modal card.</summary>
    public GameObject Root { get; private set; } = null!;

    public Image SoundSwitch { get; private set; } = null!;
    public Image VibrationSwitch { get; private set; } = null!;

    /// <summary>Builds the panel under the menu's object, which its animator slides in and out.</summary>
    public static MenuCard Build(SceneKit kit, GameObject hud)
    {
        var card = new MenuCard(kit);
        card.BuildPanel(hud, kit.Menu.gameObject);
        return kit.Add(card);
    }

    /// <summary>A place in the menu panel, given by its centre measured from the panel's top centre.</summary>
    private static Anchor FromTop => new(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f));

    /// <summary>The same centre measured from the panel's centre, as the other builders' places are given.</summary>
    private static Vector2 FromCentre(float x, float yFromTop) => new(x, yFromTop + MenuHeight / 2f);

    /// <summary>
    /// Centres of <paramref name="count"/> round controls spread evenly about the middle, closer together
    /// when the row would otherwise run past the panel's sides.
    /// </summary>
    internal static float[] Row(int count)
    {
        float spacing = count > 1 ? MathF.Min(RowSpacing, (Width - 2f * SideMargin - CaptionWidth) / (count - 1)) : RowSpacing;
        var xs = new float[count];
        for (int i = 0; i < count; i++)
        {
            xs[i] = (i - (count - 1) / 2f) * spacing;
        }

        return xs;
    }

    private void BuildPanel(GameObject hud, GameObject menuObject)
    {
        Image panel = SceneKit.OpaqueCard(hud, "Panel", Anchor.At(0f, 0.5f), new Vector2(40f, 0f), new Vector2(Width, MenuHeight));
        panel.rectTransform.pivot = new Vector2(0f, 0.5f);
        GameObject card = panel.gameObject;
        _menu.Settings = _kit.Settings;
        _kit.Localize(UiKit.Label(card, "Title", "Squarely", _kit.Bold, 80, Anchor.TopLeft, new Vector2(60f, -45f), new Vector2(480f, 130f), TextAlign.MiddleLeft),
            "اسکوئرلی");
        UiKit.Button(card, "Close", Icons.Close, Anchor.TopRight, new Vector2(-50f, -45f), new Vector2(130f, 130f),
            () => Menu.instance.MenuAnim(false));

        // The level number between its arrows: a tap steps, a hold of a second jumps.
        _menu.LArrow = Arrow(card, "LArrow", Icons.ChevronLeft, FromTop, new Vector2(-250f, -290f), -1);
        _menu.RArrow = Arrow(card, "RArrow", Icons.ChevronRight, FromTop, new Vector2(250f, -290f), 1);
        Text shown = UiKit.Label(card, "Level", "1", _kit.Bold, 110, FromTop, new Vector2(0f, -290f), new Vector2(300f, 176f));
        shown.gameObject.AddComponent<LevelLabel>().Source = _menu.LevelIndex;
        // The level number reads left to right in either language, its arrows with it.
        _kit.RightToLeft.Keep(_menu.LArrow.gameObject);
        _kit.RightToLeft.Keep(_menu.RArrow.gameObject);
        _kit.RightToLeft.Keep(shown.gameObject);

        // Play shares its row with Daily.
        Button play = UiKit.CaptionButton(card, "Play", "Play", Icons.Play, _kit.Bold, FromTop, new Vector2(-270f, -460f), new Vector2(400f, 140f),
            () =>
            {
                Menu.instance.MenuAnim(false);
                Menu.instance.GoToGame();
            }, Palette.GoldButton);
        _kit.Localize(play.gameObject.GetComponentInChildren<Text>()!, "بازی");

        BuildSwitchRow(hud, card);
        BuildActionRow(card);
        BuildLinkRow(card);
        NewsPanel.Build(_kit, card, FromCentre(0f, -1540f), new Vector2(680f, 300f));
        // Daily beside Play, built last so Tab comes to it after the rest of the panel.
        DailyBoard daily = _kit.Get<DailyBoard>();
        Button inMenu = UiKit.CaptionButton(card, "Daily", "Daily", Icons.Today, _kit.Bold, FromTop, new Vector2(220f, -460f),
            new Vector2(500f, 140f), daily.Open, Palette.SolidButton);
        daily.Captions = [.. daily.Captions, EndCard.DailyCaption(inMenu)];

        // The menu's own animator moves its panel: the panel is found as the child "Panel".
        panel.transform.SetParent(menuObject.transform, false);
        menuObject.AddComponent<RectTransform>();
        menuObject.transform.SetParent(hud.transform, false);
        RectTransform whole = menuObject.GetComponent<RectTransform>()!;
        whole.anchorMin = Vector2.Zero;
        whole.anchorMax = Vector2.One;
        whole.sizeDelta = Vector2.Zero;
        menuObject.AddComponent<Animator>().runtimeAnimatorController = Animations.MenuPanel(Width + 80f);
        _kit.Modal(card, first: play);
        Root = card;
    }

    private void BuildSwitchRow(GameObject hud, GameObject card)
    {
        const float y = -660f;
        SoundSwitch = IconControl(card, "SoundBtn", Icons.SoundOn, "Sound", "صدا", -390f, y, () => GameManager.instance.Sound());
        VibrationSwitch = IconControl(card, "VibrationBtn", Icons.VibrationOn, "Vibration", "لرزش", -195f, y,
            () => GameManager.instance.VibrationBtn());
        // The language toggle and the themes control: a centre measured from the panel's centre, and a
        // size that holds a 150-unit control with its caption under it.
        LanguageToggle.Build(_kit, card, FromCentre(0f, y - 40f), LanguageToggle.MenuSize);
        ThemesCard.Build(_kit, hud, card, FromCentre(195f, y - 40f), LanguageToggle.MenuSize);

        // The check mark shows and hides with each press.
        Image mark = IconControl(card, "CheckBtn", Icons.CheckBox, "Mark", "نشان", 390f, y, () => Menu.instance.CheckBtn());
        Image check = UiKit.Image(mark.transform.parent!.gameObject, "Check", Icons.Check, Palette.CheckMark, Anchor.Center,
            Vector2.Zero, new Vector2(62f, 62f));
        check.raycastTarget = false;
        _kit.Roles.Add(check, r => r.CheckMark);
        check.gameObject.SetActive(false);
        _menu.Check = check.gameObject;
    }

    private void BuildActionRow(GameObject card)
    {
        var actions = new List<Control>
        {
            new("Tutorial", Icons.Help, "Tutorial", "آموزش", () => _kit.Get<GuideCard>().Open()),
            new("Credits", Icons.Info, "Credits", "سازندگان", () => _kit.Get<CreditsCard>().Root.SetActive(true)),
        };
        if (Menu.ReviewAddress(_kit.Settings.Link(GameSettings.ReviewPage), _kit.Settings.Get(GameSettings.PackageName)).Length > 0)
        {
            string package = _kit.Settings.Get(GameSettings.PackageName);
            actions.Add(new("RateBtn", Icons.Star, "Rate", "امتیاز", () => Menu.instance.Like(package)));
        }

        actions.Add(new("Editor", Icons.Edit, "Editor", "ویرایشگر", () => LevelEditor.instance?.Open()));
        actions.Add(new("Quit", Icons.Exit, "Quit", "خروج", () => _kit.Get<ExitCard>().Root.SetActive(true)));
        PlaceRow(card, actions, -920f);
    }

    /// <summary>Only the pages the build supplies get a control.</summary>
    private void BuildLinkRow(GameObject card)
    {
        var links = new List<Control>
        {
            new("Instagram", Icons.Instagram, "Instagram", "اینستاگرام", () => Menu.instance.Instagram(), GameSettings.InstagramPage),
            new("Telegram", Icons.Telegram, "Telegram", "تلگرام", () => Menu.instance.Telegram(), GameSettings.TelegramPage),
            new("Twitter", Icons.Twitter, "Twitter", "توییتر", () => Menu.instance.Twitter(), GameSettings.TwitterPage),
            new("MoreGames", Icons.Games, "More games", "بازی‌های دیگر", () => Menu.instance.MoreGames(), GameSettings.DeveloperPage),
        };
        links.RemoveAll(l => _kit.Settings.Link(l.Page).Length == 0);
        PlaceRow(card, links, -1180f);
    }

    /// <summary>
    /// A control of a row: its name, icon, captions and press, and for a link the setting naming its
    /// page. A class, not a tuple: a list of tuples costs the first build its compiling.
    /// </summary>
    private sealed record Control(string Name, Sprite Icon, string En, string Fa, Action Press, string Page = "");

    private void PlaceRow(GameObject card, List<Control> controls, float y)
    {
        float[] xs = Row(controls.Count);
        for (int i = 0; i < controls.Count; i++)
        {
            Control c = controls[i];
            IconControl(card, c.Name, c.Icon, c.En, c.Fa, xs[i], y, c.Press);
        }
    }

    /// <summary>A round control with its caption under it; returns the picture on it.</summary>
    private Image IconControl(GameObject card, string name, Sprite? icon, string caption, string fa, float x, float y, Action press)
    {
        Button button = UiKit.Button(card, name, icon, FromTop, new Vector2(x, y), IconSize, press);
        _kit.Localize(UiKit.Label(card, name + "Caption", caption, _kit.Font, 36, FromTop, new Vector2(x, y - 112f), new Vector2(CaptionWidth, 64f)), fa);
        return button.transform.Find("Icon")?.GetComponent<Image>() ?? button.GetComponent<Image>()!;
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
}
