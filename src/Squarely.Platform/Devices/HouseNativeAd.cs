namespace Squarely.Platform.Devices;

/// <summary>A placement served by <see cref="DesktopNativeAdProvider"/>.</summary>
public sealed class HouseNativeAd : INativeAd
{
    private readonly DesktopNativeAdProvider _provider;
    private HouseAd? _shown;
    private int _requestFrame = -1;

    internal HouseNativeAd(string placementId, DesktopNativeAdProvider provider)
    {
        PlacementId = placementId;
        _provider = provider;
    }

    public event EventHandler? Loaded;

    public string PlacementId { get; }

    public string Headline => _shown?.Headline ?? "";

    public string Description => _shown?.Description ?? "";

    public string SecondHeadline => _shown?.SecondHeadline ?? "";

    public string SecondDescription => _shown?.SecondDescription ?? "";

    /// <summary>Clicks recorded on loaded advertisements.</summary>
    public int Clicks { get; private set; }

    /// <summary>Requested before the Pump now running, so it may load in this one.</summary>
    internal bool IsDue => _requestFrame >= 0 && _requestFrame < _provider.Frame;

    public void RequestAd()
    {
        _requestFrame = _provider.Frame;
    }

    public void RecordClick()
    {
        // Nothing is on show before the first load, so there is nothing to click.
        if (_shown == null)
        {
            return;
        }
        Clicks++;
        _provider.CountClick();
        // Most house advertisements point nowhere; a click on one is only counted.
        if (_shown.Address.Length > 0)
        {
            _provider.UrlOpener.Open(_shown.Address);
        }
    }

    internal void Deliver(HouseAd houseAd)
    {
        _requestFrame = -1;
        _shown = houseAd;
        Loaded?.Invoke(this, EventArgs.Empty);
    }
}
