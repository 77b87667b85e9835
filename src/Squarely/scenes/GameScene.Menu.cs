using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The menu panel (built by <see cref="MenuCard"/>), the exit and credits cards, the back key and
/// switches' <see cref="GameManager"/>, and what makes the cards modal.
/// </summary>
public sealed partial class GameScene
{
    private GameManager _gameManager = null!;
    private Image _soundSwitch = null!;
    private Image _vibrationSwitch = null!;
    private GameObject _exitPanel = null!;
    private GameObject _creditsPanel = null!;

    /// <summary>The control Return, Space or the gamepad's A press while this card is on top.</summary>
    private void MainControl(GameObject card, Button control) => _kit.MainControl(card, control);

    private void BuildMenuPanel(GameObject hud, GameObject menuObject)
    {
        var slots = new MenuCard.Slots(BuildLanguageToggle, BuildThemesControl, BuildAdPanel, OpenTutorial,
            () => _creditsPanel.SetActive(true), () => _exitPanel.SetActive(true), () => LevelEditor.instance?.Open());
        (_soundSwitch, _vibrationSwitch) = new MenuCard(_kit, _menu, slots).Build(hud, menuObject);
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
        if (GameObject.Find("ExtraBoards")?.GetComponent<DroppedMap>() is { } dropped)
        {
            dropped.Cards = cards;
            dropped.GiveWay = [cards.MenuPanel, _menu.End];
        }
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
