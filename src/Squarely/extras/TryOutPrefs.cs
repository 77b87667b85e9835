using Squarely.Platform.Preferences;

namespace Squarely;

/// <summary>
/// A throw-away preference store for playing a maker's map: the player's progress is left alone, the
/// tutorial and the hand stay away, the player's theme and language carry over, and the folder goes
/// when the run ends.
/// </summary>
internal sealed class TryOutPrefs : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("squarely-level-").FullName;

    public TryOutPrefs(string playerFolder)
    {
        Store = new PreferenceStore(_folder);
        var player = new PreferenceStore(playerFolder, TextWriter.Null);
        if (player.HasKey(Prefs.ThemeCode))
        {
            Store.SetInt(Prefs.ThemeCode, player.GetInt(Prefs.ThemeCode, 0));
        }

        if (player.HasKey(Prefs.Language))
        {
            Store.SetString(Prefs.Language, player.GetString(Prefs.Language, Prefs.LanguageDefault));
        }

        Store.SetInt(Prefs.VIP_Start, 1);
        Store.SetInt(Prefs.Hand, 1);
    }

    public PreferenceStore Store { get; }

    /// <summary>Where the throw-away file lives until the run ends.</summary>
    public string Folder => _folder;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
