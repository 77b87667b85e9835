/*
 * Renders every clip in the catalogue and writes each as a WAV file, printing its length, peak and
 * RMS. Main settles the output folder first, from --out or the repository root, so a wrong call
 * ends before any rendering. It returns 0 on success or help, 1 when no root is found and 2 for
 * bad arguments.
 */
using System.Diagnostics;
using Squarely.SoundGen.Dsp;
using Squarely.SoundGen.Output;

namespace Squarely.SoundGen;

public static class Program
{
    private const string Usage = "usage: SoundGen [--out DIR]   (default: src/Squarely/assets/audio in the repository)";

    public static int Main(string[] args)
    {
        string? outDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            // A trailing --out with no folder fails this test and ends in the usage error below.
            if (args[i] == "--out" && i + 1 < args.Length)
            {
                outDir = args[++i];
            }
            else if (args[i] is "-h" or "--help")
            {
                Console.WriteLine(Usage);
                return 0;
            }
            else
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }

        if (outDir is null)
        {
            // The current folder is tried first, then the program's own, so it also works when
            // started from outside the repository.
            string? root = RepoRoot.Find(Directory.GetCurrentDirectory()) ?? RepoRoot.Find(AppContext.BaseDirectory);
            if (root is null)
            {
                Console.Error.WriteLine("Squarely.slnx not found above the current folder; pass --out DIR.");
                return 1;
            }

            outDir = Path.Combine(root, "src", "Squarely", "assets", "audio");
        }

        var clock = Stopwatch.StartNew();
        var jobs = ClipCatalogue.All();
        var rendered = new float[jobs.Count][];
        // Each clip owns its generators and seeds, so rendering them side by side changes no byte.
        Parallel.For(0, jobs.Count, i => rendered[i] = jobs[i].Render());
        // Writing waits until all clips are rendered, so a failed render leaves the existing files
        // untouched, and the report keeps catalogue order.
        for (int i = 0; i < jobs.Count; i++)
        {
            var job = jobs[i];
            float[] samples = rendered[i];
            WavFile.Write(Path.Combine(outDir, job.RelativePath), samples, job.SampleRate);
            Console.WriteLine(
                $"{job.RelativePath,-22} {samples.Length / (double)job.SampleRate,8:0.000} s  " +
                $"peak {Signal.ToDb(Signal.Peak(samples)),6:0.0} dBFS  rms {Signal.ToDb(Signal.Rms(samples)),6:0.0} dBFS");
        }

        Console.WriteLine($"{jobs.Count} clips written to {Path.GetFullPath(outDir)} in {clock.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }
}
