using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The intro scene: the theme backdrop, the splash (the game's square, a second one that flies in and
/// stops against it, then the name), the intro sound on the controller's own source, and the language
/// panel that the first start shows.
/// </summary>
public static class IntroScene
{
    private const float Tile = 210f;

    public static SceneDefinition Definition(GameAssets assets) => new("Intro", _ => Build(assets));

    private static void Build(GameAssets assets)
    {
        var camera = new GameObject("Main Camera");
        camera.transform.position = new Vector3(0f, 0f, -10f);
        Camera view = camera.AddComponent<Camera>();
        view.orthographicSize = 5f;
        view.backgroundColor = Palette.Themes[0].Bottom;

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>().sortingOrder = Layers.Intro;
        Image backdrop = UiKit.Image(canvas, "Backdrop", Art.ThemeGradients[0], Color.white, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        backdrop.raycastTarget = false;

        GameObject splash = UiKit.Node(Portrait(canvas), "IP", Anchor.Center, new Vector2(0f, 200f), new Vector2(900f, 700f));
        Tiles(splash);
        Text title = UiKit.Label(splash, "Title", "Squarely", assets.BoldFont, 150, Anchor.Center, new Vector2(0f, -190f),
            new Vector2(860f, 240f));
        title.raycastTarget = false;
        title.gameObject.AddComponent<SplashTitle>();
        splash.AddComponent<Animator>().runtimeAnimatorController = Splash();
        AudioSource sound = splash.AddComponent<AudioSource>();
        sound.clip = assets.Intro;
        sound.playOnAwake = false;
        sound.volume = 0.8f;

        IP controller = splash.AddComponent<IP>();
        controller.select = LanguageQuestion.Build(canvas, assets, controller);
    }

    /// <summary>
    /// The splash and the question are laid out one above the other for a portrait window; on a short
    /// one the column shrinks as a whole, so the card never covers the name.
    /// </summary>
    internal static GameObject Portrait(GameObject parent)
    {
        GameObject column = UiKit.Node(parent, "Portrait", Anchor.Center, Vector2.Zero, new Vector2(1080f, 1920f));
        column.GetComponent<RectTransform>()!.fitInsideParent = true;
        return column;
    }

    /// <summary>The resting logo: the board's square, and beside it the one that flies in during the splash.</summary>
    private static void Tiles(GameObject splash)
    {
        Sprite tile = Art.Rounded(Tile, Tile, 44f);
        Image first = UiKit.Image(splash, "Square", tile, Palette.Square, Anchor.Center, new Vector2(-Tile * 0.55f, 120f), new Vector2(Tile, Tile));
        first.raycastTarget = false;
        Image second = UiKit.Image(splash, "Launched", tile, Palette.SplashTile, Anchor.Center, new Vector2(Tile * 0.55f, 120f), new Vector2(Tile, Tile));
        second.raycastTarget = false;
    }

    /// <summary>
    /// 0 to 0.45 s the second square slides in from the right and strikes the first, which gives; then
    /// the name rises into view. The scene's own pose is the end, so a frozen splash shows the whole logo.
    /// </summary>
    private static AnimatorController Splash()
    {
        const Interpolation smooth = Interpolation.Smooth;
        var clip = new AnimationClip(2f)
            .KeyPosition("Launched", Interpolation.Linear, (0f, new Vector3(760f, 0f, 0f)), (0.45f, Vector3.Zero))
            .KeyRotationZ("Launched", smooth, (0f, -90f), (0.45f, 0f))
            .KeyPosition("Square", smooth, (0f, Vector3.Zero), (0.45f, Vector3.Zero), (0.55f, new Vector3(-26f, 0f, 0f)), (0.8f, Vector3.Zero))
            .KeyScale("Square", smooth, (0.45f, Vector3.One), (0.55f, new Vector3(0.92f, 1.06f, 1f)), (0.8f, Vector3.One))
            .KeyAlpha("Title", smooth, (0f, 0f), (0.55f, 0f), (1.1f, 1f))
            .KeyPosition("Title", smooth, (0f, new Vector3(0f, -60f, 0f)), (0.55f, new Vector3(0f, -60f, 0f)), (1.1f, Vector3.Zero));
        return new AnimatorController("Splash").AddState("Splash", clip).SetDefaultState("Splash");
    }
}

/// <summary>The splash's name in the language chosen: the game's English name until Persian is chosen, then its Persian one.</summary>
internal sealed class SplashTitle : MonoBehaviour
{
    internal const string English = "Squarely";
    internal const string Persian = "اسکوئرلی";

    private bool? _persian;

    protected override void LateUpdate()
    {
        bool persian = Prefs.HasKey(Prefs.Language) && Prefs.PersianShown;
        if (_persian == persian)
        {
            return;
        }

        _persian = persian;
        Text title = GetComponent<Text>()!;
        title.text = persian ? PersianShaper.Shape(Persian) : English;
        title.lineSpacing = persian ? -1f : 1f;
    }
}
