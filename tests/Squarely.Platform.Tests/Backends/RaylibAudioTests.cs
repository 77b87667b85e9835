/*
 * Plays a short effect and the long music track through a real raylib device, on voices opened
 * from the same RaylibAudioDevice. Update moves playback on and takes the elapsed seconds. The
 * test is skipped when no device is ready, or fails on CI.
 */
using Raylib_cs;
using Squarely.Platform.Tests.Audio;
using Xunit.Abstractions;

namespace Squarely.Platform.Tests.Backends;

/// <summary>The game's own sounds through raylib's device; CI gives it a PulseAudio null sink.</summary>
[Collection(RaylibCollection.Name)]
public sealed class RaylibAudioTests(ITestOutputHelper output)
{
    private static AudioClip Sound(params string[] path) => AudioClip.Load(RepoFiles.Path(["src", "Squarely", "assets", "audio", .. path]));

    [SkippableFact]
    public void Effects_and_streamed_music_play_restart_seek_and_stop_on_a_real_device()
    {
        using var device = new RaylibAudioDevice();
        output.WriteLine($"audio device ready: {device.IsReady}");
        NotHere.SkipWhen(!device.IsReady, "raylib found no sound device (CI starts a PulseAudio null sink)");

        AudioClip land = Sound("sfx", "00-land.wav");
        AudioClip music = Sound("music.wav");
        IAudioVoice first = device.OpenVoice(land);
        IAudioVoice second = device.OpenVoice(land);
        IAudioVoice loop = device.OpenVoice(music);

        first.Play(0f);
        // Both voices use the same clip; starting one halfway shows that they keep separate
        // positions and that stopping one is not needed to play the other.
        second.Play(land.length / 2);
        device.Update(1f / 60f);
        Assert.True(first.IsPlaying && second.IsPlaying);
        // One update of 1/60 s has passed since the start at half length.
        Assert.Equal(land.length / 2 + 1f / 60f, second.Position, 3);
        first.Stop();
        Assert.False(first.IsPlaying);
        second.Play(0f);
        Assert.True(second.IsPlaying);
        Assert.Equal(0f, second.Position);

        Assert.True(music.streamed);
        Assert.Null(music.Data);
        loop.SetLoop(true);
        loop.Play(248f);
        device.Update(1f / 60f);
        Assert.True(loop.IsPlaying);
        // Streamed positions get a range rather than an exact value, because queued audio shifts
        // them.
        Assert.InRange(loop.Position, 247.5f, 249f);
        // raylib counts the frames still queued for the device as not yet played.
        loop.Seek(10f);
        Assert.InRange(loop.Position, 9.5f, 11f);

        // Streamed from the file, it runs on from its end into its start.
        loop.Play(music.length - 0.05f);
        // Twelve updates add 0.2 s; the first 0.05 s reach the end, so the track should stand near
        // 0.15 s after its start.
        for (int i = 0; i < 12; i++)
        {
            device.Update(1f / 60f);
        }

        Assert.True(loop.IsPlaying);
        Assert.InRange(loop.Position, 0.1f, 0.2f);

        device.MasterVolume = 0f;
        Assert.Equal(0f, Raylib.GetMasterVolume());
        loop.Stop();
        Assert.False(loop.IsPlaying);
    }
}
