namespace Squarely.Platform.Devices;

/// <summary>Hands a web address to the system's handler; never waits for it.</summary>
public interface IUrlOpener
{
    /// <summary>Returns false when the address was refused or no handler could be started.</summary>
    bool Open(string address);
}
