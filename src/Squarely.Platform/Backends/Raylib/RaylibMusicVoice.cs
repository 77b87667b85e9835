using Raylib_cs;

namespace Squarely.Platform;

/// <summary>A long clip streamed from its file, refilled every frame; raylib keeps the playhead.</summary>
internal sealed class RaylibMusicVoice : RaylibVoice
{
    private Music _music;

    private RaylibMusicVoice(AudioClip clip, Music music)
        : base(clip)
    {
        _music = music;
        _music.Looping = false;
    }

    public static RaylibMusicVoice? Open(AudioClip clip)
    {
        Music music = Raylib.LoadMusicStream(clip.path);
        return Raylib.IsMusicValid(music) ? new RaylibMusicVoice(clip, music) : null;
    }

    public override bool IsPlaying => Raylib.IsMusicStreamPlaying(_music);
    public override float Position => IsPlaying ? Raylib.GetMusicTimePlayed(_music) : 0f;

    public override void Play(float fromSeconds)
    {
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
    }
}
