using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// What every card's builder is handed while the game scene is made (the fonts, the build's settings,
/// the menu), and what each card registers with it: every fixed text with its Persian, whether it is
/// modal, its main control, where Tab starts on it, the controls the board's fit keeps clear of. The
/// scene reads the finished register once every card exists.
/// </summary>
internal sealed class SceneKit(GameAssets assets, GameSettings settings, Menu menu)
{
    /// <summary>
    /// The one step of the cards' spacing (canvas units): between a control and its card's edge, and
    /// between controls side by side.
    /// </summary>
    public const float Space = 40f;

    private readonly Dictionary<Type, object> _built = [];
    private readonly List<(GameObject Card, int Layer)> _layered = [];
    private readonly List<(CardShape Shape, Canvas Canvas)> _shaped = [];

    public GameAssets Assets { get; } = assets;
    public GameSettings Settings { get; } = settings;

    /// <summary>The menu component every card's controls report to.</summary>
    public Menu Menu { get; } = menu;

    /// <summary>What lays the cards out right to left while Persian shows; every modal card is mirrored by it.</summary>
    public RightToLeft RightToLeft => _rightToLeft ??= new GameObject("RightToLeft").AddComponent<RightToLeft>();

    private RightToLeft? _rightToLeft;

    /// <summary>What gives the cards and controls the colours of the theme in use.</summary>
    public ThemeRoles Roles => _roles ??= new GameObject("ThemeRoles").AddComponent<ThemeRoles>();

    private ThemeRoles? _roles;

    public Font Font => Assets.Font;
    public Font Bold => Assets.BoldFont;

    /// <summary>Every fixed text of the scene: its element, its English text and its Persian in ordinary logical order.</summary>
    public List<(Text txt, string en, string fa)> Texts { get; } = [];

    /// <summary>The cards that hold the board still while they are open (tutorial, panels, prompts, end screen).</summary>
    public List<GameObject> Cards { get; } = [];

    /// <summary>The control Return, Space or the gamepad's A press while a card is on top.</summary>
    public Dictionary<GameObject, Button> MainControls { get; } = [];

    /// <summary>Where Tab starts on a card that has no main control.</summary>
    public Dictionary<GameObject, Button> FirstFocus { get; } = [];

    /// <summary>What the board's fit keeps clear of: the level bar, the round controls, a level's end, the designer's aids.</summary>
    public List<RectTransform> KeepClear { get; } = [];

    /// <summary>Registers a fixed text, as the scene set it in English, with its Persian form.</summary>
    public Text Localize(Text txt, string fa)
    {
        Texts.Add((txt, txt.text, fa));
        if (RightToLeft.Mirrored(txt.alignment) != txt.alignment)
        {
            RightToLeft.Align(txt);
        }

        return txt;
    }

    /// <summary>The caption text of a caption button, registered with its Persian.</summary>
    public Text LocalizeCaption(Button button, string fa) => Localize(button.gameObject.GetComponentInChildren<Text>()!, fa);

    /// <summary>
    /// Registers a modal card: it holds the board still while open; <paramref name="main"/> is what
    /// Return presses on it, <paramref name="first"/> where Tab starts when it has no main control;
    /// <paramref name="layer"/> (one of <see cref="Layers"/>' card layers) says what it is drawn over.
    /// </summary>
    public GameObject Modal(GameObject card, Button? main = null, Button? first = null, int layer = Layers.Cards)
    {
        Cards.Add(card);
        if (main is not null)
        {
            MainControls[card] = main;
        }

        if (first is not null)
        {
            FirstFocus[card] = first;
        }

        _layered.Add((card, layer));
        RightToLeft.Mirror(card);
        // A card straight on the interface's canvas follows the window's shape; the menu panel slides in its holder.
        if (card.transform.parent?.gameObject.GetComponent<Canvas>() is { } canvas)
        {
            _shaped.Add((card.GetComponent<CardShape>() ?? card.AddComponent<CardShape>(), canvas));
        }

        return card;
    }

    /// <summary>Registers controls the board's fit keeps clear of while they show.</summary>
    public void KeepClearOf(params GameObject[] controls) =>
        KeepClear.AddRange(controls.Select(c => c.GetComponent<RectTransform>()!));

    /// <summary>Keeps a built card where the other cards and the scene can reach it.</summary>
    public T Add<T>(T card)
        where T : class
    {
        _built[typeof(T)] = card;
        return card;
    }

    /// <summary>A card built earlier in the scene's order.</summary>
    public T Get<T>()
        where T : class =>
        _built.TryGetValue(typeof(T), out object? card) ? (T)card
            : throw new InvalidOperationException($"no {typeof(T).Name} built yet: the scene builds its cards in order");

    /// <summary>
    /// Puts the modal cards in drawing order by their layer (the same layer by the order they were
    /// registered), after everything else on their canvas, so the card on top is the one drawn last.
    /// </summary>
    public void LayCards()
    {
        foreach ((CardShape shape, Canvas canvas) in _shaped)
        {
            shape.Take(canvas);
        }

        // Layer by layer from the lowest, each layer's cards in the order they were built. A plain walk
        // (a handful of cards in two or three layers): a sort over tuples costs the first build more
        // in compiling than in sorting.
        int? laid = null;
        while (true)
        {
            int next = int.MaxValue;
            bool more = false;
            foreach ((_, int layer) in _layered)
            {
                if ((laid is null || layer > laid) && layer <= next)
                {
                    next = layer;
                    more = true;
                }
            }

            if (!more)
            {
                return;
            }

            foreach ((GameObject card, int layer) in _layered)
            {
                if (layer == next)
                {
                    Raise(card);
                }
            }

            laid = next;
        }

        static void Raise(GameObject card)
        {
            // The card's own node on its canvas: the menu panel lies inside the menu's moving holder.
            Transform node = card.transform;
            while (node.parent is { } parent && parent.gameObject.GetComponent<Canvas>() is null)
            {
                node = parent;
            }

            node.SetAsLastSibling();
        }
    }

    /// <summary>A card opaque enough that no piece shows through its text.</summary>
    public static Image OpaqueCard(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size)
    {
        Image card = UiKit.Card(parent, name, anchor, position, size);
        card.color = Palette.Panel.WithAlpha(1f);
        return card;
    }
}
