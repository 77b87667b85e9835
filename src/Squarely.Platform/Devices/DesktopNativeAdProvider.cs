namespace Squarely.Platform.Devices;

/// <summary>
/// There is no ad network on the desktop, so this serves house advertisements from a fixed
/// list, taking the next one for every load, and opens the shown one's address on a click.
/// With an empty list no load ever completes, as with a network that has nothing to offer.
/// </summary>
public sealed class DesktopNativeAdProvider : INativeAdProvider
{
    private readonly IReadOnlyList<HouseAd> _houseAds;
    private readonly List<HouseNativeAd> _created = [];
    private int _nextHouseAd;

    public DesktopNativeAdProvider(IReadOnlyList<HouseAd> houseAds, IUrlOpener urlOpener)
    {
        _houseAds = houseAds;
        UrlOpener = urlOpener;
    }

    /// <summary>The identifier given to <see cref="Initialize"/>; null before.</summary>
    public string? AppId { get; private set; }

    /// <summary>How many times Pump has run; a request is due once Pump has run after it.</summary>
    internal int Frame { get; private set; }

    internal IUrlOpener UrlOpener { get; }

    public void Initialize(string appId)
    {
        AppId = appId;
    }

    public INativeAd CreateNativeAd(string placementId)
    {
        if (AppId == null)
        {
            throw new InvalidOperationException("Initialize the ad provider before creating an advertisement.");
        }
        var ad = new HouseNativeAd(placementId, this);
        _created.Add(ad);
        return ad;
    }

    public void Pump()
    {
        Frame++;
        if (_houseAds.Count == 0)
        {
            return;
        }
        // By index: a Loaded handler may create another advertisement while this runs.
        for (var i = 0; i < _created.Count; i++)
        {
            if (_created[i].IsDue)
            {
                _created[i].Deliver(TakeNextHouseAd());
            }
        }
    }

    private HouseAd TakeNextHouseAd()
    {
        var houseAd = _houseAds[_nextHouseAd];
        _nextHouseAd = (_nextHouseAd + 1) % _houseAds.Count;
        return houseAd;
    }
}
