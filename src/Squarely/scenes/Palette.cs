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

    /// <summary>Theme gradients, top colour then bottom colour.</summary>
    public static readonly (Color Top, Color Bottom)[] Themes =
    [
        (Color.FromHex(0x3A2E6EFF), Color.FromHex(0x0F1030FF)),
        (Color.FromHex(0x0F5E6EFF), Color.FromHex(0x06202AFF)),
        (Color.FromHex(0x7A2E4FFF), Color.FromHex(0x22091CFF)),
        (Color.FromHex(0x2E5E3AFF), Color.FromHex(0x0A2012FF)),
        (Color.FromHex(0x6E4A1EFF), Color.FromHex(0x26140AFF)),
    ];
}
