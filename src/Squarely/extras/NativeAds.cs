using Squarely.Platform;
using Squarely.Platform.Devices;

namespace Squarely;

/// <summary>The advertisement panel: shows the headline and description of one native advertisement.</summary>
public class NativeAds : MonoBehaviour
{
    private INativeAd native = null!;
    private string app_id = "";
    private string native_id = "";

    public Text gameName = null!;
    public Text description = null!;

    /// <summary>The build's identifiers with the advertising service (settings supplied with the build).</summary>
    public void SetIds(string appId, string nativeId)
    {
        app_id = appId;
        native_id = nativeId;
    }

    protected override void Start()
    {
        INativeAdProvider sdk = GameHost.Current!.Devices.Ads;
        sdk.Initialize(app_id);
        native = sdk.CreateNativeAd(native_id);
        native.Loaded += OnNativeAdLoaded;
        native.RequestAd();
    }

    public void OnNativeAdLoaded(object? caller, EventArgs args)
    {
        gameName.text = native.Headline;
        description.text = native.Description;
    }

    public void Show() => native.RequestAd();

    public void onClickedAd() => native.RecordClick();
}
