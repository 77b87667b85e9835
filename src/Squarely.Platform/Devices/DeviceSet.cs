namespace Squarely.Platform.Devices;

/// <summary>The four devices the game uses, handed to it by the host.</summary>
public sealed record DeviceSet(IHaptics Haptics, IUrlOpener UrlOpener, IShareSheet ShareSheet, INativeAdProvider Ads)
{
    /// <summary>The real desktop devices; house ad clicks open through the same opener as links.</summary>
    /// <param name="setClipboardText">The window backend's clipboard.</param>
    /// <param name="houseAds">Advertisements of the maker's own, shown in turn.</param>
    public static DeviceSet Desktop(Action<string> setClipboardText, IReadOnlyList<HouseAd> houseAds)
    {
        var urlOpener = new DesktopUrlOpener();
        return new DeviceSet(
            new DesktopHaptics(),
            urlOpener,
            new DesktopShareSheet(setClipboardText),
            new DesktopNativeAdProvider(houseAds, urlOpener));
    }

    /// <summary>
    /// The real desktop devices, with house ads read off the main thread by <paramref name="loadHouseAds"/>
    /// and the haptic pulse played as a rumble through <paramref name="rumbleGamepad"/> (the window backend's).
    /// </summary>
    public static DeviceSet Desktop(Action<string> setClipboardText, Func<IReadOnlyList<HouseAd>> loadHouseAds,
        Func<float, bool>? rumbleGamepad = null)
    {
        var urlOpener = new DesktopUrlOpener();
        return new DeviceSet(
            new DesktopHaptics(rumble: rumbleGamepad),
            urlOpener,
            new DesktopShareSheet(setClipboardText),
            new DesktopNativeAdProvider(loadHouseAds, urlOpener));
    }

    /// <summary>Recording fakes for tests and the headless host.</summary>
    public static DeviceSet Fakes()
    {
        return new DeviceSet(new FakeHaptics(), new FakeUrlOpener(), new FakeShareSheet(), new FakeNativeAdProvider());
    }
}
