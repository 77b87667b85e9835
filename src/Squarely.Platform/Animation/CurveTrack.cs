/*
 * Turns a time into a value by finding the two keys around it, then passes that value to the
 * subclass's Write. Subclasses supply only the blend and the write. The search relies on at least
 * one key and on ascending key times.
 */
namespace Squarely.Platform;

/// <summary>A track whose value is interpolated between keys and held before the first and after the last.</summary>
internal abstract class CurveTrack<T> : AnimationTrack where T : struct
{
    private readonly (float time, T value)[] _keys;
    private readonly Interpolation _interpolation;

    protected CurveTrack(string path, Interpolation interpolation, (float time, T value)[] keys) : base(path)
    {
        _interpolation = interpolation;
        // Copied so that later changes to the caller's array cannot alter the track.
        _keys = ((float time, T value)[])keys.Clone();
    }

    public override void Sample(in TrackBinding binding, float time) => Write(binding, Evaluate(time));

    public T Evaluate(float time)
    {
        if (time <= _keys[0].time)
        {
            return _keys[0].value;
        }

        for (int i = 0; i < _keys.Length - 1; i++)
        {
            (float start, T from) = _keys[i];
            (float end, T to) = _keys[i + 1];
            // With keys at 0, 2 and 4, time 3 skips the first pair and gives t = (3 - 2) / (4 - 2)
            // = 0.5.
            if (time < end)
            {
                float t = (time - start) / (end - start);
                return Lerp(from, to, _interpolation == Interpolation.Smooth ? Mathf.SmoothStep(t) : t);
            }
        }

        return _keys[^1].value;
    }

    protected abstract T Lerp(T from, T to, float t);

    protected abstract void Write(in TrackBinding binding, T value);
}
