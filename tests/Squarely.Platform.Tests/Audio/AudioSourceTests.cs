/*
 * Checks when an AudioSource sounds, where its playback time stands and which events reach the
 * audio device. A test builds a host, makes sources with NewSource, advances time with
 * host.Frames, then reads the source or the device's recorded events. Time moves 1/60 s a frame,
 * so the 0.5 s beep lasts 30 frames. The last test leaves the host out and drives a
 * SilentAudioDevice directly.
 */
using Squarely.Platform.Tests.Preferences;

namespace Squarely.Platform.Tests.Audio;

/// <summary>Sources driven through a headless host at 60 frames a second, heard through its recording device.</summary>
public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the folder and both clips are
    /// made afresh and Dispose runs after each one.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly AudioClip _beep;
    private readonly AudioClip _music;

    public AudioSourceTests()
    {
        _beep = AudioClip.Load(WavFile.Write(_folder["beep.wav"], 0.5));
        // 300 s leaves room to start at 248 s and play on, while 100 Hz keeps the samples to
        // 60,000 bytes.
        _music = AudioClip.Load(WavFile.Write(_folder["music.wav"], 300, sampleRate: 100));
    }

    public void Dispose() => _folder.Dispose();

    private static HeadlessAudioDevice Device(GameHost host) => ((HeadlessBackend)host.Backend).HeadlessAudio;

    /// <summary>
    /// The component joins its object before it has a clip, so in a running host playOnAwake does
    /// not start it. The recorded events then come from the test's own Play calls.
    /// </summary>
    private AudioSource NewSource(AudioClip clip, bool loop = false)
    {
        AudioSource source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    [Fact]
    public void Playing_again_while_sounding_restarts_the_one_voice()
    {
        using GameHost host = TestHost.Create(_ => { });
        AudioSource source = NewSource(_beep);

        source.Play();
        host.Frames(12);
        Assert.Equal(0.2f, source.time, 3);
        source.Play();

        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
        // The restart shows up as a second Play at frame 12 with no Stop between them.
        Assert.Equal([(AudioEventKind.Play, 0L), (AudioEventKind.Play, 12L)],
            Device(host).Events.Select(e => (e.Kind, e.Frame)));
    }

    [Theory]
    [InlineData(false, 30, false)]
    [InlineData(false, 29, true)]
    [InlineData(true, 45, true)]
    public void A_clip_ends_after_its_length_unless_it_loops(bool loop, int frames, bool playing)
    {
        using GameHost host = TestHost.Create(_ => { });
        AudioSource source = NewSource(_beep, loop);

        source.Play();
        host.Frames(frames);

        Assert.Equal(playing, source.isPlaying);
        // The looping row runs 45 frames, 0.75 s, and has wrapped to 0.25. At 29 frames the plain
        // clip stands at 29 / 60; at 30 it has ended and its time is back to 0.
        Assert.Equal(loop ? 0.25f : playing ? frames / 60f : 0f, source.time, 3);
    }

    [Fact]
    public void Time_set_before_play_is_where_it_starts_and_set_while_playing_seeks()
    {
        using GameHost host = TestHost.Create(_ => { });
        AudioSource music = NewSource(_music);

        music.time = 248f;
        // Time must advance even at volume 0: 60 frames take it from 248 to 249.
        music.volume = 0f;
        music.Play();
        host.Frames(60);
        Assert.Equal(249f, music.time, 3);
        music.time = 10f;
        host.Frames(30);

        Assert.Equal(10.5f, music.time, 3);
        // The seek to 10 moves the playing voice without a new Play, so the one event still
        // carries the start time of 248.
        AudioEvent start = Assert.Single(Device(host).Events);
        Assert.Equal(("music", 248f), (start.Clip, start.Time));
    }

    [Fact]
    public void Stopping_deactivating_and_destroying_silence_the_source()
    {
        using GameHost host = TestHost.Create(_ => { });
        AudioSource a = NewSource(_beep);
        AudioSource b = NewSource(_beep);
        AudioSource c = NewSource(_beep);
        a.Play();
        b.Play();
        c.Play();

        a.Stop();
        b.gameObject.SetActive(false);
        Component.Destroy(c.gameObject);
        host.Step();

        Assert.False(a.isPlaying || b.isPlaying || c.isPlaying);
        Assert.Equal(3, Device(host).Events.Count(e => e.Kind == AudioEventKind.Stop));
        Assert.Equal(0f, a.time);
    }

    [Fact]
    public void Play_on_awake_starts_a_source_whose_object_becomes_active_with_a_clip()
    {
        AudioSource awake = null!;
        AudioSource quiet = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            // These two get their clips while the scene is being built, before their objects wake.
            // The late source below wakes without a clip, and assigning one afterwards does not
            // start it.
            awake = NewSource(_beep);
            quiet = NewSource(_beep);
            quiet.playOnAwake = false;
        });
        AudioSource late = new GameObject("late").AddComponent<AudioSource>();
        late.clip = _beep;

        Assert.True(awake.isPlaying);
        Assert.False(quiet.isPlaying);
        Assert.False(late.isPlaying);
        awake.Stop();
        // Switching the object off and on counts as becoming active again, so the stopped source
        // starts once more.
        awake.gameObject.SetActive(false);
        awake.gameObject.SetActive(true);
        Assert.True(awake.isPlaying);
    }

    [Fact]
    public void Sources_of_inactive_or_disabled_objects_do_not_play()
    {
        using GameHost host = TestHost.Create(_ => { });
        AudioSource hidden = NewSource(_beep);
        hidden.gameObject.SetActive(false);
        AudioSource disabled = NewSource(_beep);
        disabled.enabled = false;

        hidden.Play();
        disabled.Play();

        Assert.Empty(Device(host).Events);
    }

    [Fact]
    public void A_copy_of_a_template_source_has_a_voice_of_its_own()
    {
        using GameHost host = TestHost.Create(_ => { });
        GameObject template = GameObject.Template("entry");
        AudioSource original = template.AddComponent<AudioSource>();
        original.clip = _beep;
        original.playOnAwake = false;
        original.volume = 0.5f;

        AudioSource first = Component.Instantiate(template).GetComponent<AudioSource>()!;
        AudioSource second = Component.Instantiate(template).GetComponent<AudioSource>()!;
        // The copies start six frames apart; a shared voice would give both the same time instead
        // of 0.1 and 0.
        first.Play();
        host.Frames(6);
        second.Play();

        Assert.Equal(0.1f, first.time, 3);
        Assert.Equal(0f, second.time);
        Assert.Equal(0.5f, second.volume);
        Assert.False(original.isPlaying);
    }

    [Fact]
    public void The_listener_volume_is_the_devices_clamped_master_volume()
    {
        using GameHost host = TestHost.Create(_ => { });

        AudioListener.volume = 0f;
        Assert.Equal(0f, Device(host).MasterVolume);
        // The property is static, and the clamp leaves it at 1 when the test ends.
        AudioListener.volume = 3f;
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void The_silent_device_keeps_time_like_a_real_one()
    {
        using var device = new SilentAudioDevice();
        IAudioVoice voice = device.OpenVoice(_beep);

        // The beep is 0.5 s long: 0.25 + 0.2 = 0.45 is still inside it, and another 0.1 passes the
        // end. The device keeps this time although IsReady is false.
        voice.Play(0.25f);
        device.Update(0.2f);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.45f, voice.Position, 3);
        device.Update(0.1f);

        Assert.False(voice.IsPlaying);
        Assert.False(device.IsReady);
    }
}
