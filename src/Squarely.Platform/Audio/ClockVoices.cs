/*
 * Opens voices and holds each until it is found disposed during Advance, so disposing a voice
 * never changes the list in mid-walk.
 */
namespace Squarely.Platform;

/// <summary>The clock voices a device has open, advanced together once per frame.</summary>
internal sealed class ClockVoices
{
    private readonly List<ClockVoice> _voices = [];

    public ClockVoice Open(AudioClip clip, Action<ClockVoice, AudioEventKind>? observer = null)
    {
        var voice = new ClockVoice(clip, observer);
        _voices.Add(voice);
        return voice;
    }

    public void Advance(float deltaTime)
    {
        // Walks backwards so that RemoveAt shifts only voices already visited.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            ClockVoice voice = _voices[i];
            if (voice.Disposed)
            {
                _voices.RemoveAt(i);
                continue;
            }

            voice.Advance(deltaTime);
        }
    }
}
