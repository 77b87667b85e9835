/*
 * Starts and kills a writer process again and again, and inspects what it left on disk. Eight
 * loops run in parallel, each with its own folder and random delays. Every pass goes through
 * RunAndKill, then CheckFolder, which compares the files with the count from the pass before.
 * Faults gather in a concurrent bag that is asserted empty at the end.
 */
using System.Diagnostics;
using Squarely.Platform.Preferences;

namespace Squarely.Platform.Tests.Preferences;

/// <summary>
/// A real writer process killed at random moments of its saves: after every kill the file and its
/// backup are both there and sound, and the count never goes back.
/// </summary>
public sealed class PreferenceDurabilityTests : IDisposable
{
    private const int Writers = 8;
    private const int KillsPerWriter = 40;

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void KilledMidWriteTheFileAndItsBackupAreAlwaysSound()
    {
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, Writers, new ParallelOptions { MaxDegreeOfParallelism = Writers }, writer =>
        {
            // A fixed seed per writer, 1000 to 1007, repeats the delays from run to run and gives
            // each writer different ones.
            var random = new Random(1000 + writer);
            var folder = _temp[$"writer-{writer}"];
            int lastSeen = 0;
            // The folder is kept between kills, so each writer starts on what the last one left. A
            // fault in one loop stops the others at their next pass.
            for (int kill = 0; kill < KillsPerWriter && failures.IsEmpty; kill++)
            {
                RunAndKill(folder, TimeSpan.FromMicroseconds(random.Next(0, 20_000)));
                string? fault = CheckFolder(folder, ref lastSeen);
                if (fault != null)
                {
                    failures.Add($"writer {writer}, kill {kill + 1}: {fault}");
                }
            }
        });

        Assert.Empty(failures);
    }

    private static void RunAndKill(string folder, TimeSpan delay)
    {
        using Process child = ChildProcess.Start("write", folder);
        // CheckFolder wants both files even after a delay of zero, so the kill must wait for this
        // line.
        string? first = child.StandardOutput.ReadLine();
        Assert.True(first == "ready", $"the writer said \"{first}\" before it was killed");
        var clock = Stopwatch.StartNew();
        // Spinning, since a sleep is too coarse for delays counted in microseconds.
        while (clock.Elapsed < delay)
        {
            Thread.SpinWait(100);
        }
        child.Kill();
        // The child must be gone before its files are read and the next writer starts in the
        // folder.
        child.WaitForExit();
    }

    private static string? CheckFolder(string folder, ref int lastSeen)
    {
        var main = Read(Path.Combine(folder, PreferenceFile.FileName), out string? mainFault);
        var backup = Read(Path.Combine(folder, PreferenceFile.FileName + ".bak"), out string? backupFault);
        if (mainFault != null || backupFault != null)
        {
            return mainFault ?? backupFault;
        }
        // The backup is an earlier save, so it may trail the file but not lead it. With 12 seen
        // before, file 14 and backup 13 pass; file 11 or backup 15 is a fault.
        int level = main!.Ints["Level"];
        if (level < lastSeen || backup!.Ints["Level"] > level)
        {
            return $"the count went back: file {level}, backup {backup!.Ints["Level"]}, before {lastSeen}";
        }
        lastSeen = level;
        return Directory.GetFileSystemEntries(folder, "*.damaged-*").Length == 0 ? null : "a copy was set aside as damaged";
    }

    private static PreferenceValues? Read(string path, out string? fault)
    {
        if (!File.Exists(path))
        {
            fault = $"{Path.GetFileName(path)} is missing";
            return null;
        }
        var values = new PreferenceValues();
        fault = PreferenceJson.TryRead(File.ReadAllBytes(path), values);
        fault = fault == null ? null : $"{Path.GetFileName(path)}: {fault}";
        return values;
    }
}
