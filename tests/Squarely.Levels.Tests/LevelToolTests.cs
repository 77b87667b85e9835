/*
 * Starts LevelTool.dll as a child process and judges it by exit code, standard output, standard
 * error and the files it leaves. Run does the starting and waiting, and each test passes it a
 * command line pointing into a temporary folder. The expected exit codes are 0 for a written map,
 * 1 for a search that found nothing and 2 for a request the tool refuses.
 */
using System.Diagnostics;

namespace Squarely.Levels.Tests;

/// <summary>The level tool as a maker runs it: options checked before any work, bounded searches, no folder made by mistake.</summary>
public sealed class LevelToolTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case has an empty folder, which
    /// Dispose removes with its contents.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("squarely-leveltool-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private sealed record Result(int Code, string Out, string Err);

    private static Result Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "LevelTool.dll"), .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process process = Process.Start(start)!;
        // Both streams are read while the tool runs. If one were left until after the exit, a full
        // pipe would block the tool and the wait would run into its deadline.
        Task<string> err = process.StandardError.ReadToEndAsync();
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        // A generous deadline: it turns a search without a bound into a failure instead of a stalled run.
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"level tool {string.Join(' ', args)} did not end");
        }

        // The process can be gone before the readers have reached the end of its output.
        Task.WaitAll(output, err);
        return new Result(process.ExitCode, output.Result, err.Result);
    }

    /// <summary>
    /// Piece counts include the one start a board has by default: 1000 targets make 1001 pieces,
    /// and 4 + 4 + 1 on the 3 x 3 board make 10 for 9 cells. The last value is too big for a 32-bit
    /// integer and gets the same answer as text that is no whole number.
    /// </summary>
    public static TheoryData<string, string> BadOptions => new()
    {
        // options after "generate --seed 1 --out DIR/m.png", and what the message says
        { "--width 5 --height 5 --starts 10", "--starts 10: a 5 x 5 board has room for 9 starts" },
        { "--width 16 --height 24 --targets 1000", "1001 pieces (starts, targets, glass, joinable targets) cannot fit a 16 x 24 board of 384 cells" },
        { "--width 3 --height 3 --targets 4 --glass 4 --joinable 1", "cannot fit a 3 x 3 board of 9 cells" },
        { "--shaping-glass 100000", "cannot fit a 7 x 9 board" },
        { "--width 17", "--width and --height must lie within 1 x 1 and 16 x 24" },
        { "--targets 0", "need at least one target and one start" },
        { "--targets 2 --glass 3", "no more glass than targets" },
        { "--min-traps 5 --max-traps 2", "--min-traps 5 is above --max-traps 2" },
        { "--min-directions 5", "--min-directions 5: there are only 4 directions" },
        { "--targets -3", "--targets needs a whole number, not \"-3\"" },
        { "--targets 99999999999", "--targets needs a whole number" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void An_option_that_cannot_be_met_is_refused_before_any_walk_with_exit_2(string options, string message)
    {
        string map = Path.Combine(_folder, "m.png");
        Result run = Run(["generate", "--seed", "1", "--out", map, .. options.Split(' ')]);

        Assert.Equal(2, run.Code);
        Assert.Contains(message, run.Err);
        // Progress lines contain the word "walks", so its absence shows that no search had begun.
        Assert.DoesNotContain("walks", run.Err);
        Assert.False(File.Exists(map));
    }

    /// <summary>
    /// Attribute arguments must be constants, so {missing} stands for a path that is filled in at
    /// run time. Checking the upper folder also catches a tool that creates "deeper" and its
    /// parents.
    /// </summary>
    [Theory]
    [InlineData("generate", "--seed", "1", "--out", "{missing}/deeper/m.png")]
    [InlineData("build-pack", "--seed", "1", "--out", "{missing}/deeper/pack")]
    [InlineData("stats", "--markdown", "{missing}/report.md")]
    [InlineData("daily", "2030-01-01", "--out", "{missing}/daily.png")]
    public void An_output_into_a_missing_folder_is_an_error_and_no_folder_is_made(params string[] args)
    {
        string missing = Path.Combine(_folder, "missing");
        Result run = Run(args.Select(a => a.Replace("{missing}", missing, StringComparison.Ordinal)).ToArray());

        Assert.Equal(2, run.Code);
        Assert.Contains("does not exist", run.Err);
        Assert.False(Directory.Exists(missing));
    }

    /// <summary>
    /// Finding nothing is a result and not a misuse, hence exit code 1. The verdict goes to
    /// standard output and the progress to standard error.
    /// </summary>
    [Fact]
    public void A_generation_that_finds_nothing_ends_after_its_walks_and_shows_its_progress()
    {
        string map = Path.Combine(_folder, "m.png");
        Result run = Run("generate", "--seed", "1", "--out", map, "--width", "3", "--height", "3", "--targets", "1", "--min-traps", "50");

        Assert.Equal(1, run.Code);
        Assert.Contains("no board met the requirements in 20000 walks", run.Out);
        Assert.Contains("generate: 2000 of 20000 walks, 0 of 12 boards found", run.Err);
        Assert.Contains("generate: 20000 of 20000 walks", run.Err);
        Assert.False(File.Exists(map));
    }

    [Fact]
    public void A_generation_that_fits_writes_its_map_into_an_existing_folder()
    {
        string map = Path.Combine(_folder, "m.png");
        // Seed 3 has to lead to a board within the walks; a change in how the generator draws can
        // turn this into exit code 1.
        Result run = Run("generate", "--seed", "3", "--out", map, "--width", "5", "--height", "5", "--starts", "2", "--targets", "3");

        Assert.Equal(0, run.Code);
        Assert.True(LevelFile.TryRead(map, out _, out string fault), fault);
    }
}
