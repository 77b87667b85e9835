using Squarely.Platform;

namespace Squarely;

/// <summary>The game's colours. Pieces differ by shape as well as colour, so they read without colour too.</summary>
public static class Palette
{
    public static readonly Color Square = Color.FromHex(0xF8F4ECFF);
    public static readonly Color Launched = Color.FromHex(0xFFFFFFFF);
    public static readonly Color SquareEdge = Color.FromHex(0xC9C2D6FF);
    public static readonly Color Target = Color.FromHex(0xFFD166FF);
    public static readonly Color Lit = Color.FromHex(0xFFD166FF);
    public static readonly Color Joinable = Color.FromHex(0x7CF2C8FF);
    public static readonly Color Glass = Color.FromHex(0x9ADCFF66);
    public static readonly Color Text = Color.FromHex(0xFFFFFFFF);
    public static readonly Color Panel = Color.FromHex(0x241F4AF2);
    public static readonly Color Button = Color.FromHex(0xFFFFFF2E);

    /// <summary>The face of controls whose fade animations key alpha: opaque, so a fade reads at once.</summary>
    public static readonly Color SolidButton = Color.FromHex(0x433C78FF);
    public static readonly Color Accent = Color.FromHex(0xFFD166FF);

    // Colours by the role they play; change one role here and every control playing it follows.

    /// <summary>The face of the main answer on a card and of the board's Next and Try again.</summary>
    public static readonly Color GoldButton = Accent.WithAlpha(0.9f);

    /// <summary>The bulb that asks for a hint.</summary>
    public static readonly Color HintBulb = Accent;

    /// <summary>The hint's arrow over the board.</summary>
    public static readonly Color HintArrow = Accent;

    /// <summary>The dot on the newest square.</summary>
    public static readonly Color NewestMarker = Accent;

    /// <summary>The win panel's turning star.</summary>
    public static readonly Color WinStar = Accent;

    /// <summary>The check mark in the menu's mark switch.</summary>
    public static readonly Color CheckMark = Accent;

    /// <summary>The ring marking the theme in use.</summary>
    public static readonly Color SwatchMarker = Accent;

    /// <summary>The news panel's tag.</summary>
    public static readonly Color NewsTag = Accent;

    /// <summary>The second tile of the splash.</summary>
    public static readonly Color SplashTile = Accent;

    /// <summary>A level maker's fault line under the level number.</summary>
    public static readonly Color FaultText = Accent;

    /// <summary>The editor's cell cursor, over the piece it paints.</summary>
    public static readonly Color EditorCursor = Accent.WithAlpha(0.4f);

    /// <summary>The editor's chosen piece in its palette, and its messages.</summary>
    public static readonly Color EditorMark = Accent;

    /// <summary>The colours a theme sets: its cards and every role above. A theme that names none keeps these.</summary>
    public static readonly PaletteRoles DefaultRoles = new(Panel.WithAlpha(1f), SolidButton, GoldButton, HintBulb, HintArrow,
        NewestMarker, WinStar, CheckMark, SwatchMarker, NewsTag, FaultText);

    /// <summary>A theme's roles: the defaults with its own card colour, and a control face a step lighter than the card.</summary>
    private static PaletteRoles Cards(uint card, uint face) =>
        DefaultRoles with { Card = Color.FromHex(card), SolidButton = Color.FromHex(face) };

    /// <summary>Captions and icons on a light face (the gold buttons): white on gold reads at only 1.7:1.</summary>
    public static readonly Color Ink = Color.FromHex(0x1B1740FF);

    /// <summary>The ink that reads on a face: dark on a light face, white on the dark and translucent ones.</summary>
    public static Color InkOn(Color face) =>
        face.a >= 0.5f && 0.2126f * face.r + 0.7152f * face.g + 0.0722f * face.b > 0.5f ? Ink : Text;

    /// <summary>The outline of a glass block: the fill is see-through, so the rim is what must stand out.</summary>
    public static readonly Color GlassRim = Color.FromHex(0xFFFFFFB3);

    /// <summary>
    /// The colour themes, in swatch order: a theme's code is its index. Every end of every gradient is dark
    /// enough that each piece and each text keeps at least 3:1 against it; the two high-contrast themes go
    /// to black and keep at least 7:1.
    /// </summary>
    public static readonly ThemeColors[] Themes =
    [
        new("Dusk", Color.FromHex(0x3A2E6EFF), Color.FromHex(0x0F1030FF)),
        new("Lagoon", Color.FromHex(0x0F5E6EFF), Color.FromHex(0x06202AFF), Roles: Cards(0x0B3A45FF, 0x1D5A66FF)),
        new("Berry", Color.FromHex(0x7A2E4FFF), Color.FromHex(0x22091CFF), Roles: Cards(0x45182EFF, 0x6A2E4CFF)),
        new("Forest", Color.FromHex(0x2E5E3AFF), Color.FromHex(0x0A2012FF), Roles: Cards(0x183A22FF, 0x2E5A3AFF)),
        new("Ember", Color.FromHex(0x6E4A1EFF), Color.FromHex(0x26140AFF), Roles: Cards(0x432C12FF, 0x654622FF)),
        new("Ocean", Color.FromHex(0x1B4B8AFF), Color.FromHex(0x0A1838FF), Roles: Cards(0x122C52FF, 0x244A7EFF)),
        new("Orchid", Color.FromHex(0x5B2A86FF), Color.FromHex(0x1A0B2EFF), Roles: Cards(0x361953FF, 0x52307AFF)),
        new("Slate", Color.FromHex(0x3C4656FF), Color.FromHex(0x14181FFF), Roles: Cards(0x262C37FF, 0x404A5AFF)),
        new("Contrast black", Color.FromHex(0x1A1A1AFF), Color.FromHex(0x000000FF), HighContrast: true, Roles: Cards(0x121212FF, 0x2E2E2EFF)),
        new("Contrast navy", Color.FromHex(0x0B1026FF), Color.FromHex(0x000000FF), HighContrast: true, Roles: Cards(0x080C1EFF, 0x1E2548FF)),
    ];
}

/// <summary>One theme's gradient, top colour then bottom colour, and the colours it gives its cards and controls.</summary>
public sealed record ThemeColors(string Name, Color Top, Color Bottom, bool HighContrast = false, PaletteRoles? Roles = null)
{
    public PaletteRoles Colors => Roles ?? Palette.DefaultRoles;
}

/// <summary>The colours a theme sets by role: the cards' face and each role <see cref="Palette"/> names.</summary>
public sealed record PaletteRoles(Color Card, Color SolidButton, Color GoldButton, Color HintBulb, Color HintArrow,
    Color NewestMarker, Color WinStar, Color CheckMark, Color SwatchMarker, Color NewsTag, Color FaultText);
