namespace Squarely.Platform;

/// <summary>Keys the target's local turn about the axis of view, in degrees.</summary>
internal sealed class RotationTrack(string path, Interpolation interpolation, (float time, float value)[] keys)
    : CurveTrack<float>(path, interpolation, keys)
{
    protected override float Lerp(float from, float to, float t) => from + (to - from) * t;

    protected override void Write(in TrackBinding binding, float value) =>
        binding.Target.transform.localRotation = Mathf.RotationZ(value * Mathf.Deg2Rad);
}
