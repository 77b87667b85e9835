namespace Squarely.Levels;

/// <summary>What a map cell holds; names follow the piece templates the game builds.</summary>
public enum PieceKind : byte
{
    Empty,
    MainSquare,
    Detector,
    Glass,
    JoinableDetector,
}
