namespace Squarely.Levels;

/// <summary>
/// The map colours level makers paint with. The game's scene uses the same values;
/// any other opaque colour is ignored by the game and reported by the level tool.
/// </summary>
public static class ColorTable
{
    public const string MainSquareName = "MainSquare";
    public const string DetectorName = "Detector";
    public const string GlassName = "Glass";
    public const string JoinableDetectorName = "Detector (newSquare)";

    /// <summary>Starting square: blue.</summary>
    public static readonly Rgba MainSquare = new(0, 0, 255, 255);

    /// <summary>Target cell: red.</summary>
    public static readonly Rgba Detector = new(255, 0, 0, 255);

    /// <summary>Glass block: cyan.</summary>
    public static readonly Rgba Glass = new(0, 255, 255, 255);

    /// <summary>Target cell that turns into a square when a square reaches it: green.</summary>
    public static readonly Rgba JoinableDetector = new(0, 255, 0, 255);

    /// <summary>Transparent: no piece.</summary>
    public static readonly Rgba Empty = new(0, 0, 0, 0);

    /// <summary>The piece a colour stands for; null for an opaque colour not in the table.</summary>
    public static PieceKind? KindOf(Rgba color)
    {
        if (color.IsEmpty)
        {
            return PieceKind.Empty;
        }
        if (color == MainSquare)
        {
            return PieceKind.MainSquare;
        }
        if (color == Detector)
        {
            return PieceKind.Detector;
        }
        if (color == Glass)
        {
            return PieceKind.Glass;
        }
        return color == JoinableDetector ? PieceKind.JoinableDetector : null;
    }

    public static Rgba ColorOf(PieceKind kind) => kind switch
    {
        PieceKind.MainSquare => MainSquare,
        PieceKind.Detector => Detector,
        PieceKind.Glass => Glass,
        PieceKind.JoinableDetector => JoinableDetector,
        _ => Empty,
    };
}
