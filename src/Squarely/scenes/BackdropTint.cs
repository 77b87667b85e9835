using Squarely.Platform;

namespace Squarely;

/// <summary>Eases the window's clear colour between two calm blues, so a running window is visibly alive.</summary>
public sealed class BackdropTint : MonoBehaviour
{
    public Color from = new(0.10f, 0.14f, 0.24f);
    public Color to = new(0.16f, 0.30f, 0.42f);
    public float period = 6f;

    protected override void Update()
    {
        float t = 0.5f - 0.5f * MathF.Cos(Time.time * MathF.Tau / period);
        GameHost.Current!.LastFrame.ClearColor = Color.Lerp(from, to, t);
    }
}
