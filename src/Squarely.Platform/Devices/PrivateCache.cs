namespace Squarely.Platform.Devices;

/// <summary>
/// The user's own cache folder for Squarely, readable by nobody else, and file writes into it that
/// cannot be redirected: each file is written fresh under a random name and renamed into place, so a
/// link planted under the final name is replaced, never followed.
/// </summary>
public static class PrivateCache
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary><c>$XDG_CACHE_HOME/squarely</c> or <c>~/.cache/squarely</c>; <c>%LOCALAPPDATA%\Squarely</c>; <c>~/Library/Caches/Squarely</c>.</summary>
    public static string Default()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Squarely");
        }
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Caches", "Squarely");
        }
        return ForXdg(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), home);
    }

    /// <summary>A relative <c>$XDG_CACHE_HOME</c> is invalid by the base directory rules and ignored.</summary>
    internal static string ForXdg(string? cacheHome, string home)
    {
        string baseFolder = string.IsNullOrEmpty(cacheHome) || !Path.IsPathRooted(cacheHome)
            ? Path.Combine(home, ".cache")
            : cacheHome;
        return Path.Combine(baseFolder, "squarely");
    }

    /// <summary>Writes <paramref name="bytes"/> as <paramref name="name"/> in <paramref name="folder"/>, replacing an earlier file; returns its path.</summary>
    /// <exception cref="IOException">The folder is not private to this user, or the write failed.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written.</exception>
    public static string Write(string folder, string name, ReadOnlySpan<byte> bytes)
    {
        MakePrivateFolder(folder);
        string path = Path.Combine(folder, name);
        string temporary = Path.Combine(folder, $".{name}.{Guid.NewGuid():N}.tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(bytes);
            }
            // A rename replaces whatever entry holds the name, a link included, and never writes through it.
            File.Move(temporary, path, overwrite: true);
            return path;
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }

    private static void MakePrivateFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            // The local application data folder is the user's own already.
            Directory.CreateDirectory(folder);
            return;
        }
        var info = new DirectoryInfo(folder);
        if (info.LinkTarget is not null)
        {
            throw new IOException($"{folder} is a link, not a folder of this user's own");
        }
        if (!info.Exists)
        {
            Directory.CreateDirectory(folder, OwnerOnly);
        }
        // A folder someone else made cannot be changed by us: the write stops here instead of going into it.
        File.SetUnixFileMode(folder, OwnerOnly);
        if (File.GetUnixFileMode(folder) != OwnerOnly)
        {
            throw new IOException($"{folder} cannot be made private");
        }
    }
}
