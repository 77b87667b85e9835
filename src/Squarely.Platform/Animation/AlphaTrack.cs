namespace Squarely.Platform;

/// <summary>Keys only the alpha of the target's tint; red, green and blue stay whatever they are.</summary>
internal sealed class AlphaTrack(string path, Interpolation interpolation, (float time, float value)[] keys)
    : CurveTrack<float>(path, interpolation, keys)
{
    protected override bool NeedsTint => true;

    protected override float Lerp(float from, float to, float t) => from + (to - from) * t;

    protected override void Write(in TrackBinding binding, float value)
    {
        IHasColor tint = binding.Tint!;
        tint.color = tint.color.WithAlpha(value);
    }
}
