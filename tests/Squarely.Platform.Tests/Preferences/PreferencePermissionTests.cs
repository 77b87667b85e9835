namespace Squarely.Platform.Tests.Preferences;

/// <summary>
/// A prefs.json the player may not read is not damage: it is neither renamed nor overwritten, and the
/// game plays on from memory. Root reads everything, so there the reader runs as "nobody".
/// </summary>
public sealed class PreferencePermissionTests : IDisposable
{
    private const int Nobody = 65534;

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void AnUnreadableFileIsKeptAndNothingOverwritesIt()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var folder = _temp["config"];
        var store = new Squarely.Platform.Preferences.PreferenceStore(folder, TextWriter.Null);
        store.SetInt("Level", 7);
        store.SetInt("Level", 8);
        var main = Path.Combine(folder, "prefs.json");
        var original = File.ReadAllBytes(main);
        File.SetUnixFileMode(main, UnixFileMode.None);
        File.SetUnixFileMode(main + ".bak", UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // Anyone may write the folder, so only the store's own choice keeps the file as it is.
        File.SetUnixFileMode(folder, (UnixFileMode)Convert.ToInt32("777", 8));
        File.SetUnixFileMode(_temp.Path, (UnixFileMode)Convert.ToInt32("755", 8));

        using var child = ChildProcess.Start("load", folder, Environment.UserName == "root" ? Nobody : null);
        string output = child.StandardOutput.ReadToEnd();
        string errors = child.StandardError.ReadToEnd();
        child.WaitForExit();

        Assert.True(child.ExitCode == 0, errors);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("Level=7", lines[0]);
        var warning = Assert.Single(lines[1..]);
        Assert.Contains("denied", warning);
        Assert.Contains("kept in memory", warning);
        File.SetUnixFileMode(main, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(original, File.ReadAllBytes(main));
        Assert.Empty(Directory.GetFileSystemEntries(folder, "*.damaged-*"));
    }
}
