/*
 * Checks the two reports on a run: the JSON scene dump from SceneDump.Write and the timing and
 * allocation figures kept by FrameStats. The dump test builds a small scene through TestHost,
 * steps the host, then parses the output and compares it field by field. The timing tests replace
 * the clock with a local tick counter that they advance between BeginFrame and EndFrame, so
 * machine speed doesn't affect them. The allocation test runs on the default clock with real
 * arrays, so it checks ranges and line prefixes where exact values can't be known.
 */
using System.Numerics;
using System.Text.Json;

namespace Squarely.Platform.Tests.Core;

/// <summary>What --dump-scene and --stats report about a run.</summary>
public class DiagnosticsTests
{
    /// <summary>
    /// Gives the dump a component besides Transform to list; it must appear by its bare type name
    /// although the class is nested.
    /// </summary>
    private sealed class Marker : MonoBehaviour
    {
    }

    [Fact]
    public void The_scene_dump_lists_every_object_of_both_scenes_with_its_flags_position_components_and_children()
    {
        using GameHost host = TestHost.Create(_ =>
        {
            var parent = new GameObject("Parent") { tag = "Square" };
            parent.transform.position = new Vector3(1.5f, -2f, 0f);
            parent.AddComponent<Marker>();
            var child = new GameObject("Child");
            child.transform.SetParent(parent.transform, false);
            // A local offset: with the parent at (1.5, -2, 0) the dump must report the child's
            // world position, (2, -2, 0).
            child.transform.localPosition = new Vector3(0.5f, 0f, 0f);
            child.SetActive(false);
            var kept = new GameObject("Kept");
            // Takes Kept out of scene0 and puts it in the persistent scene, which the dump lists
            // second with build index -1.
            Component.DontDestroyOnLoad(kept);
        });
        host.Frames(3);
        using var stream = new MemoryStream();

        SceneDump.Write(host, stream);

        using JsonDocument dump = JsonDocument.Parse(stream.ToArray());
        JsonElement root = dump.RootElement;
        Assert.Equal(host.FrameCount, root.GetProperty("frame").GetInt64());
        JsonElement[] scenes = root.GetProperty("scenes").EnumerateArray().ToArray();
        Assert.Equal(2, scenes.Length);
        Assert.Equal("scene0", scenes[0].GetProperty("name").GetString());
        Assert.Equal(0, scenes[0].GetProperty("buildIndex").GetInt32());
        JsonElement parentDump = scenes[0].GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "Parent");
        Assert.Equal("Square", parentDump.GetProperty("tag").GetString());
        Assert.True(parentDump.GetProperty("activeSelf").GetBoolean());
        Assert.Equal([1.5f, -2f, 0f], parentDump.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()));
        Assert.Equal(["Transform", "Marker"], parentDump.GetProperty("components").EnumerateArray().Select(c => c.GetString()));
        JsonElement childDump = Assert.Single(parentDump.GetProperty("children").EnumerateArray());
        Assert.Equal("Child", childDump.GetProperty("name").GetString());
        Assert.False(childDump.GetProperty("activeSelf").GetBoolean());
        Assert.False(childDump.GetProperty("activeInHierarchy").GetBoolean());
        Assert.Equal([2f, -2f, 0f], childDump.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()));
        Assert.Equal("DontDestroyOnLoad", scenes[1].GetProperty("name").GetString());
        Assert.Equal(-1, scenes[1].GetProperty("buildIndex").GetInt32());
        Assert.Contains(scenes[1].GetProperty("objects").EnumerateArray(), o => o.GetProperty("name").GetString() == "Kept");
        Assert.DoesNotContain(scenes[0].GetProperty("objects").EnumerateArray(), o => o.GetProperty("name").GetString() == "Kept");

        string file = Path.Combine(Path.GetTempPath(), "squarely-dump-" + Guid.NewGuid().ToString("N") + ".json");
        SceneDump.Write(host, file);
        Assert.Equal(2, JsonDocument.Parse(File.ReadAllBytes(file)).RootElement.GetProperty("scenes").GetArrayLength());
        File.Delete(file);
    }

    [Fact]
    public void Frame_times_are_nearest_rank_percentiles_and_a_slow_frame_shows_only_at_the_top()
    {
        // The lambda captures the variable itself, so adding to it moves the clock that the stats
        // read.
        long now = 0;
        var stats = new FrameStats(clock: () => now);
        // With no frame recorded yet, a percentile is 0 rather than an error.
        Assert.Equal(0, stats.FramePercentile(50));
        for (int i = 0; i < 20; i++)
        {
            stats.BeginFrame();
            now += Milliseconds(i == 7 ? 100 : 2);
            // Most of each frame is said to be waiting: the busy time leaves it out, never below zero.
            stats.EndFrame(waitSeconds: i == 7 ? 0.02 : 1.0);
        }

        Assert.Equal(20, stats.Frames);
        // Nearest rank picks sorted frame number p / 100 × 20, rounded up: p99 gives 19.8, so the
        // 20th and slowest, while p50 gives the 10th.
        Assert.Equal(100, stats.FramePercentile(100), precision: 6);
        Assert.Equal(100, stats.FramePercentile(99), precision: 6);
        // The 19th of 20 sorted frames: the slow one is the 20th.
        Assert.Equal(2, stats.FramePercentile(95), precision: 6);
        Assert.Equal(2, stats.FramePercentile(50), precision: 6);
        // The slow frame is 100 ms less 20 ms of waiting, so 80. The others are 2 ms less a
        // claimed 1000 ms, which is held at 0, so the median is exactly 0.
        Assert.Equal(80, stats.BusyPercentile(100), precision: 6);
        Assert.Equal(0, stats.BusyPercentile(50));
    }

    [Fact]
    public void Old_frames_make_room_for_new_ones_past_the_capacity()
    {
        long now = 0;
        // With room for four, the fifth frame pushes out the first one of 100 ms. The maximum then
        // drops to 3 ms, while Frames goes on counting past the capacity.
        var stats = new FrameStats(capacity: 4, clock: () => now);
        stats.BeginFrame();
        now += Milliseconds(100);
        stats.EndFrame();
        for (int i = 0; i < 4; i++)
        {
            stats.BeginFrame();
            now += Milliseconds(3);
            stats.EndFrame();
        }

        Assert.Equal(5, stats.Frames);
        Assert.Equal(3, stats.FramePercentile(100), precision: 6);
    }

    /// <summary>
    /// Converts to Stopwatch ticks, the unit the stats expect from the clock. Multiplying before
    /// the integer division keeps the precision: at 10,000,000 ticks a second, 2 ms gives 20,000.
    /// </summary>
    private static long Milliseconds(int ms) => System.Diagnostics.Stopwatch.Frequency * ms / 1000;

    [Fact]
    public void Allocations_count_from_the_first_frame_and_the_steady_figure_after_the_warm_up()
    {
        var stats = new FrameStats();
        // Sized up front for all 70 arrays, so that growing the list doesn't allocate inside a
        // measured frame.
        var keep = new List<byte[]>(100);
        for (int i = 0; i < FrameStats.WarmupFrames + 10; i++)
        {
            stats.BeginFrame();
            // Sixty warm-up frames take 1,000 bytes each, then nine take 10,000 and the one at
            // index 65 takes 50,000, which makes the maximum easy to tell apart.
            keep.Add(new byte[i < FrameStats.WarmupFrames ? 1000 : i == FrameStats.WarmupFrames + 5 ? 50_000 : 10_000]);
            stats.EndFrame();
        }

        // A little slack: the runtime may allocate on this thread while it warms up.
        Assert.InRange(stats.AllocatedBytes, 60 * 1000 + 9 * 10_000 + 50_000, 60 * 1000 + 9 * 10_000 + 50_000 + 65_536);
        (long total, long max) = stats.SteadyAllocation;
        // Only the ten frames after the warm-up count here: 9 × 10,000 + 50,000 = 140,000 at
        // least, with 1 KiB of slack a frame for array headers and stray allocations.
        Assert.InRange(total, 9 * 10_000 + 50_000, 9 * 10_000 + 50_000 + 10 * 1024);
        Assert.InRange(max, 50_000, 50_000 + 1024);

        var output = new StringWriter();
        stats.Print(output);
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("frames: 70", lines[0]);
        Assert.StartsWith("frame time ms: p50 ", lines[1]);
        Assert.Contains(", p95 ", lines[1]);
        Assert.StartsWith("busy time ms (frame without present and vsync wait): ", lines[2]);
        Assert.StartsWith("busy time ms after frame 60: p99 ", lines[3]);
        Assert.StartsWith("process cpu ms per frame", lines[4]);
        Assert.StartsWith($"managed bytes allocated: total {stats.AllocatedBytes}, per frame ", lines[5]);
        Assert.Equal($"managed bytes per frame after frame 60: mean {total / 10.0:F1}, max {max}", lines[6]);
        Assert.StartsWith("gc collections: gen0 ", lines[7]);
        Assert.StartsWith("peak working set: ", lines[8]);
        Assert.StartsWith("managed heap after a full collection: ", lines[9]);
        Assert.EndsWith(" MiB", lines[9]);
        Assert.Equal(10, lines.Length);
        // Holds the arrays reachable until the report, with its full collection, has been printed.
        GC.KeepAlive(keep);
    }
}
