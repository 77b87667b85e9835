using System.Diagnostics;

namespace Squarely.Tests;

/// <summary>The built game started as a player starts it, as a process of its own, on the display the window tests keep up.</summary>
internal static class GameProcess
{
    /// <summary>A few frames take well under a second; a start-up that hangs must fail the test, not stall it.</summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public sealed record Result(int Code, string Out, string Err);

    /// <summary>Runs the game to its end; without <paramref name="withDisplay"/> it gets no display at all.</summary>
    public static Result Run(bool withDisplay, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        RunFrom(AppContext.BaseDirectory, withDisplay, environment, args);

    /// <summary>Runs the game built into <paramref name="folder"/> (a copy of the output folder, say).</summary>
    public static Result RunFrom(string folder, bool withDisplay, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        string game = Path.Combine(folder, "Squarely.dll");
        var start = new ProcessStartInfo("dotnet", [game, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        foreach ((string name, string value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        using Process process = Process.Start(start)!;
        Task<string> err = process.StandardError.ReadToEndAsync();
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game ({string.Join(' ', args)}) did not exit within {Timeout.TotalSeconds} s");
        }

        Task.WaitAll(stdout, err);
        return new Result(process.ExitCode, stdout.Result, err.Result);
    }
}
