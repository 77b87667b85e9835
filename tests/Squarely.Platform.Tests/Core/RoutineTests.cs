namespace Squarely.Platform.Tests.Core;

public class RoutineTests
{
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
            probe.gameObject.SetActive(true);
            host.Frames(3);

            // A destroyed object lives to the end of the frame, so one more step may run; a hidden one stops at once.
            string[] expected = destroy ? ["p.step0@1", "p.step1@2"] : ["p.step0@1"];
            Assert.Equal(expected, log.Where(l => l.Contains('@')));
        }
    }
}
