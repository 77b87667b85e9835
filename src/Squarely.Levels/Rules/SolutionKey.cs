using Squarely.IO;

namespace Squarely.Levels;

/// <summary>The solution key format: move letters separated by ".", e.g. "R.U.L".</summary>
public static class SolutionKey
{
    public static string Format(IEnumerable<Move> moves) => string.Join('.', moves.Select(m => m.Letter()));

    /// <summary>Parses a key; a piece that is not U, D, L or R (an empty piece included) is a fault.</summary>
    public static bool TryParse(string key, out Move[] moves, out string fault)
    {
        var pieces = key.Split('.');
        moves = new Move[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!MoveExtensions.TryParse(pieces[i], out moves[i]))
            {
                fault = $"key \"{RegularFile.Shorten(key)}\" has \"{RegularFile.Shorten(pieces[i])}\" as move {i + 1}, not U, D, L or R";
                moves = [];
                return false;
            }
        }
        fault = "";
        return true;
    }

    public static Move[] Parse(string key) =>
        TryParse(key, out var moves, out var fault) ? moves : throw new FormatException(fault);
}
