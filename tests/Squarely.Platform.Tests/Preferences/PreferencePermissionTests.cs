using Squarely.Platform.Tests.Backends;

namespace Squarely.Platform.Tests.Preferences;

/// <summary>
/// A prefs.json the player may not read is not damage: it is neither renamed nor overwritten, and the
/// game plays on from memory. Root reads everything, so there the reader runs as "nobody".
/// </summary>
// Skipped on Windows, before any file mode is touched.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PreferencePermissionTests : IDisposable
{
    private const int Nobody = 65534;
    private static readonly UnixFileMode Open = (UnixFileMode)Convert.ToInt32("755", 8);
    private static readonly UnixFileMode Shared = (UnixFileMode)Convert.ToInt32("777", 8);

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [SkippableFact]
    public void AnUnreadableFileIsKeptAndNothingOverwritesIt()
    {
        Skip.If(OperatingSystem.IsWindows(), "file modes are Unix ones; Windows has no such permission to withhold");
        bool asRoot = Environment.UserName == "root";
        if (asRoot)
        {
            string? barred = BarredFolder(_temp.Path);
            NotHere.SkipWhen(barred is not null, $"the user nobody cannot enter {barred}, above this test's folder or the dotnet host");
            NotHere.SkipWhen(!OnPath("setpriv"), "setpriv is not installed, so nothing can run the reader as another user");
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
        File.SetUnixFileMode(folder, Shared);
        File.SetUnixFileMode(_temp.Path, Open);
        // The checkout may lie where nobody cannot enter: the reader runs from a copy in this test's own folder.
        ChildProcess.CopyProgram(_temp["program"]);
        File.SetUnixFileMode(_temp["program"], Open);
        Directory.CreateDirectory(_temp["home"]);
        File.SetUnixFileMode(_temp["home"], Shared);

        using var child = ChildProcess.Start("load", folder, asRoot ? Nobody : null, _temp["program"], _temp["home"]);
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

    /// <summary>The first folder above <paramref name="path"/> (or the dotnet host's) that others may not pass through.</summary>
    private static string? BarredFolder(string path) =>
        new[] { path, Path.GetDirectoryName(Path.GetFullPath(ResolvedDotnet()))! }
            .SelectMany(Ancestors)
            .FirstOrDefault(dir => !File.GetUnixFileMode(dir).HasFlag(UnixFileMode.OtherExecute));

    private static IEnumerable<string> Ancestors(string path)
    {
        for (DirectoryInfo? dir = new DirectoryInfo(path).Parent; dir is not null; dir = dir.Parent)
        {
            // Follow links: what counts is the folder they lead to.
            yield return dir.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? dir.FullName;
        }
    }

    private static string ResolvedDotnet()
    {
        string dotnet = ChildProcess.Dotnet;
        string found = Path.IsPathRooted(dotnet) ? dotnet : FindOnPath(dotnet) ?? dotnet;
        return new FileInfo(found).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? found;
    }

    private static bool OnPath(string name) => FindOnPath(name) is not null;

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, name))
        .FirstOrDefault(File.Exists);
}
