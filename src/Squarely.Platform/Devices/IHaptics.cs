namespace Squarely.Platform.Devices;

/// <summary>The vibration motor: one medium pulse when a square lands or vibration is switched on.</summary>
public interface IHaptics
{
    void PlayMediumImpact();
}
