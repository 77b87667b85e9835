/*
 * Checks that TryOutPrefs gives a test play its own preference folder, seeded from the player's.
 * The player's file is filled first and its bytes kept, then the throw-away store is read and
 * written, and after its disposal the bytes are compared and the folder must be gone.
 */
using Squarely.Platform.Preferences;

namespace Squarely.Tests;

/// <summary>Playing a maker's map keeps its own throw-away progress: the player's file is never touched.</summary>
public sealed class TryOutPrefsTests : IDisposable
{
    /// <summary>
    /// A new folder for each test case, since xUnit creates the class anew for each one and
    /// disposes it afterwards.
    /// </summary>
    private readonly string _player = Directory.CreateTempSubdirectory("squarely-player-").FullName;

    public void Dispose() => Directory.Delete(_player, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Theme_and_language_carry_over_progress_stays_and_the_folder_goes(bool playerHasChosen)
    {
        var player = new PreferenceStore(_player, TextWriter.Null);
        player.SetInt(Prefs.Level, 40);
        player.SetInt(Prefs.CurrentLevel, 33);
        if (playerHasChosen)
        {
            player.SetInt(Prefs.ThemeCode, 4);
            player.SetString(Prefs.Language, "En");
        }

        // Taken after the last player write, so that any later difference comes from the try-out.
        byte[] before = File.ReadAllBytes(Path.Combine(_player, "prefs.json"));
        string folder;
        using (var tryOut = new TryOutPrefs(_player))
        {
            PreferenceStore store = tryOut.Store;
            // HasKey and the fallbacks -1 and "none" tell a copied value from an absent one: a
            // choice the player never made must not appear as a stored default.
            Assert.Equal(playerHasChosen, store.HasKey(Prefs.ThemeCode));
            Assert.Equal(playerHasChosen ? 4 : -1, store.GetInt(Prefs.ThemeCode, -1));
            Assert.Equal(playerHasChosen ? "En" : "none", store.GetString(Prefs.Language, "none"));
            // No tutorial and no hand over a maker's board; no progress of the player's.
            Assert.Equal((1, 1), (store.GetInt(Prefs.VIP_Start, 0), store.GetInt(Prefs.Hand, 0)));
            Assert.False(store.HasKey(Prefs.Level));
            Assert.False(store.HasKey(Prefs.CurrentLevel));

            // Writes a key that the player's file also holds, with 2 against 40, so a store
            // sharing that file would change its bytes.
            store.SetInt(Prefs.Level, 2);
            // Read while the try-out is alive, because its removal is checked after disposal.
            folder = tryOut.Folder;
            Assert.NotEqual(Path.GetFullPath(_player), Path.GetFullPath(folder));
            Assert.True(File.Exists(Path.Combine(folder, "prefs.json")));
        }

        Assert.Equal(before, File.ReadAllBytes(Path.Combine(_player, "prefs.json")));
        Assert.False(Directory.Exists(folder), "the throw-away folder goes when the run ends");
    }
}
