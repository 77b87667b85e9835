namespace Squarely.Platform.Devices;

/// <summary>Shares a picture with a text, as a phone's share sheet does; returns at once.</summary>
public interface IShareSheet
{
    /// <summary>The private folder the picture to share is written to first.</summary>
    string CacheFolder { get; }

    /// <summary>Shares the picture at <paramref name="imagePath"/>, or the text alone when there is no picture (null).</summary>
    ShareResult Share(string? imagePath, string text);
}
