using Squarely.Platform;

namespace Squarely;

/// <summary>
/// Gives the interface the colours of the theme in use: each card's face, the control faces and every
/// role the palette names (<see cref="PaletteRoles"/>). The cards' faces and the control faces are found
/// by the colour they were built with, once every card exists; the accent roles, which share one colour
/// by default, are registered by the card that builds them. A face keeps its own alpha, so a fade in
/// progress carries on.
/// </summary>
public sealed class ThemeRoles : MonoBehaviour
{
    private readonly List<GameObject> _roots = [];
    private readonly List<(Graphic Graphic, Func<PaletteRoles, Color> Role)> _graphics = [];
    private readonly List<(SpriteRenderer Sprite, Func<PaletteRoles, Color> Role)> _sprites = [];
    private bool _found;

    /// <summary>The roles in use.</summary>
    public PaletteRoles Shown { get; private set; } = Palette.DefaultRoles;

    /// <summary>Looks under <paramref name="root"/> for faces built in the card or control colours.</summary>
    public void Find(GameObject root) => _roots.Add(root);

    public void Add(Graphic graphic, Func<PaletteRoles, Color> role) => _graphics.Add((graphic, role));

    public void Add(SpriteRenderer sprite, Func<PaletteRoles, Color> role) => _sprites.Add((sprite, role));

    public void Apply(PaletteRoles roles)
    {
        if (!_found)
        {
            _found = true;
            foreach (GameObject root in _roots)
            {
                Walk(root.transform);
            }
        }

        Shown = roles;
        foreach ((Graphic graphic, Func<PaletteRoles, Color> role) in _graphics)
        {
            graphic.color = role(roles).WithAlpha(graphic.color.a);
        }

        foreach ((SpriteRenderer sprite, Func<PaletteRoles, Color> role) in _sprites)
        {
            sprite.color = role(roles).WithAlpha(sprite.color.a);
        }
    }

    private void Walk(Transform node)
    {
        if (node.gameObject.GetComponent<Graphic>() is { } graphic && !_graphics.Exists(g => ReferenceEquals(g.Graphic, graphic)))
        {
            Color c = graphic.color;
            Func<PaletteRoles, Color>? role = Same(c, Palette.DefaultRoles.Card) ? r => r.Card
                : Same(c, Palette.DefaultRoles.SolidButton) ? r => r.SolidButton
                : Same(c, Palette.DefaultRoles.GoldButton) && c.a < 0.95f ? r => r.GoldButton
                : null;
            if (role is not null)
            {
                _graphics.Add((graphic, role));
            }
        }

        for (int i = 0; i < node.childCount; i++)
        {
            Walk(node.GetChild(i));
        }
    }

    /// <summary>The same colour, whatever its alpha.</summary>
    private static bool Same(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 0.002f && MathF.Abs(a.g - b.g) < 0.002f && MathF.Abs(a.b - b.b) < 0.002f;
}
