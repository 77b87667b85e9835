namespace Squarely.Platform;

/// <summary>An action run once each time the clip passes its time, given the object its path names.</summary>
internal sealed class EventTrack(string path, float time, Action<GameObject> action) : AnimationTrack(path)
{
    public float Time { get; } = time;

    public override void Pass(in TrackBinding binding, float from, float to, bool includeFrom)
    {
        if ((includeFrom ? Time >= from : Time > from) && Time <= to)
        {
            action(binding.Target);
        }
    }
}
