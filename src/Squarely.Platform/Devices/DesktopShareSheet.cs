using System.Globalization;

namespace Squarely.Platform.Devices;

/// <summary>
/// The desktop's stand-in for a share sheet: the picture is copied to the user's pictures
/// folder under a UTC time stamp and the text goes to the clipboard, through a delegate the
/// window backend supplies. Nothing here throws; every failure is a message.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    private readonly Action<string> _setClipboardText;
    private readonly TimeProvider _clock;
    private readonly string _home;

    /// <param name="setClipboardText">Puts text on the system clipboard.</param>
    /// <param name="folder">Where pictures go; by default the pictures folder's "Squarely" subfolder.</param>
    /// <param name="clock">Source of the time stamp in file names.</param>
    public DesktopShareSheet(Action<string> setClipboardText, string? folder = null, TimeProvider? clock = null)
    {
        _setClipboardText = setClipboardText;
        _clock = clock ?? TimeProvider.System;
        _home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Folder = folder ?? DefaultFolder(_home);
    }

    /// <summary>The folder shared pictures are saved in.</summary>
    public string Folder { get; }

    /// <summary>The user's private cache folder (<see cref="PrivateCache.Default"/>) unless another is given.</summary>
    public string CacheFolder { get; init; } = PrivateCache.Default();

    public ShareResult Share(string? imagePath, string text)
    {
        var picture = TrySavePicture(imagePath, out var fault);
        var copied = TryCopyText(text);
        return new ShareResult(picture, copied, Describe(picture, fault, copied));
    }

    /// <summary><c>$XDG_PICTURES_DIR</c> when it is an absolute path, else <c>~/Pictures</c>; then "Squarely".</summary>
    internal static string PicturesFolder(string? xdgPicturesDir, string home)
    {
        var pictures = string.IsNullOrEmpty(xdgPicturesDir) || !Path.IsPathRooted(xdgPicturesDir)
            ? Path.Combine(home, "Pictures")
            : xdgPicturesDir;
        return Path.Combine(pictures, "Squarely");
    }

    /// <summary>The path as the player knows it: the home folder written as "~".</summary>
    internal static string ForDisplay(string path, string home)
    {
        var prefix = home.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var underHome = !OperatingSystem.IsWindows() && home.Length > 1 && path.StartsWith(prefix, StringComparison.Ordinal);
        return underHome ? "~" + Path.DirectorySeparatorChar + path[prefix.Length..] : path;
    }

    private static string DefaultFolder(string home)
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.MyPictures), "Squarely");
        }
        return PicturesFolder(Environment.GetEnvironmentVariable("XDG_PICTURES_DIR"), home);
    }

    private string? TrySavePicture(string? imagePath, out string? fault)
    {
        try
        {
            if (imagePath is null || !File.Exists(imagePath))
            {
                fault = "there is no picture to save";
                return null;
            }
            Directory.CreateDirectory(Folder);
            var target = FreeName(Path.GetExtension(imagePath));
            File.Copy(imagePath, target, overwrite: false);
            fault = null;
            return target;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            fault = error.Message;
            return null;
        }
    }

    private bool TryCopyText(string text)
    {
        try
        {
            _setClipboardText(text);
            return true;
        }
        catch (Exception)
        {
            // The clipboard belongs to the window backend; whatever it throws, the share still reports.
            return false;
        }
    }

    private string FreeName(string extension)
    {
        var stamp = _clock.GetUtcNow().ToString("yyyyMMdd'-'HHmmss'Z'", CultureInfo.InvariantCulture);
        var suffix = extension.Length > 0 ? extension : ".png";
        var name = Path.Combine(Folder, $"Squarely-{stamp}{suffix}");
        for (var n = 2; File.Exists(name); n++)
        {
            name = Path.Combine(Folder, $"Squarely-{stamp}-{n}{suffix}");
        }
        return name;
    }

    private string Describe(string? picture, string? fault, bool copied)
    {
        var first = picture != null
            ? "Picture saved to " + ForDisplay(picture, _home)
            : $"Could not save the picture ({fault})";
        return first + (copied ? "; text copied" : "; could not copy the text");
    }
}
