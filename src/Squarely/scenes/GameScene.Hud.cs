/*
 * Builds the game's on-screen interface: a canvas, a menu object, a separate canvas for the
 * controls that belong to the board, and the cards on top of them. BuildHud drives the work,
 * running one builder after another. Builders either leave their results on the shared _menu, as
 * the buttons and win card do, or in scene fields that the wiring steps read later. So _menu has
 * to exist before the first builder runs, and BuildGameManager has to follow the panels it
 * collects. Outcome controls are created inactive.
 */
using System.Numerics;
using Squarely.Platform;

namespace Squarely;

public sealed partial class GameScene
{
    private GameObject _guide = null!;
    private Guide _guideComponent = null!;
    private GameObject _screenShot = null!;
    /// <summary>
    /// Set at the start of BuildHud; WireCards later takes its Canvas and gives it to ModalCards.
    /// </summary>
    private GameObject _boardControls = null!;

    /// <summary>
    /// BuildLanguage compares each text's font with this one: a text in Font gets no override,
    /// while one in another font, such as Bold, keeps its own in both languages.
    /// </summary>
    private Font Font => _assets.Font;
    private Font Bold => _assets.BoldFont;

    private void BuildHud()
    {
        var hud = new GameObject("Canvas");
        hud.AddComponent<Canvas>().sortingOrder = 9;

        // Created before the builders below, since they store their controls on _menu as they go.
        var menuObject = new GameObject("Menu");
        _menu = menuObject.AddComponent<Menu>();
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();

        // The board's own controls, the win card and the notices are drawn on a canvas of their own,
        // over the board and hidden whole while a card is open, so none of them shows beside or over it.
        _boardControls = hud.CreateChild("BoardControls");
        _boardControls.AddComponent<Canvas>().sortingOrder = 9;
        GameObject board = _boardControls;

        BuildLevelBar(board);
        BuildInGameControls(board, ads);
        BuildWinPanel(board);
        BuildLossControl(board);
        BuildNotice(board);
        // Can precede the credits and exit cards because its callbacks read those fields only when
        // pressed.
        BuildMenuPanel(hud, menuObject);
        BuildEndScreen(hud);
        BuildRatePanel(hud);
        BuildTutorial(hud);
        BuildCreditsPanel(hud);
        BuildExitPanel(hud);
        EditorCard.Build(_kit, hud, _levels, _aids);
        // Copies the sound and vibration switches, exit panel, guide and credits panel by value,
        // so each must already be built; earlier, it would copy nulls.
        BuildGameManager(hud);
        DailyControls.Build(hud, _menu, Bold);
    }

    /// <summary>A card opaque enough that no piece shows through its text.</summary>
    private static Image OpaqueCard(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size) =>
        SceneKit.OpaqueCard(parent, name, anchor, position, size);

    private void BuildNotice(GameObject hud)
    {
        // Just above the win card, which it must never cover; two lines fit.
        Text label = UiKit.Label(hud, "NoticeText", "", Font, 40, Anchor.Bottom, new Vector2(0f, 480f), new Vector2(960f, 140f));
        label.gameObject.SetActive(false);
        // Notice sits on the canvas object, which stays active, and not on the label, which starts
        // inactive.
        hud.AddComponent<Notice>().Label = label;
    }

    private void BuildLevelBar(GameObject hud)
    {
        // The level number only; its arrows are the menu panel's, out of reach in the hand phase and under the tutorial.
        GameObject bar = UiKit.Node(hud, "LevelBar", Anchor.Top, new Vector2(0f, -70f), new Vector2(640f, 180f));
        _menu.LevelIndex = UiKit.Label(bar, "LevelIndex", "1", Bold, 110, Anchor.Center, Vector2.Zero, new Vector2(300f, 176f));

        // The lambda looks up Menu.instance at press time, so nothing depends on it being set
        // during the build.
        Button menuButton = UiKit.Button(hud, "MenuBtn", Icons.MenuBars, Anchor.TopLeft, new Vector2(40f, -70f),
            new Vector2(150f, 150f), () => Menu.instance.MenuAnim(true), Palette.SolidButton);
        menuButton.gameObject.AddComponent<Animator>().runtimeAnimatorController = Animations.MenuButton();
        _menu.MenuButton = menuButton;
        _menu.MenuBtn = menuButton.gameObject;
    }

    private void BuildInGameControls(GameObject hud, AdsManager ads)
    {
        Button replay = UiKit.Button(hud, "Replay2", Icons.Replay, Anchor.BottomLeft, new Vector2(60f, 70f),
            new Vector2(170f, 170f), () => Menu.instance.Reload(), Palette.SolidButton);
        replay.gameObject.AddComponent<Animator>().runtimeAnimatorController =
            Animations.InGameControl("replayIdle", "replay", glow: false);
        _menu.Replay2 = replay.gameObject;

        // Unlike the replay button, this binds its handler now, to the AdsManager passed in.
        Button bulb = UiKit.Button(hud, "BulbMain", Icons.Bulb, Anchor.BottomRight, new Vector2(-60f, 70f),
            new Vector2(170f, 170f), ads.Ads, Palette.Accent);
        bulb.gameObject.AddComponent<Animator>().runtimeAnimatorController =
            Animations.InGameControl("BulbIdle", "bulbFade", glow: true);
        _menu.BulbMain = bulb.gameObject;
    }

    private void BuildWinPanel(GameObject hud)
    {
        Image win = OpaqueCard(hud, "Win", Anchor.Bottom, new Vector2(0f, 60f), new Vector2(620f, 400f));
        // The Persian is passed in logical order because BuildLanguage shapes it later; text
        // shaped here would be shaped twice.
        Localize(UiKit.Label(win.gameObject, "Title", "Level complete!", Bold, 72, Anchor.Top, new Vector2(0f, -75f), new Vector2(600f, 120f)), "مرحله تمام شد!");
        // Pivot at its centre, so it turns about itself.
        Image star = UiKit.Image(win.gameObject, "Star", Icons.Star, Palette.Accent, new Anchor(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f)),
            new Vector2(0f, -5f), new Vector2(130f, 130f));
        // The star is decoration, so it must not intercept presses.
        star.raycastTarget = false;
        star.gameObject.AddComponent<Rotation>().Speed = 40f;
        win.gameObject.SetActive(false);
        _menu.Win = win.gameObject;

        // Next and share are siblings of the win card, not children, so showing the card does not
        // show them; each is activated separately. Side by side, Next spans -250 to 130 and share
        // 145 to 295, inside the card's -310 to 310.
        Button next = UiKit.CaptionButton(hud, "NextLevel", "Next", Icons.Next, Bold, Anchor.Bottom, new Vector2(-60f, 110f),
            new Vector2(380f, 150f), () => Menu.instance.LevelDone(), Palette.Accent.WithAlpha(0.9f));
        Localize(next.gameObject.GetComponentInChildren<Text>()!, "بعدی");
        next.gameObject.SetActive(false);
        _menu.NextLevel = next.gameObject;

        // No handler is given yet: the ShareButton that handles the press can only be added once
        // this object exists, and is attached below.
        Button share = UiKit.Button(hud, "ScreenShot", Icons.Share, Anchor.Bottom, new Vector2(220f, 110f),
            new Vector2(150f, 150f), null);
        ShareButton sharing = share.gameObject.AddComponent<ShareButton>();
        sharing.HiddenWhileTaken = next.gameObject;
        sharing.Link = _assets.Settings.Link(GameSettings.SharePage);
        share.onClick.AddListener(sharing.ShareScore);
        share.gameObject.SetActive(false);
        _screenShot = share.gameObject;
    }

    /// <summary>
    /// The large replay offered after a loss, distinct from Replay2, which is there during play;
    /// both call Reload. WireCards lists this one with the win card in BoardOver.
    /// </summary>
    private void BuildLossControl(GameObject hud)
    {
        Button replay = UiKit.CaptionButton(hud, "Replay", "Try again", Icons.Replay, Bold, Anchor.Bottom,
            new Vector2(0f, 130f), new Vector2(620f, 160f), () => Menu.instance.Reload(), Palette.Accent.WithAlpha(0.9f));
        Localize(replay.gameObject.GetComponentInChildren<Text>()!, "دوباره امتحان کن");
        replay.gameObject.SetActive(false);
        _menu.Replay = replay.gameObject;
    }

    private void BuildEndScreen(GameObject hud) => _menu.End = EndCard.Build(_kit, hud);

    private void BuildRatePanel(GameObject hud) => _menu.RatePanel = RateCard.Build(_kit, hud);

    /// <summary>
    /// Fills both fields at once: OpenTutorial resets the component and then shows the object.
    /// </summary>
    private void BuildTutorial(GameObject hud) => (_guide, _guideComponent) = GuideCard.Build(_kit, hud);
}
