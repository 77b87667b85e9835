/*
 * Pins down when the host calls Awake, OnEnable, Start, Update and the other lifecycle methods,
 * and in what order. Components append to a shared list, and the tests compare that list after
 * each change of state or step. Much depends on when a component wakes: while a scene is being
 * built, Awake waits until the build is over, but on a running host AddComponent calls it at once.
 * A log assigned after AddComponent therefore catches Awake in the first case and misses it in the
 * second.
 */
namespace Squarely.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Calls_come_in_order_and_stop_while_inactive_or_disabled()
    {
        var log = new List<string>();
        Probe probe = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            probe = new GameObject("a").AddComponent<Probe>();
            probe.log = log;
        });

        // Waking comes with the scene's start, before any frame; Start is held back until the
        // first step.
        Assert.Equal(["p.Awake", "p.OnEnable"], log);
        host.Step();
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], log);

        log.Clear();
        // A disabled component gets no Update during the step. Enabling it again and then hiding
        // its object adds an OnEnable and an OnDisable, and the second step adds nothing.
        probe.enabled = false;
        host.Step();
        probe.enabled = true;
        probe.gameObject.SetActive(false);
        host.Step();
        Assert.Equal(["p.OnDisable", "p.OnEnable", "p.OnDisable"], log);

        log.Clear();
        probe.gameObject.SetActive(true);
        host.Step();
        // Waking and starting happen once in a component's life, so coming back brings OnEnable
        // but no second Awake or Start.
        Assert.Equal(["p.OnEnable", "p.Update", "p.LateUpdate"], log);
    }

    [Fact]
    public void Awake_waits_for_the_first_activation_and_start_for_the_first_update()
    {
        var log = new List<string>();
        GameObject parent = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            parent = new GameObject("parent");
            // The parent is hidden before the child exists, so the probe isn't active in the
            // hierarchy and even Awake is withheld.
            parent.SetActive(false);
            GameObject child = parent.CreateChild("child");
            Probe probe = child.AddComponent<Probe>();
            probe.log = log;
        });

        host.Frames(2);
        Assert.Empty(log);

        parent.SetActive(true);
        // Activation calls both methods inside SetActive, with no step in between.
        Assert.Equal(["p.Awake", "p.OnEnable"], log);
        host.Step();
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], log);
    }

    [Fact]
    public void Execution_order_attribute_runs_lower_orders_first()
    {
        var log = new List<string>();
        using GameHost host = TestHost.Create(_ =>
        {
            // The higher order is created first on purpose: if creation order decided, "late"
            // would lead the log.
            new GameObject("late").AddComponent<LateProbe>().log = log;
            new GameObject("early").AddComponent<EarlyProbe>().log = log;
        });

        host.Step();
        Assert.Equal(["early", "late"], log);
    }

    [ExecutionOrder(10)]
    private sealed class LateProbe : MonoBehaviour
    {
        public List<string> log = [];

        protected override void Start() => log.Add("late");
    }

    [ExecutionOrder(-10)]
    private sealed class EarlyProbe : MonoBehaviour
    {
        public List<string> log = [];

        protected override void Start() => log.Add("early");
    }

    /// <summary>
    /// Adds a Probe to its own object during its first Update, to show how the host treats a
    /// component that appears in the middle of a frame.
    /// </summary>
    private sealed class Spawner : MonoBehaviour
    {
        public List<string> log = [];
        public bool done;

        protected override void Update()
        {
            log.Add("spawner.Update");
            // Limits the spawning to one Probe; without it every Update would add another.
            if (!done)
            {
                done = true;
                Probe added = gameObject.AddComponent<Probe>();
                added.log = log;
                added.label = "added";
            }
        }
    }

    [Fact]
    public void A_component_added_during_the_updates_wakes_at_once_and_starts_and_updates_from_the_next_frame()
    {
        var log = new List<string>();
        using GameHost host = TestHost.Create(_ => new GameObject("s").AddComponent<Spawner>().log = log);
        host.Step();
        // Its Awake and OnEnable went to the probe's own list before the log was handed over.
        Assert.Equal(["spawner.Update"], log);
        host.Step();
        // In the second frame the new Start runs before any Update, even that of the older
        // spawner; after that, updates follow the order in which the components were added.
        Assert.Equal(["spawner.Update", "added.Start", "spawner.Update", "added.Update", "added.LateUpdate"], log);
    }

    /// <summary>
    /// Counts how often its endless routine is resumed, one tick for each resumption.
    /// </summary>
    private sealed class Ticker : MonoBehaviour
    {
        public int ticks;

        public System.Collections.IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Switching_an_object_off_and_on_again_within_a_frame_still_ends_its_routines()
    {
        using GameHost host = TestHost.Create(_ => { });
        Ticker ticker = new GameObject("t").AddComponent<Ticker>();
        host.Step();
        ticker.StartCoroutine(ticker.Tick());
        host.Step();
        // Two ticks by now: StartCoroutine runs the first at once and the step gives the second.
        int before = ticker.ticks;

        ticker.gameObject.SetActive(false);
        // The object is active again before the next frame, so the routine has to be ended by the
        // switch-off itself; a look at the state in the next step would miss it.
        ticker.gameObject.SetActive(true);
        host.Frames(3);

        Assert.Equal(2, before);
        Assert.Equal(before, ticker.ticks);
    }
}
