namespace Squarely.IO;

/// <summary>
/// A file that cannot be used, with the reason in a few words ("a folder, not a file", "larger than 65536
/// bytes", "not valid UTF-8 (byte 12)"), short enough to follow the file's name on one line.
/// </summary>
sealed partial class FileFault : IOException
{
    private const int MissingFault = 1;
    private const int DeniedFault = 2;
    private const int DamagedFault = 3;
    private const int UnreadableFault = 4;

    private readonly int _fault;

    private FileFault(string reason, int fault)
        : base(reason)
    {
        _fault = fault;
    }

    /// <summary>There is no such file: for an optional file, the usual case rather than damage.</summary>
    public bool Missing => _fault == MissingFault;

    /// <summary>The file is there but we may not read it.</summary>
    public bool Denied => _fault == DeniedFault;

    /// <summary>What stands under the name is not a file we can use: not a regular file, too large, bad bytes.</summary>
    public bool Damaged => _fault == DamagedFault;

    public static FileFault Absent() => new("does not exist", MissingFault);

    public static FileFault Forbidden(string reason) => new(reason, DeniedFault);

    public static FileFault Bad(string reason) => new(reason, DamagedFault);

    public static FileFault Unreadable(string reason) => new(reason, UnreadableFault);
}
