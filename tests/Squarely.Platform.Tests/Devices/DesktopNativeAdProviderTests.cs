/*
 * Checks how house ads are requested, served and clicked. A request only marks an ad as waiting;
 * the next Pump fills in its text and raises Loaded, so the tests alternate RequestAd and Pump and
 * count events. The shared fixture initializes one provider with two house ads, while tests of
 * other sources build their own. Where the ads come from a reader function, they arrive from
 * another thread and IsLoaded tells when it has finished.
 */
using Squarely.Platform.Devices;

namespace Squarely.Platform.Tests.Devices;

public sealed class DesktopNativeAdProviderTests
{
    private static readonly HouseAd[] _houseAds =
    [
        new("Squarely", "Slide squares onto every target", "https://example.com/squarely"),
        new("Other game", "Another puzzle", "https://example.com/other"),
    ];

    private readonly FakeUrlOpener _urlOpener = new();
    private readonly DesktopNativeAdProvider _provider;
    private readonly INativeAd _ad;
    private readonly List<string> _loads = [];

    public DesktopNativeAdProviderTests()
    {
        _provider = new DesktopNativeAdProvider(_houseAds, _urlOpener);
        _provider.Initialize("00000000-0000-0000-0000-000000000001");
        _ad = _provider.CreateNativeAd("00000000-0000-0000-0000-000000000002");
        // Reads the texts inside the handler, so a load is logged correctly only if they are set
        // before Loaded is raised.
        _ad.Loaded += (_, _) => _loads.Add(_ad.Headline + " / " + _ad.Description);
    }

    [Fact]
    public void AnAdLoadsOnlyOnThePumpAfterItsRequestAndTheHouseAdsTakeTurns()
    {
        _provider.Pump();
        Assert.Empty(_loads);

        _ad.RequestAd();
        Assert.Empty(_loads);
        Assert.Equal("", _ad.Headline);

        // One request is worth one load: the second pump finds nothing waiting.
        _provider.Pump();
        _provider.Pump();
        Assert.Equal(["Squarely / Slide squares onto every target"], _loads);

        _ad.RequestAd();
        _provider.Pump();
        _ad.RequestAd();
        _provider.Pump();
        // Three loads over two house ads show the turn wrapping round to the first.
        Assert.Equal(["Squarely", "Other game", "Squarely"], _loads.Select(load => load.Split(" / ")[0]));
    }

    [Fact]
    public void ARequestMadeWhileLoadedIsRaisedWaitsForTheNextPump()
    {
        var second = _provider.CreateNativeAd("placement-2");
        var secondLoads = 0;
        second.Loaded += (_, _) => secondLoads++;
        // Makes the second request from within the pump that is raising the first ad's event.
        _ad.Loaded += (_, _) => second.RequestAd();

        _ad.RequestAd();
        _provider.Pump();
        Assert.Equal(0, secondLoads);

        _provider.Pump();
        Assert.Equal(1, secondLoads);
        // The turn belongs to the provider, not to the ad: the first ad took Squarely, so the
        // second gets the next one.
        Assert.Equal("Other game", second.Headline);
    }

    [Fact]
    public void AClickOpensTheShownAdsAddressAndIsCounted()
    {
        // Nothing has loaded yet, so this click opens no address and is left out of the count:
        // three clicks are made below and in this line, and Clicks ends at 2.
        _ad.RecordClick();
        Assert.Empty(_urlOpener.Opened);

        _ad.RequestAd();
        _provider.Pump();
        _ad.RecordClick();
        _ad.RequestAd();
        _provider.Pump();
        _ad.RecordClick();

        Assert.Equal(["https://example.com/squarely", "https://example.com/other"], _urlOpener.Opened);
        Assert.Equal(2, ((HouseNativeAd)_ad).Clicks);
    }

    [Fact]
    public void WithoutHouseAdsNothingEverLoads()
    {
        var provider = new DesktopNativeAdProvider([], _urlOpener);
        provider.Initialize("app");
        var ad = provider.CreateNativeAd("placement");
        var loads = 0;
        ad.Loaded += (_, _) => loads++;

        ad.RequestAd();
        provider.Pump();
        provider.Pump();

        Assert.Equal(0, loads);
        Assert.Equal("", ad.Headline);
    }

    [Fact]
    public void AnAdCannotBeCreatedBeforeTheProviderIsInitialized()
    {
        var provider = new DesktopNativeAdProvider(_houseAds, _urlOpener);

        Assert.Throws<InvalidOperationException>(() => provider.CreateNativeAd("placement"));
    }

    [Fact]
    public void House_ads_read_off_the_main_thread_are_served_once_read_and_requests_wait_for_them()
    {
        // Holds the reader back until the test lets it go, so the pumps before that surely run
        // without house ads.
        using var release = new ManualResetEventSlim();
        int mainThread = Environment.CurrentManagedThreadId;
        int? readingThread = null;
        var provider = new DesktopNativeAdProvider(() =>
        {
            readingThread = Environment.CurrentManagedThreadId;
            // On the test's own thread this wait would never end, because Set is called further
            // down.
            release.Wait();
            return _houseAds;
        }, _urlOpener);
        provider.Initialize("app");
        var ad = provider.CreateNativeAd("placement");
        var loads = 0;
        ad.Loaded += (_, _) => loads++;

        // The request has to outlive both early pumps; it is not repeated after the reader
        // finishes.
        ad.RequestAd();
        provider.Pump();
        provider.Pump();
        Assert.Equal(0, loads);

        release.Set();
        // Finishing the read raises no event by itself. The test waits for IsLoaded, then pumps on
        // its own thread to deliver the ad.
        Assert.True(SpinWait.SpinUntil(() => provider.IsLoaded, TimeSpan.FromSeconds(60)), "the reader never finished");
        provider.Pump();

        Assert.Equal(1, loads);
        Assert.Equal("Squarely", ad.Headline);
        Assert.NotEqual(mainThread, readingThread);
    }

    [Fact]
    public void A_reader_that_fails_leaves_no_house_ads()
    {
        var provider = new DesktopNativeAdProvider(() => throw new IOException("disk gone"), _urlOpener);
        provider.Initialize("app");
        var ad = provider.CreateNativeAd("placement");
        ad.RequestAd();
        // IsLoaded turns true after a failure too, so waiting on it ends either way, and the
        // exception does not reach the pump.
        Assert.True(SpinWait.SpinUntil(() => provider.IsLoaded, TimeSpan.FromSeconds(60)), "the failing reader never finished");
        provider.Pump();

        Assert.Equal("", ad.Headline);
    }

    [Fact]
    public void A_click_on_a_house_ad_without_an_address_is_counted_and_opens_nothing()
    {
        var provider = new DesktopNativeAdProvider([new HouseAd("Tip", "Swipe", "")], _urlOpener);
        provider.Initialize("app");
        var ad = (HouseNativeAd)provider.CreateNativeAd("placement");
        ad.RequestAd();
        provider.Pump();

        ad.RecordClick();
        ad.RecordClick();

        // The ad and its provider each keep a click count, and repeated clicks on one load all add
        // up.
        Assert.Equal((2, 2), (ad.Clicks, provider.Clicks));
        Assert.Empty(_urlOpener.Opened);
    }
}
