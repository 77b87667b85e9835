namespace Squarely.Platform.Devices;

/// <summary>
/// An advertising service that delivers native advertisements as data. Loaded notifications
/// reach the game only from <see cref="Pump"/>, which the host calls once per frame on the
/// main thread, so they always arrive on a frame after the request.
/// </summary>
public interface INativeAdProvider
{
    void Initialize(string appId);

    INativeAd CreateNativeAd(string placementId);

    void Pump();
}
