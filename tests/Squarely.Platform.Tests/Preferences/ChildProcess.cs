using System.Diagnostics;

namespace Squarely.Platform.Tests.Preferences;

/// <summary>Starts the PrefsWriter program built beside the tests.</summary>
internal static class ChildProcess
{
    private static string Program => Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");

    /// <param name="asUser">A user id to run as (through setpriv), or null for this process's user.</param>
    public static Process Start(string mode, string folder, int? asUser = null)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asUser is { } user)
        {
            start.FileName = "setpriv";
            foreach (string arg in new[] { $"--reuid={user}", $"--regid={user}", "--clear-groups", dotnet })
            {
                start.ArgumentList.Add(arg);
            }
            // The other user cannot write our home; the runtime needs somewhere for its own files.
            start.Environment["HOME"] = Path.GetTempPath();
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        else
        {
            start.FileName = dotnet;
        }
        start.ArgumentList.Add(Program);
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(folder);
        return Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
    }
}
