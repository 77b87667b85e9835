namespace Squarely;

/// <summary>
/// What is drawn over what, bottom first: sprites and canvases sort together by these numbers, and the
/// same number draws in tree order. Cards on the interface's canvas are then put in order by their own
/// card layers (see <see cref="SceneKit.LayCards"/>), so the card on top is always the one drawn last.
/// </summary>
public static class Layers
{
    public const int Background = -100;

    /// <summary>The splash's canvas, alone in its scene.</summary>
    public const int Intro = 0;

    /// <summary>The interface's full-screen gradient behind the board.</summary>
    public const int Backdrop = -50;

    public const int Targets = 1;
    public const int Glass = 2;
    public const int Squares = 3;

    /// <summary>The marker on the newest square, and a target once lit.</summary>
    public const int Marker = 4;

    public const int Shards = 6;

    /// <summary>The hint arrow and the demonstrating hand.</summary>
    public const int Hint = 7;

    /// <summary>The curtain between levels, under the interface.</summary>
    public const int Curtain = 8;

    /// <summary>The interface's canvas (HUD and cards) and, on a canvas of its own, the board's controls and notices.</summary>
    public const int Hud = 9;
    public const int BoardControls = 9;

    /// <summary>The curtain when it closes over the whole interface (a level pack's end, a language switch).</summary>
    public const int CurtainOverAll = 10;

    /// <summary>The end screen: under the menu panel, so the menu opens over it.</summary>
    public const int UnderMenu = -1;

    /// <summary>Card layers on the interface's canvas: the ordinary cards, then the ones opened from another card.</summary>
    public const int Cards = 0;

    /// <summary>A card opened from the menu panel (the themes) is drawn over it.</summary>
    public const int CardsOverMenu = 1;
}
