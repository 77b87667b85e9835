using Raylib_cs;

namespace Squarely.Platform;

/// <summary>A short clip's samples, decoded once and shared by every voice that plays it.</summary>
internal sealed class RaylibClipSamples : IDisposable
{
    private RaylibClipSamples(Wave wave, Sound sound)
    {
        Wave = wave;
        Sound = sound;
    }

    public Wave Wave { get; }
    public Sound Sound { get; }

    public static RaylibClipSamples? Load(AudioClip clip)
    {
        // The bytes checked at load: raylib never opens the file itself.
        Wave wave = Raylib.LoadWaveFromMemory(AudioFileInfo.TypeOf(clip.Data), clip.Data!);
        if (!Raylib.IsWaveValid(wave))
        {
            return null;
        }

        Sound sound = Raylib.LoadSoundFromWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Raylib.UnloadWave(wave);
            return null;
        }

        return new RaylibClipSamples(wave, sound);
    }

    /// <summary>A sound of its own holding the clip from <paramref name="seconds"/> on; raylib cannot seek a sound.</summary>
    public Sound LoadFrom(float seconds)
    {
        // Raylib-cs names it SampleCount; raylib 5.5 counts frames (samples of every channel) there.
        Wave copy = Raylib.WaveCopy(Wave);
        int first = Math.Clamp((int)(seconds * Wave.SampleRate), 0, (int)Wave.SampleCount - 1);
        Raylib.WaveCrop(ref copy, first, (int)Wave.SampleCount);
        Sound sound = Raylib.LoadSoundFromWave(copy);
        Raylib.UnloadWave(copy);
        return sound;
    }

    public void Dispose()
    {
        Raylib.UnloadSound(Sound);
        Raylib.UnloadWave(Wave);
    }
}
