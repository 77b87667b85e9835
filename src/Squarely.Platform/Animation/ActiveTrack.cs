namespace Squarely.Platform;

/// <summary>
/// Shows or hides the target from each key's time on. Before the first key the track leaves the target
/// alone, so a clip can hide something part-way without deciding how it starts.
/// </summary>
internal sealed class ActiveTrack : AnimationTrack
{
    private readonly (float time, bool value)[] _keys;

    public ActiveTrack(string path, (float time, bool value)[] keys) : base(path)
    {
        _keys = ((float time, bool value)[])keys.Clone();
    }

    public override void Sample(in TrackBinding binding, float time)
    {
        for (int i = _keys.Length - 1; i >= 0; i--)
        {
            if (_keys[i].time <= time)
            {
                binding.Target.SetActive(_keys[i].value);
                return;
            }
        }
    }
}
