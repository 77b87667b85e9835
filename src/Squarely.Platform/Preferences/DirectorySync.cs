using System.Runtime.InteropServices;

namespace Squarely.Platform.Preferences;

/// <summary>
/// Flushes a folder's entries to disk so a rename inside it survives a power cut.
/// .NET cannot open a directory as a file, so on Unix this goes to libc directly.
/// </summary>
internal static partial class DirectorySync
{
    // O_RDONLY is 0 on every Unix we run on; O_DIRECTORY differs by CPU, and a plain
    // read-only open works for folders anyway.
    private const int ReadOnly = 0;

    /// <summary>Returns true when the folder was flushed, false where that is unsupported or failed.</summary>
    public static bool TryFlush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            // Windows has no portable way to flush a folder; NTFS journals the rename itself.
            return false;
        }
        try
        {
            return FlushUnix(folder);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static bool FlushUnix(string folder)
    {
        var descriptor = Open(folder, ReadOnly);
        if (descriptor < 0)
        {
            return false;
        }
        var flushed = Fsync(descriptor) == 0;
        _ = Close(descriptor);
        return flushed;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
