using Raylib_cs;

namespace Squarely.Platform;

/// <summary>
/// A short clip played through an alias of its shared samples, so each source sounds once at most.
/// raylib keeps no playhead for sounds, so the frame clock keeps it; looping restarts the sound.
/// </summary>
internal sealed class RaylibSoundVoice(AudioClip clip, RaylibClipSamples samples) : RaylibVoice(clip)
{
    private readonly Sound _alias = Raylib.LoadSoundAlias(samples.Sound);
    private PlayClock _clock = new(clip.length);
    private Sound? _fromOffset;
    private float _volume = 1f;

    public override bool IsPlaying => _clock.Playing;
    public override float Position => _clock.Position;

    public override void Play(float fromSeconds)
    {
        StopSounds();
        _clock.Start(fromSeconds);
        if (_clock.Position > 0f)
        {
            Sound partial = samples.LoadFrom(_clock.Position);
            Raylib.SetSoundVolume(partial, _volume);
            Raylib.PlaySound(partial);
            _fromOffset = partial;
        }
        else
        {
            Raylib.PlaySound(_alias);
        }
    }

    public override void Stop()
    {
        StopSounds();
        _clock.Stop();
    }

    public override void Seek(float seconds) => Play(seconds);

    public override void SetVolume(float volume)
    {
        _volume = volume;
        Raylib.SetSoundVolume(_alias, volume);
        if (_fromOffset is { } partial)
        {
            Raylib.SetSoundVolume(partial, volume);
        }
    }

    public override void SetLoop(bool loop) => _clock.Loop = loop;

    public override void Update(float deltaTime)
    {
        bool wasPlaying = _clock.Playing;
        float before = _clock.Position;
        _clock.Advance(deltaTime);
        if (!wasPlaying)
        {
            return;
        }

        // The clock wrapped: the clip begins again, from the start this time.
        if (_clock.Playing && _clock.Position < before)
        {
            StopSounds();
            Raylib.PlaySound(_alias);
        }
    }

    protected override void Unload()
    {
        StopSounds();
        Raylib.UnloadSoundAlias(_alias);
    }

    private void StopSounds()
    {
        Raylib.StopSound(_alias);
        if (_fromOffset is { } partial)
        {
            Raylib.StopSound(partial);
            Raylib.UnloadSound(partial);
            _fromOffset = null;
        }
    }
}
