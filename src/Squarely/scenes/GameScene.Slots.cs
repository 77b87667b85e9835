using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// Where the interface's separately built pieces meet: the menu panel's layout leaves room for the
/// language toggle, the themes control and the advertisement panel, and every fixed text and every
/// modal card is registered here as it is made.
/// </summary>
public sealed partial class GameScene
{
    /// <summary>The registers and fonts every panel builder shares.</summary>
    private readonly SceneKit _kit;

    /// <summary>Every fixed text of the scene: its element, its English text and its Persian in ordinary logical order.</summary>
    private List<(Text txt, string en, string fa)> _texts => _kit.Texts;

    /// <summary>The cards that hold the board still while they are open (tutorial, panels, prompts, end screen).</summary>
    private List<GameObject> _cards => _kit.Cards;

    /// <summary>The themes panel, made by its builder; the back key closes it.</summary>
    private GameObject ThemesPanel { get; set; } = null!;

    /// <summary>Registers a fixed text, as the scene set it in English, with its Persian form.</summary>
    private Text Localize(Text txt, string fa) => _kit.Localize(txt, fa);

    /// <summary>Registers a card as modal.</summary>
    private GameObject Modal(GameObject card) => _kit.Modal(card);

    partial void BuildLanguageToggle(GameObject hud, GameObject panel, Vector2 position, Vector2 size);

    partial void BuildThemesControl(GameObject hud, GameObject panel, Vector2 position, Vector2 size);

    partial void BuildAdPanel(GameObject hud, GameObject panel, Vector2 position, Vector2 size);
}
