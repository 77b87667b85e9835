namespace Squarely.IO;

/// <summary>
/// What a file is for, and so how large it may be: each limit is far above anything we ship, and low
/// enough that a planted huge file or a link to a device is refused before it is read.
/// </summary>
sealed partial class FileKind
{
    private FileKind(string name, int maxBytes)
    {
        Name = name;
        MaxBytes = maxBytes;
    }

    public string Name { get; }
    public int MaxBytes { get; }

    public static readonly FileKind Settings = new("settings", 64 << 10);
    public static readonly FileKind Notices = new("notices", 64 << 10);
    public static readonly FileKind Prefs = new("preferences", 1 << 20);
    public static readonly FileKind WindowFile = new("window size", 4 << 10);
    public static readonly FileKind Manifest = new("level manifest", 1 << 20);
    public static readonly FileKind Map = new("map", 64 << 10);
    public static readonly FileKind Font = new("font", 16 << 20);

    /// <summary>A picture decoded whole, such as the window icon.</summary>
    public static readonly FileKind Picture = new("picture", 4 << 20);

    /// <summary>A sound effect or another clip held in memory whole.</summary>
    public static readonly FileKind Sound = new("sound", 16 << 20);

    /// <summary>A long clip: about 80 s of CD-quality stereo per 14 MB.</summary>
    public static readonly FileKind Music = new("music", 128 << 20);

    public override string ToString() => Name;
}
