/*
 * Puts the same changes through a write-behind store and an at-once store and compares the files
 * they leave. Flush has to come before any look at the disk or the warnings, since the worker may
 * still be writing until then. A second test blocks the folder to see that values survive in
 * memory.
 */
using Squarely.Platform.Preferences;

namespace Squarely.Platform.Tests.Preferences;

/// <summary>Saves written behind by a worker end up on disk as the at-once saves write them, the newest last.</summary>
public sealed class PreferenceWriteBehindTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose()
    {
        _temp.Dispose();
    }

    /// <summary>
    /// Every call changes a value, as Level rises and language alternates, so 300 rounds make 601
    /// changes. Sound comes last, so finding it on disk shows that the end of the burst arrived.
    /// </summary>
    private static void Play(PreferenceStore store, int changes)
    {
        for (int i = 1; i <= changes; i++)
        {
            store.SetInt("Level", i);
            store.SetString("language", i % 2 == 0 ? "En" : "Fa");
        }

        store.SetInt("Sound", 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(300)]
    public void A_burst_of_changes_is_on_disk_after_flush_as_the_at_once_store_writes_it(int changes)
    {
        var warnings = new StringWriter();
        var behind = new PreferenceStore(_temp["behind"], warnings, writeBehind: true);
        Play(behind, changes);
        behind.Flush();
        Play(new PreferenceStore(_temp["at-once"], warnings), changes);

        // Only the final content is compared, so the worker is free to skip states in between.
        Assert.Equal(File.ReadAllBytes(Path.Combine(_temp["at-once"], "prefs.json")), File.ReadAllBytes(behind.FilePath));
        var reopened = new PreferenceStore(_temp["behind"], warnings);
        Assert.Equal(changes, reopened.GetInt("Level", 0));
        Assert.Equal(0, reopened.GetInt("Sound", 1));
        // The three stores share this writer, so none of them may have warned.
        Assert.Empty(warnings.ToString());

        // The worker starts again for a change after it went idle.
        behind.SetInt("Level", -5);
        behind.Flush();
        Assert.Equal(-5, new PreferenceStore(_temp["behind"], warnings).GetInt("Level", 0));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_values_in_memory_and_warns_once()
    {
        // A plain file stands where the parent folder should be, so the folder cannot be created,
        // even by root, whom file modes would not stop.
        File.WriteAllText(_temp["blocker"], "");
        var warnings = new StringWriter();
        var store = new PreferenceStore(Path.Combine(_temp["blocker"], "squarely"), warnings, writeBehind: true);
        Play(store, 20);
        store.Flush();

        Assert.Equal(20, store.GetInt("Level", 0));
        // The 41 changes made by Play may give only one warning between them.
        Assert.Contains("kept in memory", Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
