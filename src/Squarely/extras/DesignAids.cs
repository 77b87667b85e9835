namespace Squarely;

/// <summary>
/// What a level maker asked for on the command line: the designer's move controls and read-outs, and a
/// map file on disk that is played alone and rebuilt whenever it changes; or the level editor open at
/// start, on a map file if one is given.
/// </summary>
public sealed record DesignAids(bool Designer = false, string? LevelFile = null, bool Editor = false, string? EditFile = null);
