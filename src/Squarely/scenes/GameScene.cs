using System.Numerics;
using Squarely.Levels;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The game scene: camera, background, the three board containers, the piece templates, the launcher,
/// the board builder, and the interface composed of its cards (src/Squarely/cards), each built in order
/// and handed the kit; what the cards registered with the kit is then handed to the components that
/// hold the board still, answer the keys and fit the board. It is built in steps, so the intro can
/// prepare it over the splash's frames; loaded without that, every step runs at once.
/// </summary>
public sealed partial class GameScene
{
    private readonly GameAssets _assets;
    private readonly Level[]? _givenLevels;
    private readonly GameSettings? _givenSettings;
    private Level[] _levels = null!;
    private GameSettings _settings = null!;
    private GameObject _camera = null!;
    private GameObject _cameraRig = null!;
    private SpriteRenderer _background = null!;
    private Image _blur = null!;
    private GameObject _squares = null!;
    private GameObject _detectors = null!;
    private GameObject _glasses = null!;
    private GameObject _launcher = null!;
    private GameObject _hint = null!;
    private SpriteRenderer _marker = null!;
    private GameObject _hand = null!;
    private GameObject _curtain = null!;
    private levelGenerator _generator = null!;
    private readonly DesignAids _aids;

    /// <summary>The cards' kit: made with the menu, read once every card is built.</summary>
    private SceneKit _kit = null!;

    private GameScene(GameAssets assets, Level[]? levels, GameSettings? settings, DesignAids? aids)
    {
        _assets = assets;
        _givenLevels = levels;
        _givenSettings = settings;
        _aids = aids ?? new DesignAids();
    }

    /// <summary>
    /// The game scene on the shipped pack, or on the given levels (fixtures, level makers' tries), with
    /// the shipped settings or the given ones (tests bring their own addresses), and the design aids asked for.
    /// </summary>
    public static SceneDefinition Definition(GameAssets assets, Level[]? levels = null, GameSettings? settings = null,
        DesignAids? aids = null) =>
        SceneDefinition.Staged("Game", _ => new GameScene(assets, levels, settings, aids).Steps());

    /// <summary>The game scene, handing its registered texts (element, English, logical Persian) to <paramref name="registered"/> once built.</summary>
    internal static SceneDefinition Definition(GameAssets assets, Level[]? levels,
        Action<IReadOnlyList<(Text txt, string en, string fa)>> registered) =>
        SceneDefinition.Staged("Game", _ => Registering(new GameScene(assets, levels, null, null), registered));

    private static IEnumerable<object?> Registering(GameScene scene, Action<IReadOnlyList<(Text txt, string en, string fa)>> registered)
    {
        foreach (object? step in scene.Steps())
        {
            yield return step;
        }

        registered(scene._kit.Texts);
    }

    /// <summary>
    /// Definition calls this inside its factory and only when no levels were given, so a scene on
    /// fixture levels does not ask the assets for their table.
    /// </summary>
    public static Level[] ShippedLevels(GameAssets assets) =>
        assets.LevelTable();

    /// <summary>
    /// The build, a few milliseconds a step at most (each yield is where preparing may wait for the
    /// next frame). Nothing here reads the stored preferences: the components read them when they start.
    /// </summary>
    private IEnumerable<object?> Steps()
    {
        _levels = _givenLevels ?? ShippedLevels(_assets);
        _settings = _givenSettings ?? _assets.Settings;
        BuildAudio();
        yield return null;
        BuildCamera();
        yield return null;
        BuildBoard();
        yield return null;
        BuildLauncher();
        yield return null;
        foreach (object? step in BuildInterface())
        {
            yield return step;
        }

        BuildCurtain();
        yield return null;
        foreach (object? step in WireUp())
        {
            yield return step;
        }

        BuildLanguage();
    }

    /// <summary>The interface: its cards in order, bottom first, a step each; each is handed the kit and registers with it.</summary>
    private IEnumerable<object?> BuildInterface()
    {
        var hud = new GameObject("Canvas");
        hud.AddComponent<Canvas>().sortingOrder = Layers.Hud;
        Menu menu = new GameObject("Menu").AddComponent<Menu>();
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        _kit = new SceneKit(_assets, _settings, menu);

        // The board's own controls, the win card and the notices are drawn on a canvas of their own,
        // over the board and hidden whole while a card is open, so none of them shows beside or over it.
        GameObject board = hud.CreateChild("BoardControls");
        board.AddComponent<Canvas>().sortingOrder = Layers.BoardControls;
        // The menu is the longest card to build (its panel holds most of the controls): it takes a frame of its own.
        Action menuCard = () => MenuCard.Build(_kit, hud);
        Action[] cards =
        [
            () => LevelBarCard.Build(_kit, board),
            () => RoundControlsCard.Build(_kit, board, ads),
            () => WinCard.Build(_kit, board),
            () => LossCard.Build(_kit, board),
            () => NoticeCard.Build(_kit, board),
            menuCard,
            () => EndCard.Build(_kit, hud),
            () => RateCard.Build(_kit, hud),
            () => GuideCard.Build(_kit, hud),
            () => CreditsCard.Build(_kit, hud),
            () => ExitCard.Build(_kit, hud),
            () => EditorCard.Build(_kit, hud, _levels, _aids),
        ];
        foreach (Action card in cards)
        {
            yield return card == menuCard ? SceneDefinition.NextFrame : null;
            card();
        }

        // The back key's order is the game manager's own; it closes the cards the kit holds.
        GameManager manager = new GameObject("GameManager").AddComponent<GameManager>();
        MenuCard panel = _kit.Get<MenuCard>();
        manager.SoundButton = panel.SoundSwitch;
        manager.VibrationButton = panel.VibrationSwitch;
        manager.SoundOn = Icons.SoundOn;
        manager.SoundOff = Icons.SoundOff;
        manager.VibrateOn = Icons.VibrationOn;
        manager.VibrateOff = Icons.VibrationOff;
        manager.ExitPanel = _kit.Get<ExitCard>().Root;
        manager.guidePanel = _kit.Get<GuideCard>().Root;
        manager.creditsPanel = _kit.Get<CreditsCard>().Root;
        manager.themes = _kit.Get<ThemesCard>().Panel;
    }

    /// <summary>Hands the registered texts to the toggle; runs last, when every text of the scene exists.</summary>
    private void BuildLanguage()
    {
        Font font = _assets.Font;
        _kit.Get<Language2>().Texts = _kit.Texts.Select(t => new Texts
        {
            txt = t.txt,
            enString = t.en,
            faString = PersianShaper.Shape(t.fa),
            En = t.txt.font == font ? null : t.txt.font,
            Fa = t.txt.font == font ? null : t.txt.font,
        }).ToArray();
    }

    private void BuildAudio()
    {
        var audio = new GameObject("AudioManager");
        AudioManager manager = audio.AddComponent<AudioManager>();
        manager.Sounds = [new Sound { clip = _assets.Music, Volume = 0.55f, loop = true }];
        // A clip's place in Effects chooses its volume: clip 1 gets 0.55, clip 5 gets 0.6, clip 25
        // gets 0.9 and clip 40 gets 0.45. Inserting a clip in the middle shifts the volumes of
        // those after it.
        manager.SFXs = _assets.Effects.Select((clip, i) => new Sound { clip = clip, Volume = EffectVolume(i) }).ToArray();
    }

    /// <summary>Every effect peaks alike; these bring their loudness into line with one another.</summary>
    private static float EffectVolume(int index) => index switch
    {
        0 => 0.8f,
        1 => 0.55f,
        >= 21 and <= 31 => 0.9f,
        >= 32 => 0.45f,
        _ => 0.6f,
    };

    private void BuildCamera()
    {
        // The fit moves the rig; the camera's own place is left to its jolt.
        _cameraRig = new GameObject("CameraRig");
        _camera = new GameObject("Main Camera");
        _camera.transform.SetParent(_cameraRig.transform, false);
        _camera.transform.localPosition = new Vector3(0f, 0f, -10f);
        Camera camera = _camera.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        camera.backgroundColor = Palette.Themes[0].Bottom;
        _camera.AddComponent<Animator>().runtimeAnimatorController = Animations.Camera();

        // The interface's backdrop shows the whole theme gradient behind the board. The background
        // sprite under it keeps its fitting, but the window draws nothing under an opaque
        // full-screen picture, so it costs no pixels.
        var backdrop = new GameObject("Backdrop");
        backdrop.AddComponent<Canvas>().sortingOrder = Layers.Backdrop;
        _blur = UiKit.Image(backdrop, "Blur", Art.ThemeGradients[0], Color.white, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        _blur.raycastTarget = false;

        var background = new GameObject("Background");
        _background = background.AddComponent<SpriteRenderer>();
        _background.sprite = Art.ThemeGradients[0];
        _background.sortingOrder = Layers.Background;
        background.AddComponent<Background>();
    }

    private void BuildBoard()
    {
        _squares = new GameObject("Squares");
        _detectors = new GameObject("Detectors");
        Detectors detectors = _detectors.AddComponent<Detectors>();
        _glasses = new GameObject("Glasses");
        Glasses glasses = _glasses.AddComponent<Glasses>();
        glasses.GlassEffectEnd = Effect("GlassEffectEnd", Palette.Glass.WithAlpha(0.9f), 16, 180f, 3.2f, sideways: false);

        var dot = new GameObject("Dot");
        SpriteRenderer marker = dot.AddComponent<SpriteRenderer>();
        marker.sprite = Art.Marker;
        marker.color = Palette.NewestMarker;
        _marker = marker;
        marker.sortingOrder = Layers.Marker;
        dot.AddComponent<Dot>().Squares = _squares;

        _hint = new GameObject("Hint");
        _hint.transform.position = new Vector3(0f, 3.25f, 0f);
        SpriteRenderer arrow = _hint.AddComponent<SpriteRenderer>();
        arrow.sprite = Art.HintArrow;
        arrow.color = Palette.HintArrow;
        arrow.sortingOrder = Layers.Hint;
        _hint.AddComponent<Animator>().runtimeAnimatorController = Animations.HintArrow();

        // The hand's animation moves it about its place; the board's fit moves the place.
        var handPlace = new GameObject("HandPlace");
        handPlace.transform.position = new Vector3(0f, -3.4f, 0f);
        _hand = new GameObject("Hand");
        _hand.transform.SetParent(handPlace.transform, false);
        SpriteRenderer hand = _hand.AddComponent<SpriteRenderer>();
        hand.sprite = Art.Hand;
        hand.sortingOrder = Layers.Hint;
        _hand.AddComponent<Animator>().runtimeAnimatorController = Animations.Hand();
        _hand.SetActive(false);

        var builder = new GameObject("levelGenerator");
        _generator = builder.AddComponent<levelGenerator>();
        _generator.levels = _levels;
        _generator.ColorMappings =
        [
            new ColorToPrefab { color = ToColor32(ColorTable.MainSquare), Prefab = MainSquareTemplate() },
            new ColorToPrefab { color = ToColor32(ColorTable.Detector), Prefab = DetectorTemplate() },
            new ColorToPrefab { color = ToColor32(ColorTable.Glass), Prefab = GlassTemplate() },
            new ColorToPrefab { color = ToColor32(ColorTable.JoinableDetector), Prefab = JoinableTemplate() },
        ];
        _generator.Squares = _squares;
        _generator.Detectors = _detectors;
        _generator.GlassesObj = _glasses;
        _generator.Hint = _hint;
        _generator.What = Art.HintWhat;
        _generator.Arrow = Art.HintArrow;
        _generator.Hand = _hand;
        detectors.Hint = _hint;
    }

    /// <summary>
    /// Carries a colour from the level code's type to the platform's, channel by channel with alpha
    /// kept, so it can stand as a mapping key.
    /// </summary>
    private static Color32 ToColor32(Rgba c) => new(c.R, c.G, c.B, c.A);

    private void BuildLauncher()
    {
        _launcher = new GameObject("SquareCreator");
        Swipe swipe = _launcher.AddComponent<Swipe>();
        SquareCreator creator = _launcher.AddComponent<SquareCreator>();
        creator.swipeControls = swipe;
        creator.Square = LaunchedTemplate();
        creator.MainSquare = _squares;
        // Taken from the camera animation's own jolt value, so the margin follows if the jolt is
        // changed.
        creator.ViewMargin = Animations.CameraJolt;
        creator.Effect = Effect("Effect", Color.white, 10, 25f, 2.6f, sideways: true);
        creator.GlassEffect = Effect("GlassEffect", Palette.Glass.WithAlpha(0.95f), 14, 70f, 2.8f, sideways: false);
        creator.cam = _camera;
        // Closes the link BuildBoard had to leave open, since the launcher did not exist then.
        _detectors.GetComponent<Detectors>()!.SCreator = _launcher;
    }

    private void BuildCurtain()
    {
        _curtain = new GameObject("Transition");
        _curtain.transform.localScale = new Vector3(4f, 4f, 1f);
        SpriteRenderer look = _curtain.AddComponent<SpriteRenderer>();
        look.sprite = _background.sprite;
        look.color = Color.white.WithAlpha(0f);
        look.sortingOrder = Layers.Curtain;
        _curtain.AddComponent<Animator>().runtimeAnimatorController = Animations.Curtain();
        Transition transition = _curtain.AddComponent<Transition>();
        transition.background = _background;
        transition.Guide = _kit.Get<GuideCard>().Root;
        _curtain.SetActive(false);
    }

    private IEnumerable<object?> WireUp()
    {
        Menu menu = _kit.Menu;
        menu.TransitionObj = _curtain;
        menu.Hand = _hand;
        GameObject share = _kit.Get<WinCard>().Share;
        _generator.ScreenShot = share;
        _detectors.GetComponent<Detectors>()!.ScreenShot = share;
        _kit.Get<GuideCard>().Guide.squareCreator = _launcher;
        WireThemes();
        yield return null;
        DesignerCard.Build(_kit, menu.transform.parent!.gameObject, _aids, _squares, _detectors);
        yield return null;
        WireCards();
        WireCameraFit();
        yield return null;
    }

    /// <summary>The curtain is built after the interface, so the themes are set up once it exists.</summary>
    private void WireThemes()
    {
        ThemesCard card = _kit.Get<ThemesCard>();
        Themes themes = new GameObject("Themes").AddComponent<Themes>();
        // Each theme sets the colours of the cards, the controls and the board's hint arrow and marker.
        ThemeRoles roles = _kit.Roles;
        roles.Find(_kit.Menu.transform.parent!.gameObject);
        roles.Add(_hint.GetComponent<SpriteRenderer>()!, r => r.HintArrow);
        roles.Add(_marker, r => r.NewestMarker);
        themes.Changed = code => roles.Apply(Palette.Themes[code].Colors);
        themes.Set(Art.ThemeGradients.ToArray(), card.Content, card.Template, card.Select, _background,
            _curtain.GetComponent<SpriteRenderer>()!, _blur);
    }

    /// <summary>After every card is built: the cards hold the board still, the keys find their controls, the cards are laid in order.</summary>
    private void WireCards()
    {
        Menu menu = _kit.Menu;
        GameObject hud = menu.transform.parent!.gameObject;
        Image scrim = UiKit.Image(hud, "Scrim", null, Color.black.WithAlpha(0.45f), Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        scrim.gameObject.SetActive(false);

        var holder = new GameObject("Cards");
        ModalCards cards = holder.AddComponent<ModalCards>();
        cards.Cards = _kit.Cards.ToArray();
        cards.Launcher = _launcher.GetComponent<SquareCreator>()!;
        cards.Scrim = scrim.gameObject;
        cards.MenuPanel = _kit.Get<MenuCard>().Root;
        cards.BoardControls = menu.MenuBtn.transform.parent!.gameObject.GetComponent<Canvas>()!;
        cards.Hand = _hand.GetComponent<SpriteRenderer>()!;
        cards.BoardOver = [menu.Win, menu.Replay];
        DroppedMap dropped = _kit.Get<DroppedMap>();
        dropped.Cards = cards;
        dropped.GiveWay = [cards.MenuPanel, menu.End];
        Button press = scrim.gameObject.AddComponent<Button>();
        press.pressedScale = 1f;
        // Only the menu closes from it: it neither grows, nor shows a hand, nor takes the keyboard's focus.
        press.hoverScale = 1f;
        press.hoverCursor = false;
        press.takesFocus = false;
        press.pressedColor = Color.white;
        press.onClick.AddListener(cards.ScrimPressed);

        KeyControls keys = holder.AddComponent<KeyControls>();
        keys.Cards = cards;
        keys.MainControls = cards.Cards.Select(c => _kit.MainControls.GetValueOrDefault(c)).ToArray();
        Button next = _kit.Get<WinCard>().Next;
        Button replay = _kit.Get<LossCard>().Replay;
        RoundControlsCard round = _kit.Get<RoundControlsCard>();
        keys.BoardControls = [next, replay];
        keys.ReplayControls = [replay, round.Replay];
        keys.HintControl = round.Hint;
        keys.MenuControl = menu.MenuButton;
        keys.Board = hud;
        keys.FirstFocus = cards.Cards.Select(c => _kit.FirstFocus.GetValueOrDefault(c)).ToArray();
        keys.OutcomeControls = [next, _kit.Get<WinCard>().Share.GetComponent<Button>()!, replay];
        keys.EndScreen = menu.End;
        _kit.LayCards();
    }

    /// <summary>The board fits what the cards registered to keep clear: the level bar, the round controls, a level's end, the designer's aids.</summary>
    private void WireCameraFit()
    {
        CameraFit fit = _cameraRig.AddComponent<CameraFit>();
        fit.View = _camera.GetComponent<Camera>()!;
        fit.Hud = _kit.Menu.MenuBtn.transform.parent!.gameObject.GetComponent<Canvas>()!;
        fit.Reserved = _kit.KeepClear.ToArray();
        fit.Hint = _hint;
        fit.HandPlace = _hand.transform.parent!.gameObject;
    }
}
