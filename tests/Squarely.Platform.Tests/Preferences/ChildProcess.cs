using System.Diagnostics;
using System.Text.Json;

namespace Squarely.Platform.Tests.Preferences;

/// <summary>Starts the PrefsWriter program built beside the tests.</summary>
internal static class ChildProcess
{
    private const string Name = "PrefsWriter";

    /// <param name="asUser">A user id to run as (through setpriv), or null for this process's user.</param>
    /// <param name="programFolder">Where the program lies (see <see cref="CopyProgram"/>); the test's bin folder when null.</param>
    /// <param name="home">A folder the child may write for the runtime's own files; needed with <paramref name="asUser"/>.</param>
    public static Process Start(string mode, string folder, int? asUser = null, string? programFolder = null, string? home = null)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asUser is { } user)
        {
            start.FileName = "setpriv";
            foreach (string arg in new[] { $"--reuid={user}", $"--regid={user}", "--clear-groups", Dotnet })
            {
                start.ArgumentList.Add(arg);
            }

            // The other user cannot write our home; the runtime needs somewhere for its own files.
            string own = home ?? throw new ArgumentNullException(nameof(home), "another user needs a home of its own");
            start.Environment["HOME"] = own;
            start.Environment["DOTNET_CLI_HOME"] = own;
        }
        else
        {
            start.FileName = Dotnet;
        }

        if (programFolder is not null)
        {
            // The test's own folder may be closed to the other user, and the host looks around where it starts.
            start.WorkingDirectory = programFolder;
        }

        start.ArgumentList.Add(Path.Combine(programFolder ?? AppContext.BaseDirectory, Name + ".dll"));
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(folder);
        return Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
    }

    /// <summary>The dotnet host that runs this test, which the child runs on too.</summary>
    public static string Dotnet =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host
            ? host
            : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";

    /// <summary>
    /// Copies the program and the assemblies it loads into <paramref name="folder"/>, readable by
    /// anyone: the bin folder may lie where another user cannot enter (a private checkout). Without
    /// its dependency list the runtime takes the assemblies found beside the program.
    /// </summary>
    public static void CopyProgram(string folder)
    {
        Directory.CreateDirectory(folder);
        string bin = AppContext.BaseDirectory;
        using JsonDocument deps = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(bin, Name + ".deps.json")));
        IEnumerable<string> assemblies = deps.RootElement.GetProperty("targets").EnumerateObject()
            .SelectMany(target => target.Value.EnumerateObject())
            .Where(library => library.Value.TryGetProperty("runtime", out _))
            .SelectMany(library => library.Value.GetProperty("runtime").EnumerateObject())
            .Select(file => Path.GetFileName(file.Name));
        foreach (string file in assemblies.Append(Name + ".runtimeconfig.json").Distinct())
        {
            string copy = Path.Combine(folder, file);
            File.Copy(Path.Combine(bin, file), copy);
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(copy, (UnixFileMode)Convert.ToInt32("644", 8));
            }
        }
    }
}
