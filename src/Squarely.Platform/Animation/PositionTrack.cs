using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// Keys an offset from the local position the target had when the animator started, so a jolt ends
/// exactly where the object rests.
/// </summary>
internal sealed class PositionTrack(string path, Interpolation interpolation, (float time, Vector3 value)[] keys)
    : CurveTrack<Vector3>(path, interpolation, keys)
{
    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    protected override void Write(in TrackBinding binding, Vector3 value) =>
        binding.Target.transform.localPosition = binding.RestPosition + value;
}
