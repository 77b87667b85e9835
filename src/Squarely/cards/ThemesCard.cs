using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>The themes control of the menu panel and the themes panel of swatches it opens.</summary>
internal sealed class ThemesCard
{
    private const float SwatchWidth = 230f;
    private const float SwatchHeight = 330f;

    private ThemesCard(GameObject panel, GameObject content, GameObject template, Image select)
    {
        Panel = panel;
        Content = content;
        Template = template;
        Select = select;
    }

    // What the scene wires to the themes once the curtain exists.
    public GameObject Panel { get; }
    public GameObject Content { get; }
    public GameObject Template { get; }
    public Image Select { get; }

    /// <summary>The themes control in the menu panel, and the themes panel it opens (a card of the interface).</summary>
    public static ThemesCard Build(SceneKit kit, GameObject hud, GameObject panel, Vector2 position, Vector2 size)
    {
        ThemesCard parts = BuildThemesPanel(kit, hud, out Scroll toggle);
        GameObject themesPanel = parts.Panel;
        // A round icon with its caption under it, like the menu's switches beside it, filling the place given.
        float side = MathF.Min(size.X, size.Y - 80f);
        Vector2 icon = position + new Vector2(0f, (size.Y - side) / 2f);
        Button control = UiKit.Button(panel, "ThemesBtn", Icons.Themes, Anchor.Center, icon, new Vector2(side, side), null);
        kit.Localize(UiKit.Label(panel, "ThemesCaption", "Themes", kit.Font, 36, Anchor.Center, icon - new Vector2(0f, side / 2f + 37f),
            new Vector2(size.X + 20f, 64f)), "رنگ‌ها");
        Scroll scroll = control.gameObject.AddComponent<Scroll>();
        scroll.Themes = themesPanel;
        scroll.content = toggle.content;
        control.onClick.AddListener(scroll.scroll);
        return kit.Add(parts);
    }

    private static ThemesCard BuildThemesPanel(SceneKit kit, GameObject hud, out Scroll toggle)
    {
        Image card = UiKit.Card(hud, "ThemesPanel", Anchor.Center, Vector2.Zero, new Vector2(900f, 1180f));
        // Opaque, so the menu panel under it does not show through the swatches.
        card.color = Palette.Panel.WithAlpha(1f);
        GameObject panel = card.gameObject;
        kit.Localize(UiKit.Label(panel, "Title", "Themes", kit.Bold, 76, Anchor.Top, new Vector2(0f, -60f), new Vector2(540f, 128f)), "رنگ‌ها");

        GameObject content = UiKit.Node(panel, "Content", Anchor.Top, new Vector2(0f, -200f), new Vector2(840f, 740f));
        SwatchGrid grid = content.AddComponent<SwatchGrid>();
        // The grid places its own swatches.
        kit.RightToLeft.Keep(content);
        grid.Cell = new Vector2(270f, 370f);
        grid.Columns = 3;
        grid.VisibleRows = 2;

        // The close control, the arrows and the swatches all toggle or scroll through the panel's own Scroll.
        toggle = panel.AddComponent<Scroll>();
        toggle.Themes = panel;
        toggle.content = content;
        UiKit.Button(panel, "Close", Icons.Close, Anchor.TopRight, new Vector2(-40f, -40f), new Vector2(120f, 120f), toggle.scroll);
        grid.Up = ScrollArrow(panel, "Up", -150f, -90f, () => grid.ScrollBy(-1));
        grid.Down = ScrollArrow(panel, "Down", 150f, 90f, () => grid.ScrollBy(1));
        // A lone arrow sits in the middle; a pair straddles it. The pair keeps its order in either language.
        ScrollArrows arrows = panel.AddComponent<ScrollArrows>();
        arrows.Up = grid.Up;
        arrows.Down = grid.Down;
        kit.RightToLeft.Keep(grid.Up);
        kit.RightToLeft.Keep(grid.Down);

        Image select = UiKit.Image(panel, "Select", Art.Rounded(120f, 120f, 60f), Palette.SwatchMarker, Anchor.Center, Vector2.Zero,
            new Vector2(120f, 120f));
        select.raycastTarget = false;
        kit.Roles.Add(select, r => r.SwatchMarker);
        UiKit.Image(select.gameObject, "Icon", Icons.Check, Palette.Panel.WithAlpha(1f), Anchor.Center, Vector2.Zero,
            new Vector2(80f, 80f)).raycastTarget = false;
        select.enabled = false;
        grid.Marker = select;

        // In a wide window every swatch shows at once: five columns, no scrolling, a wider and shorter card.
        card.gameObject.AddComponent<CardShape>().Reshaped = wide =>
        {
            grid.Columns = wide ? 5 : 3;
            grid.ScrollBy(0);
            float columns = grid.Columns * grid.Cell.X;
            content.GetComponent<RectTransform>()!.sizeDelta = new Vector2(columns, 740f);
            card.rectTransform.sizeDelta = new Vector2(columns + 60f, wide ? 1020f : 1180f);
        };
        GameObject template = SwatchTemplate(panel);
        panel.SetActive(false);
        // Opened from the menu panel, so drawn over it.
        kit.Modal(panel, layer: Layers.CardsOverMenu);
        return new ThemesCard(panel, content, template, select);
    }

    private static GameObject ScrollArrow(GameObject panel, string name, float x, float degrees, Action onClick)
    {
        Button arrow = UiKit.Button(panel, name, Icons.ChevronLeft, Anchor.Bottom, new Vector2(x, 60f), new Vector2(150f, 120f), onClick);
        arrow.transform.Find("Icon")!.localRotation = Mathf.RotationZ(degrees * 0.017453292f);
        return arrow.gameObject;
    }

    /// <summary>The swatch: a frame holding the gradient (child 0), bound to its own setTheme.</summary>
    private static GameObject SwatchTemplate(GameObject panel)
    {
        GameObject holder = panel.CreateChild("Templates");
        Image frame = UiKit.Image(holder, "Theme", Art.Rounded(SwatchWidth, SwatchHeight, 36f), Palette.Button,
            Anchor.Top, Vector2.Zero, new Vector2(SwatchWidth, SwatchHeight));
        frame.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        Image gradient = UiKit.Image(frame.gameObject, "Gradient", null, Color.white, Anchor.Center, Vector2.Zero,
            new Vector2(SwatchWidth - 30f, SwatchHeight - 30f));
        gradient.raycastTarget = false;
        themePrefab swatch = frame.gameObject.AddComponent<themePrefab>();
        Button button = frame.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        button.onClick.AddListener(swatch.setTheme);
        holder.SetActive(false);
        return frame.gameObject;
    }
}

/// <summary>Centres the themes' scroll arrows under the swatches: the one shown in the middle, or the two either side of it.</summary>
internal sealed class ScrollArrows : MonoBehaviour
{
    public GameObject Up = null!;
    public GameObject Down = null!;

    protected override void LateUpdate()
    {
        bool both = Up.activeSelf && Down.activeSelf;
        // Half an arrow and half a step of the scale from the middle.
        float off = both ? 75f + SceneKit.Space / 2f : 0f;
        Place(Up, -off);
        Place(Down, off);
    }

    private static void Place(GameObject arrow, float x)
    {
        RectTransform rect = arrow.GetComponent<RectTransform>()!;
        rect.anchoredPosition = new System.Numerics.Vector2(x, rect.anchoredPosition.Y);
    }
}
