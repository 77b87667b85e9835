using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>The themes control in the menu panel and the themes panel of swatches it opens.</summary>
public sealed partial class GameScene
{
    private GameObject _themeContent = null!;
    private GameObject _themeTemplate = null!;
    private Image _themeSelect = null!;

    partial void BuildThemesControl(GameObject hud, GameObject panel, Vector2 position, Vector2 size)
    {
        ThemesCard.Parts parts = ThemesCard.Build(_kit, hud, panel, position, size);
        ThemesPanel = parts.Panel;
        _themeContent = parts.Content;
        _themeTemplate = parts.Template;
        _themeSelect = parts.Select;
    }

    /// <summary>The curtain is built after the interface, so the themes are set up once it exists.</summary>
    private void WireThemes()
    {
        Themes themes = new GameObject("Themes").AddComponent<Themes>();
        themes.Set(Art.ThemeGradients.ToArray(), _themeContent, _themeTemplate, _themeSelect, _background,
            _curtain.GetComponent<SpriteRenderer>()!, _blur);
        // Over every other card of the interface, the menu panel that opened it included.
        ThemesPanel.transform.SetAsLastSibling();
    }
}
