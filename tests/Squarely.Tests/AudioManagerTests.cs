/*
 * Checks the music AudioManager plays: its start position, its fade up to the volume of its entry,
 * and its survival when the scene loads again. The tests step a headless game by frames and read
 * the live AudioSource of Sounds[0], along with the events the headless audio recorded. The first
 * frame starts the music and already takes a fade step, so expected volumes count from that frame.
 */
using Squarely.Platform;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;

namespace Squarely.Tests;

public class AudioManagerTests
{
    [Fact]
    public void The_music_starts_248_seconds_in_silent_and_fades_in_to_its_volume_then_stays()
    {
        using var run = new GameRun([("ST", "L")]);
        run.Frames(1);
        AudioSource music = AudioManager.instance.Sounds[0].Source;
        AudioEvent start = run.Backend.HeadlessAudio.Events.First(e => e.Clip == "music");
        Assert.Equal(248f, start.Time, 2);
        float target = AudioManager.instance.Sounds[0].Volume;
        // The fade gains one unit per second, so it needs as many seconds as the target volume:
        // 0.5 takes half a second. The last step may overshoot by up to one frame, hence the 1/60
        // of slack.
        run.Seconds(target);
        Assert.InRange(music.volume, target, target + 1f / 60f);
        float settled = music.volume;
        run.Seconds(1f);
        Assert.Equal(settled, music.volume);
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void The_music_fades_in_from_0_at_one_volume_unit_per_second_and_stops_at_the_first_frame_past_its_volume()
    {
        // This differs from the 1/60 step assumed by the test above, so a fade that counted frames
        // instead of time would fail here.
        const float Frame = 1f / 50f;
        using var run = new GameRun([("ST", "L")], frameTime: Frame);
        run.Frames(1);
        AudioSource music = AudioManager.instance.Sounds[0].Source;
        float target = AudioManager.instance.Sounds[0].Volume;

        // The first frame starts it at 0 and already takes one step.
        var volumes = new List<float> { music.volume };
        // With the first sample this makes 41, enough to see a target of up to 0.82 reached.
        for (int i = 0; i < 40; i++)
        {
            run.Frames(1);
            volumes.Add(music.volume);
        }

        // The fade stops on the first step at or past the target. A target of 0.33 at 0.02 a frame
        // gives 16.5, so 17 steps, and the volume rests at 0.34.
        int steps = (int)MathF.Ceiling(target / Frame);
        for (int k = 0; k < volumes.Count; k++)
        {
            float expected = Frame * Math.Min(k + 1, steps);
            Assert.True(MathF.Abs(volumes[k] - expected) < 1e-4f, $"frame {k + 1}: volume {volumes[k]}, expected {expected}");
        }

        Assert.InRange(volumes[^1], target, target + Frame);
    }

    [Fact]
    public void Once_faded_in_the_music_is_left_alone_and_a_silent_entry_ends_the_fade_at_once()
    {
        using (var run = new GameRun([("ST", "L")]))
        {
            run.Seconds(1f);
            AudioSource music = AudioManager.instance.Sounds[0].Source;
            // Pushed below the target after the fade is over; a fade still running would raise it
            // again within the next half second.
            music.volume = 0.1f;
            run.Seconds(0.5f);
            Assert.Equal(0.1f, music.volume);
        }

        using (var run = new GameRun([("ST", "L")]))
        {
            // The entry's volume is read on the first frame: 0 here, so the fade ends where it starts.
            AudioSource music = AudioManager.instance.Sounds[0].Source;
            music.volume = 0f;
            run.Seconds(0.5f);
            Assert.Equal(0f, music.volume);
            Assert.True(music.isPlaying);
        }
    }

    [Fact]
    public void Loading_the_scene_again_keeps_the_first_manager_and_its_music()
    {
        string folder = Squarely.Testing.RunFolder.Fresh("audio");
        var prefs = new PreferenceStore(folder, TextWriter.Null);
        prefs.SetInt("VIP_Start", 1);
        var backend = new HeadlessBackend();
        // The same definition fills both slots, so loading scene 1 brings in a second copy of
        // everything, an AudioManager included.
        SceneDefinition game = GameScene.Definition(GameAssets.Default);
        using var host = new GameHost(backend, [game, game], prefs, DeviceSet.Fakes(), new HostOptions { FixedDeltaTime = 1f / 60f });
        host.Start();
        host.Step();
        AudioManager first = AudioManager.instance;
        int sources = CountSources();
        host.LoadScene(1);
        host.Step();
        host.Step();

        Assert.Same(first, AudioManager.instance);
        Assert.Equal(sources, CountSources());
        // The event list spans both loads, so a second manager starting its own music would show
        // as a second Play.
        Assert.Single(backend.HeadlessAudio.Events, e => e.Clip == "music" && e.Kind == AudioEventKind.Play);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Takes in the roots of the persistent scene as well as the active one, since what outlives a
    /// scene load may sit in either.
    /// </summary>
    private static int CountSources()
    {
        var found = new List<AudioSource>();
        foreach (GameObject root in GameHost.Current!.PersistentScene.RootObjects)
        {
            root.GetComponents(found);
        }

        foreach (GameObject root in GameHost.Current.ActiveScene!.RootObjects)
        {
            root.GetComponents(found);
        }

        return found.Count;
    }
}
