namespace Squarely.Platform.Devices;

/// <summary>
/// Records what the game asks of the ad service. Loads complete only when a test calls
/// <see cref="FakeNativeAd.CompleteLoad"/>, and are delivered on the next Pump, as a real
/// service's would be.
/// </summary>
public sealed class FakeNativeAdProvider : INativeAdProvider
{
    private readonly List<FakeNativeAd> _ads = [];

    public string? AppId { get; private set; }

    public IReadOnlyList<FakeNativeAd> Ads => _ads;

    public int Pumps { get; private set; }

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
        var ad = new FakeNativeAd(placementId, this);
        _ads.Add(ad);
        return ad;
    }

    public void Pump()
    {
        Pumps++;
        for (var i = 0; i < _ads.Count; i++)
        {
            _ads[i].DeliverIfDue();
        }
    }
}
