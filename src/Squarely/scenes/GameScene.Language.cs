using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The language toggle and its list of texts: every text registered with <see cref="Localize"/> becomes
/// one entry, its Persian shaped into the form the renderer draws.
/// </summary>
public sealed partial class GameScene
{
    private Language2? _language;

    /// <summary>The toggle, built by its own type where the menu panel leaves it room.</summary>
    partial void BuildLanguageToggle(GameObject hud, GameObject panel, Vector2 position, Vector2 size) =>
        _language = LanguageToggle.Build(_kit, panel, position, size);

    /// <summary>The game scene, handing its registered texts (element, English, logical Persian) to <paramref name="registered"/> once built.</summary>
    internal static SceneDefinition Definition(GameAssets assets, Level[]? levels,
        Action<IReadOnlyList<(Text txt, string en, string fa)>> registered) =>
        new("Game", _ =>
        {
            var scene = new GameScene(assets, levels ?? ShippedLevels(assets), assets.Settings, null);
            scene.Build();
            registered(scene._texts);
        });

    /// <summary>Hands the registered texts to the toggle; runs last, when every text of the scene exists.</summary>
    private void BuildLanguage()
    {
        Language2 language = _language ?? throw new InvalidOperationException("the menu panel placed no language toggle");
        language.Texts = _texts.Select(t => new Texts
        {
            txt = t.txt,
            enString = t.en,
            faString = PersianShaper.Shape(t.fa),
            En = t.txt.font == Font ? null : t.txt.font,
            Fa = t.txt.font == Font ? null : t.txt.font,
        }).ToArray();
    }
}
