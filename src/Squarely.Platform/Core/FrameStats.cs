using System.Diagnostics;
using System.Globalization;

namespace Squarely.Platform;

/// <summary>
/// What a run cost, frame by frame: frame times (whole frame, and busy time without presenting and
/// waiting for vsync), managed bytes allocated on the main thread, collections and peak memory.
/// Recording a frame allocates nothing; samples past the capacity overwrite the oldest.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames that load and warm caches; the steady-state allocation figure starts after them.</summary>
    public const int WarmupFrames = 60;

    private readonly double[] _frameMs;
    private readonly double[] _busyMs;
    private readonly int[] _collectionsAtStart = new int[3];
    private readonly TimeSpan _cpuAtStart;
    private readonly Func<long> _clock;
    private long _frameStart;
    private long _allocatedAtFrameStart;
    private long _frames;
    private long _allocatedTotal;
    private long _allocatedSteady;
    private long _allocatedSteadyMax;

    /// <param name="clock">Timestamps in <see cref="Stopwatch.Frequency"/> ticks; the stopwatch's unless a test brings its own.</param>
    public FrameStats(int capacity = 36_000, Func<long>? clock = null)
    {
        _clock = clock ?? Stopwatch.GetTimestamp;
        _frameMs = new double[capacity];
        _busyMs = new double[capacity];
        for (int generation = 0; generation < 3; generation++)
        {
            _collectionsAtStart[generation] = GC.CollectionCount(generation);
        }

        _cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
    }

    public long Frames => _frames;

    public void BeginFrame()
    {
        _allocatedAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = _clock();
    }

    /// <param name="waitSeconds">Time the frame spent presenting and waiting for its turn, left out of the busy time.</param>
    public void EndFrame(double waitSeconds = 0)
    {
        double frameMs = Stopwatch.GetElapsedTime(_frameStart, _clock()).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtFrameStart;
        int slot = (int)(_frames % _frameMs.Length);
        _frameMs[slot] = frameMs;
        _busyMs[slot] = Math.Max(0, frameMs - waitSeconds * 1000);
        _allocatedTotal += allocated;
        if (_frames >= WarmupFrames)
        {
            _allocatedSteady += allocated;
            _allocatedSteadyMax = Math.Max(_allocatedSteadyMax, allocated);
        }

        _frames++;
    }

    /// <summary>The nearest-rank percentile of the recorded frame times, in milliseconds.</summary>
    public double FramePercentile(double percent) => Percentile(_frameMs, percent);

    public double BusyPercentile(double percent) => Percentile(_busyMs, percent);

    /// <summary>The busy-time percentile over the frames after the warm-up, where a hitch is a fault.</summary>
    public double SteadyBusyPercentile(double percent) => Percentile(_busyMs, percent, skip: WarmupFrames);

    public long AllocatedBytes => _allocatedTotal;

    /// <summary>Bytes allocated in the frames after the warm-up, and the most in any one of them.</summary>
    public (long Total, long MaxInFrame) SteadyAllocation => (_allocatedSteady, _allocatedSteadyMax);

    public void Print(TextWriter output)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        long steadyFrames = Math.Max(0, _frames - WarmupFrames);
        var process = Process.GetCurrentProcess();
        double cpuMs = (process.TotalProcessorTime - _cpuAtStart).TotalMilliseconds;
        output.WriteLine(string.Create(c, $"frames: {_frames}"));
        output.WriteLine(string.Create(c, $"frame time ms: {Line(_frameMs)}"));
        output.WriteLine(string.Create(c, $"busy time ms (frame without present and vsync wait): {Line(_busyMs)}"));
        output.WriteLine(string.Create(c,
            $"busy time ms after frame {WarmupFrames}: p99 {SteadyBusyPercentile(99):F3}, max {SteadyBusyPercentile(100):F3}"));
        output.WriteLine(string.Create(c, $"process cpu ms per frame (all threads): {cpuMs / Math.Max(1, _frames):F3}"));
        output.WriteLine(string.Create(c,
            $"managed bytes allocated: total {_allocatedTotal}, per frame {(double)_allocatedTotal / Math.Max(1, _frames):F1}"));
        output.WriteLine(string.Create(c,
            $"managed bytes per frame after frame {WarmupFrames}: mean {(double)_allocatedSteady / Math.Max(1, steadyFrames):F1}, max {_allocatedSteadyMax}"));
        output.WriteLine(string.Create(c,
            $"gc collections: gen0 {Collections(0)}, gen1 {Collections(1)}, gen2 {Collections(2)}"));
        output.WriteLine(string.Create(c, $"peak working set: {process.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MiB"));
        // What stays alive: the pictures, fonts and sounds the game keeps, not the garbage of the run.
        output.WriteLine(string.Create(c, $"managed heap after a full collection: {GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0):F1} MiB"));
    }

    private string Line(double[] samples) => string.Create(CultureInfo.InvariantCulture,
        $"p50 {Percentile(samples, 50):F3}, p95 {Percentile(samples, 95):F3}, p99 {Percentile(samples, 99):F3}, max {Percentile(samples, 100):F3}");

    private int Collections(int generation) => GC.CollectionCount(generation) - _collectionsAtStart[generation];

    /// <param name="skip">Frames from the start of the run left out (those still in the ring).</param>
    private double Percentile(double[] samples, double percent, int skip = 0)
    {
        long oldest = _frames - Math.Min(_frames, samples.Length);
        var sorted = new List<double>();
        for (long frame = Math.Max(oldest, skip); frame < _frames; frame++)
        {
            sorted.Add(samples[frame % samples.Length]);
        }

        int count = sorted.Count;
        if (count == 0)
        {
            return 0;
        }

        sorted.Sort();
        int rank = (int)Math.Ceiling(percent / 100 * count);
        return sorted[Math.Clamp(rank - 1, 0, count - 1)];
    }
}
