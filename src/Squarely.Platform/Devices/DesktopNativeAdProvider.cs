namespace Squarely.Platform.Devices;

/// <summary>
/// There is no ad network on the desktop, so this serves house advertisements, taking the next one
/// for every load, and opens the shown one's address, if it has one, on a click. The list may be read
/// off the main thread (from a file, say); until it is there, requests wait. With an empty list no
/// load ever completes, as with a network that has nothing to offer.
/// </summary>
public sealed class DesktopNativeAdProvider : INativeAdProvider
{
    private readonly Task<IReadOnlyList<HouseAd>> _loading;
    private readonly List<HouseNativeAd> _created = [];
    private IReadOnlyList<HouseAd>? _houseAds;
    private int _nextHouseAd;

    public DesktopNativeAdProvider(IReadOnlyList<HouseAd> houseAds, IUrlOpener urlOpener)
    {
        _loading = Task.FromResult(houseAds);
        UrlOpener = urlOpener;
    }

    /// <summary>Reads the house advertisements on a worker thread; a loader that throws leaves none.</summary>
    public DesktopNativeAdProvider(Func<IReadOnlyList<HouseAd>> loadHouseAds, IUrlOpener urlOpener)
    {
        _loading = Task.Run(loadHouseAds);
        UrlOpener = urlOpener;
    }

    /// <summary>Whether the house advertisements have been read (or failed to be).</summary>
    public bool IsLoaded => _loading.IsCompleted;

    /// <summary>Clicks on shown house advertisements, over every placement.</summary>
    public int Clicks { get; private set; }

    internal void CountClick() => Clicks++;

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
        if (_houseAds == null)
        {
            if (!_loading.IsCompleted)
            {
                return;
            }
            _houseAds = _loading.IsCompletedSuccessfully ? _loading.Result : [];
        }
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
        var houseAd = _houseAds![_nextHouseAd];
        _nextHouseAd = (_nextHouseAd + 1) % _houseAds.Count;
        return houseAd;
    }
}
