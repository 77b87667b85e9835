namespace Squarely.Platform.Devices;

/// <summary>One placement's advertisement: request it, read its texts once loaded, report clicks.</summary>
public interface INativeAd
{
    /// <summary>Raised from the provider's Pump when a requested advertisement has loaded.</summary>
    event EventHandler? Loaded;

    /// <summary>Empty until the first advertisement has loaded.</summary>
    string Headline { get; }

    /// <summary>Empty until the first advertisement has loaded.</summary>
    string Description { get; }

    /// <summary>The headline in the interface's other language; empty when the advertisement has none.</summary>
    string SecondHeadline => "";

    /// <summary>The description in the interface's other language; empty when the advertisement has none.</summary>
    string SecondDescription => "";

    void RequestAd();

    void RecordClick();
}
