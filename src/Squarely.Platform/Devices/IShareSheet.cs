namespace Squarely.Platform.Devices;

/// <summary>Shares a picture with a text, as a phone's share sheet does; returns at once.</summary>
public interface IShareSheet
{
    ShareResult Share(string imagePath, string text);
}
