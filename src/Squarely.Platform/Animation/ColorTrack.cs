namespace Squarely.Platform;

/// <summary>Keys the whole tint (red, green, blue and alpha) of the target's coloured component.</summary>
internal sealed class ColorTrack(string path, Interpolation interpolation, (float time, Color value)[] keys)
    : CurveTrack<Color>(path, interpolation, keys)
{
    protected override bool NeedsTint => true;

    protected override Color Lerp(Color from, Color to, float t) => Color.Lerp(from, to, t);

    protected override void Write(in TrackBinding binding, Color value) => binding.Tint!.color = value;
}
