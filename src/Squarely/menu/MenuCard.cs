using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The menu panel: the level number between its arrows, Play, the switches, the tutorial, credits,
/// rating, links and quit, with places left for the language toggle, the themes control and the news
/// panel, which their own builders fill through the slots.
/// </summary>
internal sealed class MenuCard(SceneKit kit, Menu menu, MenuCard.Slots slots)
{
    private const float MenuWidth = 1000f;
    private const float MenuHeight = 1760f;
    private static readonly Vector2 IconSize = new(150f, 150f);

    private readonly SceneKit _kit = kit;
    private readonly Menu _menu = menu;
    private readonly Slots _slots = slots;

    /// <summary>Fills a place in the panel, given by its centre from the panel's centre and its size.</summary>
    public delegate void Slot(GameObject hud, GameObject panel, Vector2 position, Vector2 size);

    /// <summary>The other builders' places and what the menu's controls open.</summary>
    public sealed record Slots(Slot Language, Slot Themes, Slot News, Action OpenTutorial, Action OpenCredits, Action OpenExit, Action OpenEditor);

    /// <summary>A place in the menu panel, given by its centre measured from the panel's top centre.</summary>
    private static Anchor FromTop => new(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f));

    /// <summary>The same centre measured from the panel's centre, as the other builders' places are given.</summary>
    private static Vector2 FromCentre(float x, float yFromTop) => new(x, yFromTop + MenuHeight / 2f);

    /// <summary>Centres of <paramref name="count"/> controls spread evenly about the middle.</summary>
    private static float[] Row(int count, float spacing) =>
        Enumerable.Range(0, count).Select(i => (i - (count - 1) / 2f) * spacing).ToArray();

    /// <summary>Builds the panel under the menu object; returns the sound and vibration switches' pictures.</summary>
    public (Image Sound, Image Vibration) Build(GameObject hud, GameObject menuObject)
    {
        Image panel = SceneKit.OpaqueCard(hud, "Panel", Anchor.At(0f, 0.5f), new Vector2(40f, 0f), new Vector2(MenuWidth, MenuHeight));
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

        Button play = UiKit.CaptionButton(card, "Play", "Play", Icons.Play, _kit.Bold, FromTop, new Vector2(0f, -460f), new Vector2(480f, 140f),
            () =>
            {
                Menu.instance.MenuAnim(false);
                Menu.instance.GoToGame();
            }, Palette.Accent.WithAlpha(0.9f));
        _kit.Localize(play.gameObject.GetComponentInChildren<Text>()!, "بازی");
        _kit.FirstFocus[card] = play;

        (Image sound, Image vibration) = BuildSwitchRow(hud, card);
        BuildActionRow(card);
        BuildLinkRow(card);
        _slots.News(hud, card, FromCentre(0f, -1540f), new Vector2(680f, 300f));

        // The menu's own animator moves its panel: the panel is found as the child "Panel".
        panel.transform.SetParent(menuObject.transform, false);
        menuObject.AddComponent<RectTransform>();
        menuObject.transform.SetParent(hud.transform, false);
        RectTransform whole = menuObject.GetComponent<RectTransform>()!;
        whole.anchorMin = Vector2.Zero;
        whole.anchorMax = Vector2.One;
        whole.sizeDelta = Vector2.Zero;
        menuObject.AddComponent<Animator>().runtimeAnimatorController = Animations.MenuPanel(MenuWidth + 80f);
        _kit.Modal(card);
        return (sound, vibration);
    }

    private (Image Sound, Image Vibration) BuildSwitchRow(GameObject hud, GameObject card)
    {
        const float y = -660f;
        Image sound = IconControl(card, "SoundBtn", Icons.SoundOn, "Sound", "صدا", -390f, y, () => GameManager.instance.Sound());
        Image vibration = IconControl(card, "VibrationBtn", Icons.VibrationOn, "Vibration", "لرزش", -195f, y,
            () => GameManager.instance.VibrationBtn());
        // Places for the other parts' controls: a centre measured from the panel's centre, and a size
        // that holds a 150-unit control with its caption under it.
        _slots.Language(hud, card, FromCentre(0f, y - 40f), new Vector2(170f, 230f));
        _slots.Themes(hud, card, FromCentre(195f, y - 40f), new Vector2(170f, 230f));

        // The check mark shows and hides with each press.
        IconControl(card, "CheckBtn", Icons.CheckBox, "Mark", "نشان", 390f, y, () => Menu.instance.CheckBtn());
        Image check = UiKit.Image(card.transform.Find("CheckBtn")!.gameObject, "Check", Icons.Check, Palette.Accent, Anchor.Center,
            Vector2.Zero, new Vector2(62f, 62f));
        check.raycastTarget = false;
        check.gameObject.SetActive(false);
        _menu.Check = check.gameObject;
        return (sound, vibration);
    }

    private void BuildActionRow(GameObject card)
    {
        var actions = new List<(string Name, Sprite Icon, string En, string Fa, Action Press)>
        {
            ("Tutorial", Icons.Help, "Tutorial", "آموزش", _slots.OpenTutorial),
            ("Credits", Icons.Info, "Credits", "سازندگان", _slots.OpenCredits),
        };
        if (Menu.ReviewAddress(_kit.Settings.Link(GameSettings.ReviewPage), _kit.Settings.Get(GameSettings.PackageName)).Length > 0)
        {
            string package = _kit.Settings.Get(GameSettings.PackageName);
            actions.Add(("RateBtn", Icons.Star, "Rate", "امتیاز", () => Menu.instance.Like(package)));
        }

        actions.Add(("Editor", Icons.Edit, "Editor", "ویرایشگر", _slots.OpenEditor));
        actions.Add(("Quit", Icons.Exit, "Quit", "خروج", _slots.OpenExit));
        // Five fit as the switches above them do.
        float[] xs = Row(actions.Count, actions.Count > 4 ? 195f : 220f);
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
        links.RemoveAll(l => _kit.Settings.Link(l.Key).Length == 0);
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
        _kit.Localize(UiKit.Label(card, name + "Caption", caption, _kit.Font, 36, FromTop, new Vector2(x, y - 112f), new Vector2(190f, 64f)), fa);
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
