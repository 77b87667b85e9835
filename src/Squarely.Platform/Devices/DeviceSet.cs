namespace Squarely.Platform.Devices;

// Interim; replaced by the device interfaces and their desktop and fake implementations.
public sealed record DeviceSet
{
    public void Pump()
    {
    }
}
