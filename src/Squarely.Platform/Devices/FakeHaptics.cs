namespace Squarely.Platform.Devices;

/// <summary>Counts the pulses the game asks for.</summary>
public sealed class FakeHaptics : IHaptics
{
    public int MediumImpacts { get; private set; }

    public void PlayMediumImpact()
    {
        MediumImpacts++;
    }
}
