/*
 * Assembles the game screen in code and ties its objects to one another. Definition wraps the work
 * in a factory; each call makes a fresh GameScene and runs Build, which makes the objects step by
 * step and leaves them in fields for later steps to read. Sound, camera, board, launcher,
 * interface and curtain come first, then WireUp fills in references between objects made in
 * different steps. The order of the steps in Build therefore matters: a step moved ahead of one it
 * reads from meets a null field.
 */
using System.Numerics;
using Squarely.Levels;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The game scene: camera, background, the three board containers, the piece templates, the launcher,
/// the board builder and the interface, with every field and control binding set here.
/// </summary>
public sealed partial class GameScene
{
    private readonly GameAssets _assets;
    private readonly Level[] _levels;
    private readonly GameSettings _settings;
    /// <summary>
    /// The fields from here on stay null until their step of Build has run; the null-forgiving
    /// initialiser only quiets the compiler.
    /// </summary>
    private GameObject _camera = null!;
    private GameObject _cameraRig = null!;
    private SpriteRenderer _background = null!;
    private Image _blur = null!;
    private GameObject _squares = null!;
    private GameObject _detectors = null!;
    private GameObject _glasses = null!;
    private GameObject _launcher = null!;
    private GameObject _hint = null!;
    private GameObject _hand = null!;
    private GameObject _curtain = null!;
    private levelGenerator _generator = null!;
    private Menu _menu = null!;

    /// <summary>
    /// Stores what Build will need and makes no scene objects. Missing aids become a default
    /// DesignAids, so later steps need no null check.
    /// </summary>
    private GameScene(GameAssets assets, Level[] levels, GameSettings settings, DesignAids? aids)
    {
        _assets = assets;
        _levels = levels;
        _settings = settings;
        _aids = aids ?? new DesignAids();
        _kit = new SceneKit(assets, settings);
    }

    /// <summary>
    /// The game scene on the shipped pack, or on the given levels (fixtures, level makers' tries), with
    /// the shipped settings or the given ones (tests bring their own addresses), and the design aids asked for.
    /// </summary>
    public static SceneDefinition Definition(GameAssets assets, Level[]? levels = null, GameSettings? settings = null,
        DesignAids? aids = null) =>
        new("Game", _ => new GameScene(assets, levels ?? ShippedLevels(assets), settings ?? assets.Settings, aids).Build());

    /// <summary>
    /// Definition calls this inside its factory and only when no levels were given, so a scene on
    /// fixture levels does not ask the assets for their table.
    /// </summary>
    public static Level[] ShippedLevels(GameAssets assets) =>
        assets.LevelTable();

    /// <summary>
    /// The launcher needs the camera, squares and detectors, the curtain copies the background's
    /// sprite, and WireUp reads the curtain, so these calls cannot be freely reordered.
    /// </summary>
    private void Build()
    {
        BuildAudio();
        BuildCamera();
        BuildBoard();
        BuildLauncher();
        BuildHud();
        BuildCurtain();
        WireUp();
        BuildLanguage();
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
        // Theme 0 here matches gradient 0 on the backdrop and background below, so the three agree
        // before WireThemes hands the pictures to Themes.
        camera.backgroundColor = Palette.Themes[0].Bottom;
        _camera.AddComponent<Animator>().runtimeAnimatorController = Animations.Camera();

        // The interface's backdrop shows the whole theme gradient behind the board. The background
        // sprite under it keeps its fitting, but the window draws nothing under an opaque
        // full-screen picture, so it costs no pixels.
        var backdrop = new GameObject("Backdrop");
        // Order -50 lies between the background sprite at -100 and the board's pieces, which start
        // at 1.
        backdrop.AddComponent<Canvas>().sortingOrder = -50;
        _blur = UiKit.Image(backdrop, "Blur", Art.ThemeGradients[0], Color.white, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        // The picture is stretched over the whole window, so it must not count as a target for
        // touches.
        _blur.raycastTarget = false;

        var background = new GameObject("Background");
        _background = background.AddComponent<SpriteRenderer>();
        _background.sprite = Art.ThemeGradients[0];
        _background.sortingOrder = -100;
        background.AddComponent<Background>();
    }

    private void BuildBoard()
    {
        _squares = new GameObject("Squares");
        _detectors = new GameObject("Detectors");
        Detectors detectors = _detectors.AddComponent<Detectors>();
        _glasses = new GameObject("Glasses");
        Glasses glasses = _glasses.AddComponent<Glasses>();
        // With sideways false, Effect gives these 16 shards gravity 7 and a lifetime of 0.8.
        glasses.GlassEffectEnd = Effect("GlassEffectEnd", Palette.Glass.WithAlpha(0.9f), 16, 180f, 3.2f, sideways: false);

        var dot = new GameObject("Dot");
        SpriteRenderer marker = dot.AddComponent<SpriteRenderer>();
        marker.sprite = Art.Marker;
        marker.color = Palette.Accent;
        // Sprites stack by this number: plain targets 1, glass 2, squares 3, this marker 4, shards
        // 6, hint and hand 7, curtain 8. A new sprite needs a number that fits this order.
        marker.sortingOrder = 4;
        dot.AddComponent<Dot>().Squares = _squares;

        _hint = new GameObject("Hint");
        _hint.transform.position = new Vector3(0f, 3.25f, 0f);
        SpriteRenderer arrow = _hint.AddComponent<SpriteRenderer>();
        arrow.sprite = Art.HintArrow;
        arrow.color = Palette.Accent;
        arrow.sortingOrder = 7;
        _hint.AddComponent<Animator>().runtimeAnimatorController = Animations.HintArrow();

        // The hand's animation moves it about its place; the board's fit moves the place.
        var handPlace = new GameObject("HandPlace");
        handPlace.transform.position = new Vector3(0f, -3.4f, 0f);
        _hand = new GameObject("Hand");
        // WireCameraFit finds HandPlace again as the hand's parent, so the hand must stay its
        // direct child.
        _hand.transform.SetParent(handPlace.transform, false);
        SpriteRenderer hand = _hand.AddComponent<SpriteRenderer>();
        hand.sprite = Art.Hand;
        hand.sortingOrder = 7;
        _hand.AddComponent<Animator>().runtimeAnimatorController = Animations.Hand();
        _hand.SetActive(false);

        var builder = new GameObject("levelGenerator");
        _generator = builder.AddComponent<levelGenerator>();
        _generator.levels = _levels;
        // Pairs each colour of the level pack's colour table with the template for that piece. A
        // new kind of piece needs an entry here as well as its colour in ColorTable.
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
        // Set at the end because the hint is made after the Detectors component.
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
        // Starts with the background's picture at zero alpha, so BuildCamera must have run. Order
        // 8 puts it over the board's other sprites.
        look.sprite = _background.sprite;
        look.color = Color.white.WithAlpha(0f);
        look.sortingOrder = 8;
        _curtain.AddComponent<Animator>().runtimeAnimatorController = Animations.Curtain();
        Transition transition = _curtain.AddComponent<Transition>();
        transition.background = _background;
        transition.Guide = _guide;
        // The curtain starts switched off; Menu and Themes are handed references to it in WireUp,
        // so neither has to search for an inactive object.
        _curtain.SetActive(false);
    }

    private void WireUp()
    {
        _menu.TransitionObj = _curtain;
        _menu.Hand = _hand;
        _generator.ScreenShot = _screenShot;
        Detectors detectors = _detectors.GetComponent<Detectors>()!;
        detectors.ScreenShot = _screenShot;
        _guideComponent.squareCreator = _launcher;
        // Reads the curtain's renderer and the theme controls' fields, so both the curtain and the
        // interface must be built by now.
        WireThemes();
        WireExtras();
        WireCards();
        WireCameraFit();
    }

    /// <summary>The board fits what the level bar, the round controls and a level's end leave of the window.</summary>
    private void WireCameraFit()
    {
        CameraFit fit = _cameraRig.AddComponent<CameraFit>();
        fit.View = _camera.GetComponent<Camera>()!;
        fit.Hud = _menu.MenuBtn.transform.parent!.gameObject.GetComponent<Canvas>()!;
        // LevelIndex is a text inside the level bar, so its parent, the whole bar, is what gets
        // reserved.
        var reserved = new List<GameObject>
        {
            _menu.LevelIndex.transform.parent!.gameObject, _menu.MenuBtn, _menu.Replay2, _menu.BulbMain, _menu.Win, _menu.Replay,
        };
        // The interface may have no child named Designer; then nothing more is reserved.
        if (fit.Hud.transform.Find("Designer") is { } designer)
        {
            reserved.Add(designer.gameObject);
        }

        // CameraFit takes rectangles, so whatever joins this list must carry a RectTransform, or a
        // null lands in the array.
        fit.Reserved = reserved.Select(o => o.GetComponent<RectTransform>()!).ToArray();
        fit.Hint = _hint;
        fit.HandPlace = _hand.transform.parent!.gameObject;
    }
}
