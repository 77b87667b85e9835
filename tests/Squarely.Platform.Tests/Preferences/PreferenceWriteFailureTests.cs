/*
 * Checks that a PreferenceStore whose folder can't be written goes on serving the values it was
 * given and warns once. Each case makes such a folder inside a TempFolder, sets values, then
 * compares prefs.json with a snapshot taken beforehand. xUnit builds a new instance for each case,
 * so cases share no folder, and Dispose clears up after each.
 */
using Squarely.Platform.Preferences;

namespace Squarely.Platform.Tests.Preferences;

public sealed class PreferenceWriteFailureTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose()
    {
        _temp.Dispose();
    }

    public static TheoryData<string> Kinds => new("read-only folder", "folder under a regular file");

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnUnwritableFolderKeepsValuesInMemoryAndWarnsOnce(string kind)
    {
        // Has to come before the snapshot: in the read-only case it seeds prefs.json with Level 3.
        var folder = MakeUnwritable(kind);
        var before = SnapshotOfPrefs(folder);
        var warnings = new StringWriter();

        var store = new PreferenceStore(folder, warnings);
        // Three sets, so a warning for each failed write would give three lines and fail
        // Assert.Single below.
        store.SetInt("Level", 4);
        store.SetInt("Level", 5);
        store.SetString("language", "En");

        Assert.Equal(5, store.GetInt("Level", 1));
        Assert.Equal("En", store.GetString("language", "Fa"));
        var warning = Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("kept in memory", warning);
        Assert.Equal(before, SnapshotOfPrefs(folder));
    }

    /// <summary>
    /// chmod 0500 where it stops writes; as root it does not, so the temporary file's name is
    /// taken by a folder instead, which no user can open as a file.
    /// </summary>
    private string MakeUnwritable(string kind)
    {
        if (kind == "folder under a regular file")
        {
            File.WriteAllText(_temp["blocker"], "");
            // The path runs through a regular file, so no user can create it, and both snapshots
            // read "(none)".
            return Path.Combine(_temp["blocker"], "squarely");
        }
        var folder = _temp["config"];
        new PreferenceStore(folder, TextWriter.Null).SetInt("Level", 3);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // Tries a real write, because root ignores the permission bits.
            if (!CanCreateFileIn(folder))
            {
                return folder;
            }
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Directory.CreateDirectory(Path.Combine(folder, "prefs.json.tmp"));
        return folder;
    }

    private static bool CanCreateFileIn(string folder)
    {
        var probe = Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string SnapshotOfPrefs(string folder)
    {
        var path = Path.Combine(folder, "prefs.json");
        return File.Exists(path) ? File.ReadAllText(path) : "(none)";
    }
}
