using Squarely.Platform;
using Squarely.Platform.Devices;

namespace Squarely;

/// <summary>
/// The advertisement panel: shows the headline and description of one native advertisement, in Persian
/// (shaped, right-aligned) while the interface is Persian and the advertisement has it, and follows a
/// language switch at once.
/// </summary>
public class NativeAds : MonoBehaviour
{
    private INativeAd native = null!;
    private string app_id = "";
    private string native_id = "";

    public Text gameName = null!;
    public Text description = null!;

    private bool? shownPersian;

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

    public void OnNativeAdLoaded(object? caller, EventArgs args) => ShowTexts();

    protected override void Update()
    {
        if (native is not null && native.Headline.Length > 0 && shownPersian != Prefs.PersianShown)
        {
            ShowTexts();
        }
    }

    private void ShowTexts()
    {
        bool hasPersian = native.SecondHeadline.Length > 0;
        shownPersian = Prefs.PersianShown;
        LocalizedText.Set(gameName, native.Headline, hasPersian ? native.SecondHeadline : null);
        LocalizedText.Set(description, native.Description, hasPersian ? native.SecondDescription : null);
    }

    public void Show() => native.RequestAd();

    public void onClickedAd() => native.RecordClick();
}
