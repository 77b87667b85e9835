using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// A state's motion: a length, whether it loops or holds its last frame, and tracks keyed over time on
/// the animator's object or on children named by a path ("Arm/Hand"; "" is the object itself).
/// Built in scene code, then shared by every animator that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private bool _frozen;

    public AnimationClip(float length, bool loop = false)
    {
        if (length < 0f || (loop && length == 0f))
        {
            throw new ArgumentException($"a clip cannot {(loop ? "loop over" : "last")} {length} s");
        }

        this.length = length;
        isLooping = loop;
    }

    /// <summary>Seconds.</summary>
    public float length { get; }

    public bool isLooping { get; }

    internal List<AnimationTrack> Tracks => _tracks;

    internal bool HasEvents { get; private set; }

    /// <summary>Keys an offset from where the target rested when its animator started.</summary>
    public AnimationClip KeyPosition(string path, Interpolation interpolation, params (float time, Vector3 offset)[] keys) =>
        Add(new PositionTrack(path, interpolation, keys), path, TimesOf(keys));

    public AnimationClip KeyScale(string path, Interpolation interpolation, params (float time, Vector3 scale)[] keys) =>
        Add(new ScaleTrack(path, interpolation, keys), path, TimesOf(keys));

    /// <summary>Keys the local turn about the axis of view, in degrees.</summary>
    public AnimationClip KeyRotationZ(string path, Interpolation interpolation, params (float time, float degrees)[] keys) =>
        Add(new RotationTrack(path, interpolation, keys), path, TimesOf(keys));

    /// <summary>Keys the whole tint of the target's sprite, image or text.</summary>
    public AnimationClip KeyColor(string path, Interpolation interpolation, params (float time, Color color)[] keys) =>
        Add(new ColorTrack(path, interpolation, keys), path, TimesOf(keys));

    /// <summary>Keys only the alpha of the target's tint.</summary>
    public AnimationClip KeyAlpha(string path, Interpolation interpolation, params (float time, float alpha)[] keys) =>
        Add(new AlphaTrack(path, interpolation, keys), path, TimesOf(keys));

    /// <summary>Shows or hides the target from each key's time on.</summary>
    public AnimationClip KeyActive(string path, params (float time, bool active)[] keys) =>
        Add(new ActiveTrack(path, keys), path, TimesOf(keys));

    /// <summary>Runs the action once each time the clip passes the time.</summary>
    public AnimationClip AddEvent(float time, Action action) => AddEvent("", time, _ => action());

    /// <summary>
    /// Runs the action once each time the clip passes the time, with the object the path names on the
    /// animator that plays it, so copies of a template each act on themselves.
    /// </summary>
    public AnimationClip AddEvent(string path, float time, Action<GameObject> action)
    {
        HasEvents = true;
        return Add(new EventTrack(path, time, action), path, [time]);
    }

    /// <summary>Where a state that has run for the given seconds is in the clip.</summary>
    internal float ClipTime(double time)
    {
        if (length == 0f)
        {
            return 0f;
        }

        return isLooping ? (float)(time % length) : (float)Math.Min(time, length);
    }

    /// <summary>Animators bind to the tracks by index once they start; from then on the clip stays as it is.</summary>
    internal void Freeze() => _frozen = true;

    private AnimationClip Add(AnimationTrack track, string path, float[] times)
    {
        if (_frozen)
        {
            throw new InvalidOperationException($"the clip keying '{path}' is already playing; build clips before use");
        }

        CheckTimes(path, times);
        _tracks.Add(track);
        return this;
    }

    private void CheckTimes(string path, float[] times)
    {
        if (times.Length == 0)
        {
            throw new ArgumentException($"the track on '{path}' has no keys");
        }

        for (int i = 0; i < times.Length; i++)
        {
            if (times[i] < 0f || times[i] > length)
            {
                throw new ArgumentException($"the track on '{path}' has a key at {times[i]} s, outside the clip's {length} s");
            }

            if (i > 0 && times[i] < times[i - 1])
            {
                throw new ArgumentException($"the keys of the track on '{path}' are out of order at {times[i]} s");
            }
        }
    }

    private static float[] TimesOf<T>((float time, T value)[] keys)
    {
        var times = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].time;
        }

        return times;
    }
}
