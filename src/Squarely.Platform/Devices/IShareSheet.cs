namespace Squarely.Platform.Devices;

/// <summary>Shares a picture with a text, as a phone's share sheet does; returns at once.</summary>
public interface IShareSheet
{
    /// <summary>The private folder the picture to share is written to first.</summary>
    string CacheFolder { get; }

    ShareResult Share(string imagePath, string text);
}
