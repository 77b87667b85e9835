using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// What every panel's builder shares while the game scene is made: the fonts and the build's settings,
/// and the registers the scene hands on once every panel exists (each fixed text with its Persian, the
/// modal cards, each card's main control and where Tab starts on it).
/// </summary>
internal sealed class SceneKit(GameAssets assets, GameSettings settings)
{
    public GameAssets Assets { get; } = assets;
    public GameSettings Settings { get; } = settings;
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

    /// <summary>Registers a fixed text, as the scene set it in English, with its Persian form.</summary>
    public Text Localize(Text txt, string fa)
    {
        Texts.Add((txt, txt.text, fa));
        return txt;
    }

    /// <summary>Registers a card as modal.</summary>
    public GameObject Modal(GameObject card)
    {
        Cards.Add(card);
        return card;
    }

    public void MainControl(GameObject card, Button control) => MainControls[card] = control;

    /// <summary>The caption text of a caption button, registered with its Persian.</summary>
    public Text LocalizeCaption(Button button, string fa) => Localize(button.gameObject.GetComponentInChildren<Text>()!, fa);

    /// <summary>A card opaque enough that no piece shows through its text.</summary>
    public static Image OpaqueCard(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size)
    {
        Image card = UiKit.Card(parent, name, anchor, position, size);
        card.color = Palette.Panel.WithAlpha(1f);
        return card;
    }
}
