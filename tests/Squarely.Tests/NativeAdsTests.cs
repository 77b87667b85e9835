/*
 * Each test starts a game on a one-level pack, steps its frames and reads the panel's two labels
 * through Texts. Most tests treat run.Devices.Ads as a FakeNativeAdProvider and finish a load by
 * hand with CompleteLoad; the desktop ones hand Start or GameRun a DeviceSet from Desktop, whose
 * provider gets its notices through a delegate. Order matters in both: run frames so the scene
 * makes its request, let the load complete, then run frames again before expecting new texts.
 */
using System.Text.Json;
using Squarely.Platform;
using Squarely.Platform.Devices;

namespace Squarely.Tests;

/// <summary>The advertisement panel in the menu panel: requests, loads on a later frame, clicks, and the house notices.</summary>
public class NativeAdsTests
{
    /// <summary>
    /// Four rows of four cells; the key "R.U.L" holds three moves, one for each T. No test here
    /// plays them, the level only has to load.
    /// </summary>
    private const string Board = "....\n.TS.\n.TT.\n....";
    private static readonly (string, string)[] Pack = [(Board, "R.U.L")];

    /// <summary>
    /// With no devices given, the run's ads are a FakeNativeAdProvider, which the callers' casts
    /// rely on.
    /// </summary>
    private static GameRun Start(DeviceSet? devices = null) => new(Pack, prefs: p => p.SetInt("Hand", 1), devices: devices);

    /// <summary>
    /// Works while the menu is closed too, since SceneSearch.Any finds the inactive panel. A
    /// renamed child object ends in a null reference here, not in a failed comparison.
    /// </summary>
    private static (string Headline, string Description) Texts()
    {
        GameObject panel = SceneSearch.Any("NativeAd");
        return (panel.transform.Find("GameName")!.GetComponent<Text>()!.text,
            panel.transform.Find("Description")!.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// What the labels hold until a load reaches them, so comparing with this pair shows that no ad
    /// was drawn.
    /// </summary>
    private static readonly (string, string) SceneTexts = ("Squarely", "A calm swipe puzzle.");

    /// <summary>
    /// The panel is inactive until the menu opens, so call this before tapping it or its Show
    /// button.
    /// </summary>
    private static void OpenMenu(GameRun run)
    {
        run.Tap(Menu.instance.MenuBtn);
        run.Seconds(0.3f);
    }

    [Fact]
    public void The_first_frame_sets_up_the_service_with_the_build_identifiers_and_requests_once()
    {
        // The shipped build's settings, handed in as the game hands them to the scene.
        GameSettings settings = GameAssets.Default.Settings;
        using var run = new GameRun(Pack, prefs: p => p.SetInt("Hand", 1), settings: settings);
        run.Frames(2);
        var ads = (FakeNativeAdProvider)run.Devices.Ads;

        Assert.Equal(settings.Get(GameSettings.AppId), ads.AppId);
        // One ad object with one request after two frames: the second frame must not ask again.
        FakeNativeAd ad = Assert.Single(ads.Ads);
        Assert.Equal(settings.Get(GameSettings.NativeId), ad.PlacementId);
        Assert.Equal(1, ad.Requests);
    }

    [Fact]
    public void The_service_takes_the_identifiers_of_the_settings_the_scene_is_given()
    {
        // Values unlike the shipped ones, so a scene that read the default settings instead of
        // those it was given would fail.
        var settings = new GameSettings(new Dictionary<string, string>
        {
            [GameSettings.AppId] = "app-under-test",
            [GameSettings.NativeId] = "placement-under-test",
        });
        using var run = new GameRun(Pack, prefs: p => p.SetInt("Hand", 1), settings: settings);
        run.Frames(2);
        var ads = (FakeNativeAdProvider)run.Devices.Ads;
        Assert.Equal("app-under-test", ads.AppId);
        Assert.Equal("placement-under-test", Assert.Single(ads.Ads).PlacementId);
    }

    [Fact]
    public void A_load_that_never_completes_leaves_the_scene_texts()
    {
        using GameRun run = Start();
        run.Seconds(3f);

        Assert.Equal(SceneTexts, Texts());
    }

    [Fact]
    public void A_loaded_ad_shows_on_a_later_frame_and_a_second_one_after_Show_replaces_both_texts()
    {
        using GameRun run = Start();
        run.Frames(2);
        FakeNativeAd ad = ((FakeNativeAdProvider)run.Devices.Ads).Ads[0];

        ad.CompleteLoad("First", "The first one");
        // No frame has run since CompleteLoad, so the labels must still be the scene's; the next
        // frame brings the new texts in.
        Assert.Equal(SceneTexts, Texts());
        run.Frames();
        Assert.Equal(("First", "The first one"), Texts());

        OpenMenu(run);
        run.Tap(SceneSearch.Any("NativeAd").transform.Find("Show")!.gameObject);
        // Show asks again on the same ad object, taking its count from 1 to 2.
        Assert.Equal(2, ad.Requests);
        ad.CompleteLoad("Second", "Another one");
        run.Frames();
        Assert.Equal(("Second", "Another one"), Texts());
    }

    [Fact]
    public void A_notice_keeps_its_own_text_and_lines_through_language_switches()
    {
        using var run = new GameRun(Pack, prefs: p =>
        {
            // A stored "En" draws the interface in Persian, so the two toggles below go to English
            // and back, and the checks are made in Persian.
            p.SetInt("Hand", 1);
            p.SetString("language", "En");
        });
        run.Frames(2);
        FakeNativeAd ad = ((FakeNativeAdProvider)run.Devices.Ads).Ads[0];
        ad.CompleteLoad("Tip", "First line\nsecond line");
        run.Frames();

        LanguageTests.Toggle().language();
        LanguageTests.Toggle().language();

        Assert.Equal(("Tip", "First line\nsecond line"), Texts());
        Text description = SceneSearch.Any("NativeAd").transform.Find("Description")!.GetComponent<Text>()!;
        // Persian texts are drawn with a spacing of -1, which would put this notice's second line
        // above its first.
        Assert.Equal(1f, description.lineSpacing);
    }

    [Fact]
    public void A_tap_on_the_panel_records_a_click()
    {
        using GameRun run = Start();
        run.Frames(2);
        FakeNativeAd ad = ((FakeNativeAdProvider)run.Devices.Ads).Ads[0];
        OpenMenu(run);

        run.Tap(SceneSearch.Any("NativeAd"));

        Assert.Equal(1, ad.Clicks);
        // The click must not trigger another request.
        Assert.Equal(1, ad.Requests);
    }

    [Fact]
    public void The_panel_sits_inside_the_menu_panel_and_never_over_the_board()
    {
        using GameRun run = Start();
        run.Frames(2);
        Transform panel = SceneSearch.Any("NativeAd").transform;
        Assert.Contains(Menu.instance.transform, Ancestors(panel));
        Assert.False(panel.gameObject.activeInHierarchy, "the menu panel, and the ad with it, is closed while playing");
    }

    /// <summary>
    /// Yields the parent first and the root last, without the transform itself.
    /// </summary>
    private static IEnumerable<Transform> Ancestors(Transform t)
    {
        for (Transform? p = t.parent; p is not null; p = p.parent)
        {
            yield return p;
        }
    }

    [Fact]
    public void The_shipped_identifiers_are_36_character_identifiers()
    {
        using JsonDocument file = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(GameAssets.DefaultFolder, "settings.json")));
        foreach (string key in new[] { GameSettings.AppId, GameSettings.NativeId })
        {
            string value = file.RootElement.GetProperty(key).GetString()!;
            // The "D" form is 32 hex digits and 4 hyphens, 36 characters.
            Assert.Equal(36, value.Length);
            Assert.True(Guid.TryParseExact(value, "D", out _), $"{key} is {value}");
        }
    }

    /// <summary>
    /// The device set and the ad provider share one opener, so a link opened through either shows
    /// up in its Opened list.
    /// </summary>
    private static DeviceSet Desktop(Func<IReadOnlyList<HouseAd>> load, FakeUrlOpener opener) =>
        new(new FakeHaptics(), opener, new FakeShareSheet(), new DesktopNativeAdProvider(load, opener));

    /// <summary>
    /// Waits without stepping frames, then runs two so the panel can take up the result. IsLoaded
    /// also turns true when the file could not be read, which the damaged file test needs.
    /// </summary>
    private static void UntilLoaded(GameRun run)
    {
        var provider = (DesktopNativeAdProvider)run.Devices.Ads;
        // A loaded machine may take its time; only a reader that never finishes fails.
        Assert.True(SpinWait.SpinUntil(() => provider.IsLoaded, TimeSpan.FromSeconds(60)), "the house notices were never read");
        run.Frames(2);
    }

    [Fact]
    public void On_the_desktop_the_shipped_house_notices_rotate_and_a_click_opens_nothing()
    {
        var warnings = new StringWriter();
        var opener = new FakeUrlOpener();
        // Read once here for the expected texts and again by the provider; both write to the same
        // warnings, so the last check covers both.
        IReadOnlyList<HouseAd> notices = HouseNotices.Load(HouseNotices.DefaultPath, warnings);
        using GameRun run = Start(Desktop(() => HouseNotices.Load(HouseNotices.DefaultPath, warnings), opener));
        run.Frames(2);
        UntilLoaded(run);

        Assert.Equal((notices[0].Headline, notices[0].Description), Texts());
        OpenMenu(run);
        run.Tap(SceneSearch.Any("NativeAd").transform.Find("Show")!.gameObject);
        run.Frames();
        // Needs at least two notices in the shipped file.
        Assert.Equal((notices[1].Headline, notices[1].Description), Texts());
        run.Tap(SceneSearch.Any("NativeAd"));

        Assert.Equal(1, ((DesktopNativeAdProvider)run.Devices.Ads).Clicks);
        Assert.Empty(opener.Opened);
        Assert.Equal("", warnings.ToString());
    }

    [Fact]
    public void The_panel_shows_the_notice_in_the_interfaces_language_and_follows_a_switch_at_once()
    {
        HouseAd notice = HouseNotices.Load(HouseNotices.DefaultPath, TextWriter.Null)[0];
        using var run = new GameRun(Pack, prefs: p =>
        {
            p.SetInt("Hand", 1);
            // Starts in Persian, so the notice's second pair of texts is expected first, shaped
            // for drawing.
            p.SetString("language", "En");
        }, devices: Desktop(() => [notice], new FakeUrlOpener()));
        run.Frames(2);
        UntilLoaded(run);
        Text description = SceneSearch.Any("NativeAd").transform.Find("Description")!.GetComponent<Text>()!;

        Assert.Equal((PersianShaper.Shape(notice.SecondHeadline), PersianShaper.Shape(notice.SecondDescription)), Texts());
        Assert.Equal(TextAlign.UpperRight, description.alignment);
        Assert.Equal(-1f, description.lineSpacing);

        LanguageTests.Toggle().language();
        run.Frames();
        Assert.Equal((notice.Headline, notice.Description), Texts());
        Assert.Equal(TextAlign.UpperLeft, description.alignment);
        Assert.Equal(1f, description.lineSpacing);

        LanguageTests.Toggle().language();
        run.Frames();
        Assert.Equal((PersianShaper.Shape(notice.SecondHeadline), PersianShaper.Shape(notice.SecondDescription)), Texts());
    }

    [Fact]
    public void A_damaged_notice_file_leaves_the_scene_texts_with_one_warning()
    {
        string path = Path.Combine(Path.GetTempPath(), $"squarely-notices-{Guid.NewGuid():N}.json");
        // Cut off inside a string, so it cannot be parsed as JSON.
        File.WriteAllText(path, "[{\"headline\": \"Half");
        try
        {
            var warnings = new StringWriter();
            using GameRun run = Start(Desktop(() => HouseNotices.Load(path, warnings), new FakeUrlOpener()));
            run.Frames(2);
            UntilLoaded(run);
            // Gives a late text a further second to appear before the labels are checked.
            run.Seconds(1f);

            Assert.Equal(SceneTexts, Texts());
            // Dropping empty entries keeps the warning's closing newline from counting as another
            // line.
            Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            // Runs after the game is disposed, as the run is declared inside the try.
            File.Delete(path);
        }
    }
}
