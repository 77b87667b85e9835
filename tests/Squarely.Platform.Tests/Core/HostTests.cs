/*
 * Runs a GameHost on a HeadlessBackend whose frames last 0.25 s, so that frame counts and timed
 * events come out as exact numbers. Most tests get their host from Host, which has already started
 * it and so built scene 0; they then drive it by Step or Run and read the state between frames. A
 * scene load is only asked for by LoadScene and happens in the following Step. GameObject.Find
 * answers for the current host, which is why the order in which hosts start and step matters.
 */
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;

namespace Squarely.Platform.Tests.Core;

/// <summary>The frame loop, scene loads and timed destruction of the host.</summary>
public class HostTests
{
    /// <summary>
    /// A builder's position in scenes gives both its load index and its name: the second one is
    /// loaded with LoadScene(1) and is called "scene1".
    /// </summary>
    private static GameHost Host(HeadlessBackend backend, params Action<GameHost>[] scenes)
    {
        string prefs = Squarely.Testing.RunFolder.Fresh("host");
        var host = new GameHost(backend, scenes.Select((build, i) => new SceneDefinition($"scene{i}", build)).ToArray(),
            new PreferenceStore(prefs), DeviceSet.Fakes(), new HostOptions { FixedDeltaTime = 0.25f });
        host.Start();
        return host;
    }

    [Fact]
    public void Run_stops_at_its_frame_limit_at_a_quit_or_when_the_window_closes()
    {
        var backend = new HeadlessBackend(frameTime: 0.25f);
        using GameHost host = Host(backend, _ => { });
        int after = 0;
        host.Run(5, () => after++);
        Assert.Equal((5, 5), (host.FrameCount, after));

        // FrameCount carries on from the 5 of the first run, so the quit comes in the callback of
        // this run's third frame, and a ninth frame never starts.
        host.Run(100, () =>
        {
            if (host.FrameCount == 8)
            {
                host.Quit();
            }
        });
        Assert.Equal(8, host.FrameCount);
        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void A_closed_window_ends_the_run_before_its_next_frame()
    {
        var backend = new HeadlessBackend(frameTime: 0.25f);
        using GameHost host = Host(backend, _ => { });
        host.Run(3);
        backend.ShouldClose = true;
        // The flag is looked at before a frame begins, so none of these ten frames runs and the
        // count stays at 3.
        host.Run(10);
        Assert.Equal(3, host.FrameCount);
    }

    [Fact]
    public void A_close_the_game_holds_keeps_the_run_going_until_it_answers_and_a_second_close_goes_through()
    {
        var backend = new HeadlessBackend(frameTime: 0.25f);
        using GameHost host = Host(backend, _ => { });
        int asked = 0;
        host.HoldClose = () =>
        {
            asked++;
            return true;
        };

        // Held: the run goes on, and the request is asked about once however many frames follow.
        backend.RequestClose();
        host.Run(4);
        Assert.Equal((4, 1, true), (host.FrameCount, asked, host.CloseHeld));

        // The player stays: the next close is asked about again.
        host.KeepOpen();
        backend.RequestClose();
        host.Run(2);
        Assert.Equal((6, 2), (host.FrameCount, asked));

        // Pressed again while the question stands: the window goes, asked or not.
        backend.RequestClose();
        host.Run(10);
        // Neither number moves: the second close ended the run before its first frame, and
        // HoldClose was not called for it.
        Assert.Equal((6, 2), (host.FrameCount, asked));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_close_nothing_holds_ends_the_run_and_a_held_one_ends_it_on_quit(bool held)
    {
        var backend = new HeadlessBackend(frameTime: 0.25f);
        using GameHost host = Host(backend, _ => { });
        host.HoldClose = () => held;
        backend.RequestClose();
        // Held, the first frame runs and its callback quits, which gives 1. Not held, the run ends
        // before any frame, so the callback is never reached and the count is 0.
        host.Run(3, () => host.Quit());
        Assert.Equal(held ? 1 : 0, host.FrameCount);
    }

    [Fact]
    public void The_first_scene_can_be_loaded_again_and_a_missing_one_is_refused()
    {
        int builds = 0;
        var backend = new HeadlessBackend(frameTime: 0.25f);
        using GameHost host = Host(backend, _ => { builds++; new GameObject("first"); }, _ => new GameObject("second"));
        host.Step();
        host.LoadScene(1);
        host.Step();
        Assert.Equal("scene1", host.ActiveScene!.name);
        host.LoadScene(0);
        host.Step();
        Assert.Equal("scene0", host.ActiveScene!.name);
        // One build from the start of the host and one from loading scene 0 again. The extra step
        // below shows that a load is used up once done and does not repeat each frame.
        Assert.Equal(2, builds);
        Assert.NotNull(GameObject.Find("first"));
        Assert.Null(GameObject.Find("second"));
        host.Step();
        Assert.Equal(2, builds);

        // With two scenes, 2 is the first index past the end. LoadScene itself accepts it; the
        // exception comes out of the step that tries to load.
        host.LoadScene(2);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Step());
    }

    [Fact]
    public void A_timed_destroy_lands_on_the_frame_its_time_is_reached()
    {
        var backend = new HeadlessBackend(frameTime: 0.25f);
        using GameHost host = Host(backend, _ => { });
        host.Step();
        var doomed = new GameObject("doomed");
        var kept = new GameObject("kept");
        // At 0.25 s a frame, 0.25 s have passed after the first step and 0.5 s after the second,
        // which is the one that destroys it. Both values are exact as floats, so no rounding
        // shifts the frame.
        Component.Destroy(doomed, 0.5f);
        host.Step();
        Assert.False(doomed.IsDestroyed);
        host.Step();
        Assert.True(doomed.IsDestroyed);
        Assert.Null(GameObject.Find("doomed"));
        Assert.DoesNotContain(doomed, host.ActiveScene!.RootObjects);
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void An_object_kept_across_loads_is_found_first_and_survives_the_next_scene()
    {
        var backend = new HeadlessBackend(frameTime: 0.25f);
        using GameHost host = Host(backend, _ =>
        {
            var kept = new GameObject("same");
            new GameObject("child").transform.SetParent(kept.transform, false);
            Component.DontDestroyOnLoad(kept);
        }, _ => new GameObject("same"));
        host.Step();
        GameObject kept = GameObject.Find("same")!;
        host.LoadScene(1);
        host.Step();

        // Scene 1 has made its own "same" by now, so getting the kept one back shows that the
        // search puts it ahead of the active scene's.
        Assert.Same(kept, GameObject.Find("same"));
        Assert.False(kept.IsDestroyed);
        Assert.Contains(kept, host.PersistentScene.RootObjects);
        Assert.DoesNotContain(kept, host.ActiveScene!.RootObjects);
        Assert.Equal(1, kept.transform.childCount);
    }

    [Fact]
    public void Disposing_the_host_lets_go_of_it_as_the_current_one()
    {
        var backend = new HeadlessBackend(frameTime: 0.25f);
        // Held without using, because the disposal is the act under test.
        GameHost host = Host(backend, _ => { });
        host.Step();
        Assert.Same(host, GameHost.Current);
        host.Dispose();
        Assert.Null(GameHost.Current);
    }

    [Fact]
    public void Each_host_makes_itself_current_while_it_starts_steps_or_runs()
    {
        string prefs = Squarely.Testing.RunFolder.Fresh("host");
        // Built by hand because Host would start it at once, and here it must stay unstarted until
        // the other host has become current.
        using var waiting = new GameHost(new HeadlessBackend(frameTime: 0.25f), [new SceneDefinition("w", _ => new GameObject("of waiting"))],
            new PreferenceStore(prefs), DeviceSet.Fakes(), new HostOptions { FixedDeltaTime = 0.25f });
        using GameHost first = Host(new HeadlessBackend(frameTime: 0.25f), _ => new GameObject("of first"));
        Assert.Same(first, GameHost.Current);

        waiting.Start();
        Assert.Same(waiting, GameHost.Current);
        Assert.NotNull(GameObject.Find("of waiting"));
        first.Step();
        Assert.Same(first, GameHost.Current);
        Assert.NotNull(GameObject.Find("of first"));
        waiting.Run(1);
        Assert.Same(waiting, GameHost.Current);
    }
}
