namespace Squarely.IO;

/// <summary>The engine's copy of the file reader is open to the game, which reads its settings through it.</summary>
public static partial class RegularFile;

/// <summary>The game names the kind of each file it reads.</summary>
public sealed partial class FileKind;

/// <summary>The game turns a fault into its message or warning.</summary>
public sealed partial class FileFault;
