namespace Squarely.Levels;

/// <summary>Why a map file handed to the game at play time cannot be played.</summary>
public enum DropFault : byte
{
    None,

    /// <summary>Not a PNG picture at all.</summary>
    NotPng,

    /// <summary>More cells or bytes than a map may have.</summary>
    TooLarge,

    /// <summary>A colour the colour table does not name.</summary>
    WrongColours,

    /// <summary>More bytes than a map file may have (its cells may be few).</summary>
    TooManyBytes,

    /// <summary>The solver's search reached its limit before it found a win: not known to be unwinnable.</summary>
    TooLargeToCheck,

    /// <summary>No starting square.</summary>
    NoStart,

    /// <summary>The solver's whole search finds no win.</summary>
    Unsolvable,

    /// <summary>Missing, not a regular file, or damaged.</summary>
    Unreadable,
}
