/*
 * Checks when coroutines run, wait and stop, mostly by reading the frame numbers that Probe.Steps
 * writes into a log. StartCoroutine runs a routine to its first yield at once; after that the
 * host's steps resume it when its wait is over. Setup returns a host that has already made one
 * frame, so a routine started right after it logs its first entry at frame 1. Runner serves the
 * tests in which several routines run side by side or wait for one another.
 */
namespace Squarely.Platform.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Steps once so that Awake and Start are over, then clears the log. The host is handed over
    /// undisposed; the tests wrap it in a using block.
    /// </summary>
    private static (GameHost Host, Probe Probe, List<string> Log) Setup()
    {
        var log = new List<string>();
        Probe probe = null!;
        GameHost host = TestHost.Create(_ =>
        {
            probe = new GameObject("r").AddComponent<Probe>();
            probe.log = log;
        });
        host.Step();
        log.Clear();
        return (host, probe, log);
    }

    [Fact]
    public void First_step_runs_at_once_then_null_waits_a_frame_and_seconds_wait_in_scaled_time()
    {
        (GameHost host, Probe probe, List<string> log) = Setup();
        using (host)
        {
            probe.StartCoroutine(probe.Steps(null, new WaitForSeconds(0.5f), new WaitForSeconds(0f)));
            // Only routine entries contain an @, so the filter leaves out the Update and
            // LateUpdate lines of the same log.
            Assert.Equal(["p.step0@1"], log.Where(l => l.Contains('@')));

            host.Frames(40);
            // step1 one frame later; 0.5 s is 30 frames at 60 Hz; a 0 s wait still ends on the next frame.
            Assert.Equal(["p.step0@1", "p.step1@2", "p.step2@32", "p.done@33"], log.Where(l => l.Contains('@')));
        }
    }

    [Fact]
    public void Time_scale_stretches_waits()
    {
        (GameHost host, Probe probe, List<string> log) = Setup();
        using (host)
        {
            Time.timeScale = 0.5f;
            probe.StartCoroutine(probe.Steps(new WaitForSeconds(0.5f)));
            // At half speed 0.5 s of scaled time takes 1 s of frames, which is 60. After 59 the
            // wait is still on; the 60th step is frame 61, counting the one made in Setup.
            host.Frames(59);
            Assert.DoesNotContain(log, l => l.StartsWith("p.done"));
            host.Step();
            Assert.Contains("p.done@61", log);
        }
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_drawing_of_the_same_frame()
    {
        (GameHost host, Probe probe, List<string> log) = Setup();
        using (host)
        {
            probe.StartCoroutine(probe.Steps(new WaitForEndOfFrame()));
            int drawnBefore = ((HeadlessBackend)host.Backend).FramesRendered;
            host.Step();
            // The wait costs no extra frame: the routine started in frame 1 and goes on in frame
            // 2, within the step that draws it.
            Assert.Contains("p.done@2", log);
            Assert.Equal(drawnBefore + 1, ((HeadlessBackend)host.Backend).FramesRendered);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_stops_with_its_object(bool destroy)
    {
        (GameHost host, Probe probe, List<string> log) = Setup();
        using (host)
        {
            probe.StartCoroutine(probe.Steps(null, null));
            if (destroy)
            {
                Component.Destroy(probe.gameObject);
            }
            else
            {
                probe.gameObject.SetActive(false);
            }

            host.Frames(3);
            // Switching the object on again must not revive the routine. In the destroy case the
            // object is already gone, so SetActive has to accept that without throwing.
            probe.gameObject.SetActive(true);
            host.Frames(3);

            // A destroyed object lives to the end of the frame, so one more step may run; a hidden one stops at once.
            string[] expected = destroy ? ["p.step0@1", "p.step1@2"] : ["p.step0@1"];
            Assert.Equal(expected, log.Where(l => l.Contains('@')));
        }
    }

    /// <summary>
    /// Records the progress of its named routines in a list per component, so that routines on
    /// different objects can be compared.
    /// </summary>
    private sealed class Runner : MonoBehaviour
    {
        public List<string> Seen = [];

        public System.Collections.IEnumerator Count(string name, int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                Seen.Add($"{name}{i}");
                yield return null;
            }
        }

        public System.Collections.IEnumerator Outer(Runner other)
        {
            Seen.Add("outer start");
            // The inner routine is started on the other component and belongs to it; yielding the
            // returned Coroutine holds this one back until the inner has ended.
            yield return other.StartCoroutine(other.Count("inner", 3));
            Seen.Add("outer end");
        }
    }

    [Fact]
    public void Stopping_one_routine_or_all_of_an_object_leaves_the_others_running()
    {
        using GameHost host = TestHost.Create(_ => { });
        var a = new GameObject("a").AddComponent<Runner>();
        var b = new GameObject("b").AddComponent<Runner>();
        host.Step();
        Coroutine first = a.StartCoroutine(a.Count("x", 10));
        a.StartCoroutine(a.Count("y", 10));
        b.StartCoroutine(b.Count("z", 10));
        host.Step();

        // By now x and y have both logged 0 and 1. Stopping x by its handle lets y reach y2 in the
        // next step, before StopAllCoroutines ends it too.
        a.StopCoroutine(first);
        host.Step();
        a.StopAllCoroutines();
        host.Step();
        host.Step();

        Assert.Equal(["x0", "y0", "x1", "y1", "y2"], a.Seen);
        // One entry at the start and one for each of the four steps: stopping routines on a must
        // not touch those of b.
        Assert.Equal(["z0", "z1", "z2", "z3", "z4"], b.Seen);
    }

    [Fact]
    public void A_routine_that_waits_for_another_resumes_once_that_one_has_ended()
    {
        using GameHost host = TestHost.Create(_ => { });
        var outer = new GameObject("outer").AddComponent<Runner>();
        var inner = new GameObject("inner").AddComponent<Runner>();
        host.Step();
        outer.StartCoroutine(outer.Outer(inner));
        // The inner routine logged inner0 at the start and now reaches inner2, but it is still
        // waiting on its last yield, so the outer one can't go on yet.
        host.Frames(2);
        Assert.Equal(["outer start"], outer.Seen);
        // The inner routine ends in the first of these frames; the others leave room, so the exact
        // frame on which the outer one resumes isn't fixed here.
        host.Frames(3);
        Assert.Equal(["outer start", "outer end"], outer.Seen);
        Assert.Equal(["inner0", "inner1", "inner2"], inner.Seen);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void A_wait_ends_on_the_frame_whose_time_reaches_it(int frames, bool done)
    {
        // Frames of a quarter second reach one second exactly on the fourth.
        var log = new List<string>();
        Probe probe = null!;
        using GameHost host = TestHost.CreateAt(0.25f, _ =>
        {
            probe = new GameObject("r").AddComponent<Probe>();
            probe.log = log;
        });
        host.Step();
        // A quarter is exact in binary, so the sums carry no rounding: three frames give 0.75 and
        // the wait holds, four give exactly 1 and it must end, since reaching the time is enough.
        probe.StartCoroutine(probe.Steps(new WaitForSeconds(1f)));
        host.Frames(frames);
        Assert.Equal(done, log.Any(l => l.StartsWith("p.done", StringComparison.Ordinal)));
    }
}
