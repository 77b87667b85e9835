/*
 * Plays a clip by decoding it piece by piece from its bytes in memory. Open pins those bytes and
 * hands the pin to the voice, which holds it until Unload. After Play, Update has to run
 * regularly, since raylib decodes further sound only when UpdateMusicStream is called.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Squarely.Platform;

/// <summary>A long clip streamed from its file, refilled every frame; raylib keeps the playhead.</summary>
internal sealed class RaylibMusicVoice : RaylibVoice
{
    /// <summary>
    /// Not readonly: SetLoop changes the flag inside this struct, and later raylib calls receive
    /// the struct by value.
    /// </summary>
    private Music _music;

    // raylib streams from the clip's checked bytes and keeps pointing into them until the stream is unloaded.
    private GCHandle _pinned;

    private RaylibMusicVoice(AudioClip clip, Music music, GCHandle pinned)
        : base(clip)
    {
        _music = music;
        _pinned = pinned;
        _music.Looping = false;
    }

    public static unsafe RaylibMusicVoice? Open(AudioClip clip)
    {
        byte[] data = clip.Data!;
        GCHandle pinned = GCHandle.Alloc(data, GCHandleType.Pinned);
        // raylib picks its decoder by this extension and reads it as a C string, hence the closing
        // zero.
        ReadOnlySpan<byte> type = AudioFileInfo.TypeOf(data) == ".ogg" ? ".ogg\0"u8 : ".wav\0"u8;
        Music music;
        fixed (byte* name = type)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)name, (byte*)pinned.AddrOfPinnedObject(), data.Length);
        }

        if (Raylib.IsMusicValid(music))
        {
            return new RaylibMusicVoice(clip, music, pinned);
        }

        // No voice took over the pin, so it is released here.
        pinned.Free();
        return null;
    }

    public override bool IsPlaying => Raylib.IsMusicStreamPlaying(_music);
    public override float Position => IsPlaying ? Raylib.GetMusicTimePlayed(_music) : 0f;

    public override void Play(float fromSeconds)
    {
        // Stopping rewinds the stream, so a start at zero or below needs no seek.
        Raylib.StopMusicStream(_music);
        Raylib.PlayMusicStream(_music);
        if (fromSeconds > 0f)
        {
            Raylib.SeekMusicStream(_music, Math.Min(fromSeconds, Clip.length));
        }

        Raylib.UpdateMusicStream(_music);
    }

    public override void Stop() => Raylib.StopMusicStream(_music);

    public override void Seek(float seconds) => Raylib.SeekMusicStream(_music, Math.Min(seconds, Clip.length));

    public override void SetVolume(float volume) => Raylib.SetMusicVolume(_music, volume);

    public override void SetLoop(bool loop) => _music.Looping = loop;

    public override void Update(float deltaTime)
    {
        if (Raylib.IsMusicStreamPlaying(_music))
        {
            Raylib.UpdateMusicStream(_music);
        }
    }

    protected override void Unload()
    {
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        // Comes last, because the stream may read the pinned bytes until it is unloaded.
        _pinned.Free();
    }
}
