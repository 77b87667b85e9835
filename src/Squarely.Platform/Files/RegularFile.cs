namespace Squarely.IO;

/// <summary>The engine's copy of the file reader is open to the game, which reads its settings through it.</summary>
public static partial class RegularFile;
