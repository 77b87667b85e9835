namespace Squarely.Platform;

/// <summary>
/// A device that plays nothing and remembers what was asked of it: every start and every stop of a
/// sounding voice, with the clip's name and the host's frame, so tests can tell which sound played.
/// </summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    private readonly ClockVoices _voices = new();
    private readonly List<AudioEvent> _events = [];
    private readonly Action<ClockVoice, AudioEventKind> _record;
    private float _masterVolume = 1f;

    public HeadlessAudioDevice() => _record = Record;

    public bool IsReady => true;

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Starts and stops in the order they were asked for.</summary>
    public IReadOnlyList<AudioEvent> Events => _events;

    public IAudioVoice OpenVoice(AudioClip clip) => _voices.Open(clip, _record);

    public void Update(float deltaTime) => _voices.Advance(deltaTime);

    public void ClearEvents() => _events.Clear();

    private void Record(ClockVoice voice, AudioEventKind kind)
    {
        _events.Add(new AudioEvent(GameHost.Current?.FrameCount ?? 0, voice.Clip.name, kind, voice.Position));
    }

    public void Dispose()
    {
    }
}
