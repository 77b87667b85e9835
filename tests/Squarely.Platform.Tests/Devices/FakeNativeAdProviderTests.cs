/*
 * Checks the hand-driven ad provider: a test supplies the texts with CompleteLoad, and the next
 * Pump publishes them and raises Loaded.
 */
using Squarely.Platform.Devices;

namespace Squarely.Platform.Tests.Devices;

public sealed class FakeNativeAdProviderTests
{
    [Fact]
    public void ALoadCompletedByATestArrivesOnTheNextPumpOnly()
    {
        var devices = DeviceSet.Fakes();
        var provider = Assert.IsType<FakeNativeAdProvider>(devices.Ads);
        provider.Initialize("app");
        var ad = provider.CreateNativeAd("placement");
        var loads = 0;
        ad.Loaded += (_, _) => loads++;

        ad.RequestAd();
        provider.Pump();
        Assert.Equal(0, loads);

        var fake = Assert.Single(provider.Ads);
        // This only stages the texts; the ad's headline stays as it was until the pump.
        fake.CompleteLoad("Headline", "Description");
        Assert.Equal("", ad.Headline);

        provider.Pump();
        provider.Pump();

        Assert.Equal(1, loads);
        Assert.Equal(("Headline", "Description"), (ad.Headline, ad.Description));
        Assert.Equal(("app", "placement", 1), (provider.AppId, fake.PlacementId, fake.Requests));
        // The single request is used up, so completing another load without a new one throws.
        Assert.Throws<InvalidOperationException>(() => fake.CompleteLoad("no", "request"));
    }
}
