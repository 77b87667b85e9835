namespace Squarely.Platform.Preferences;

/// <summary>Where the preference file lives when the game is not given <c>--data-dir</c>.</summary>
public static class PreferenceFolder
{
    /// <summary>The user's config folder for Squarely on this operating system.</summary>
    public static string Default()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Squarely");
        }
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", "Squarely");
        }
        return ForXdg(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), home);
    }

    /// <summary>
    /// <c>$XDG_CONFIG_HOME/squarely</c>, else <c>~/.config/squarely</c>. The base directory
    /// rules say a relative value is invalid and must be ignored.
    /// </summary>
    internal static string ForXdg(string? configHome, string home)
    {
        var baseFolder = string.IsNullOrEmpty(configHome) || !Path.IsPathRooted(configHome)
            ? Path.Combine(home, ".config")
            : configHome;
        return Path.Combine(baseFolder, "squarely");
    }
}
