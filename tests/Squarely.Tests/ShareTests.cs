/*
 * Wins a one-level game, taps the share control and checks the text, the picture, the notice and
 * the state of the scene afterwards. The share sheet decides what a test can see: the fake one
 * keeps the requests, RecordingSheet inspects the scene from inside the share call, and
 * DesktopShareSheet does the real work with a clipboard callback and folders of the test's own.
 * The last two theories call the message builders directly, without a game. Sharing leaves a cache
 * folder on disk, which the tests delete themselves.
 */
using BigGustave;
using Squarely.Platform;
using Squarely.Platform.Devices;

namespace Squarely.Tests;

public class ShareTests
{
    /// <summary>
    /// The stored value names the language not on screen, so "En" expects the Persian text. With
    /// nothing stored the game is in English.
    /// </summary>
    [Theory]
    [InlineData("En", "باهوشی؟ اثباتش کن! 🧠")]
    [InlineData("Fa", "Are you smart? Prove it! 🧠")]
    [InlineData(null, "Are you smart? Prove it! 🧠")]
    public void Sharing_after_a_win_hands_a_screen_picture_and_a_text_in_the_language_on_screen(string? stored, string opening)
    {
        using var run = new GameRun([("ST", "L")], width: 540, height: 960, prefs: p =>
        {
            if (stored is not null)
            {
                p.SetString("language", stored);
            }
        });
        run.Frames(2);
        run.Play("L");
        string saved = Path.Combine(run.Devices.ShareSheet.CacheFolder, "sharedImage.png");
        // A second of slack, because a file's time can be coarser than the clock and a fresh
        // picture might otherwise look older than the tap.
        DateTime before = DateTime.UtcNow.AddSeconds(-1);
        run.Tap(GameObject.Find("ScreenShot")!);

        ShareRequest request = Assert.Single(((FakeShareSheet)run.Devices.ShareSheet).Shares);
        // The shipped build has no page of its own to link, so the text ends with the challenge.
        Assert.Equal(opening, request.Text);
        Assert.Equal(saved, request.ImagePath);
        Assert.True(File.GetLastWriteTimeUtc(saved) >= before, "the picture is written afresh");
        // The picture is read into memory first, so the folder can go before the remaining
        // assertions and does not stay behind if one of them fails.
        Png picture = Png.Open(File.ReadAllBytes(request.ImagePath!));
        Directory.Delete(run.Devices.ShareSheet.CacheFolder, recursive: true);
        // The picture has the size of the window and no alpha channel.
        Assert.Equal((540, 960, false), (picture.Width, picture.Height, picture.HasAlphaChannel));
        Assert.True(Menu.instance.NextLevel.activeSelf, "the control left out of the picture is back");
        Assert.True(Notice.instance!.Label.gameObject.activeSelf);
        // Checks the notice's language by its opening words: English for "Fa" and for nothing
        // stored, not English for "En".
        Assert.Equal(stored != "En", Notice.instance.Label.text.StartsWith("Picture saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// The page comes from the settings handed to the run, and the text must carry it through the
    /// whole path from tap to request.
    /// </summary>
    [Fact]
    public void The_share_text_links_the_page_of_the_settings_the_scene_is_given()
    {
        var settings = new GameSettings(new Dictionary<string, string> { [GameSettings.SharePage] = "https://share.test/squarely" });
        using var run = new GameRun([("ST", "L")], width: 540, height: 960, settings: settings);
        run.Frames(2);
        run.Play("L");
        run.Tap(GameObject.Find("ScreenShot")!);
        ShareRequest request = Assert.Single(((FakeShareSheet)run.Devices.ShareSheet).Shares);
        Directory.Delete(run.Devices.ShareSheet.CacheFolder, recursive: true);
        Assert.Contains("https://share.test/squarely", request.Text, StringComparison.Ordinal);
    }

    /// <summary>Notes, at each share, the texts of the frame that was just drawn and captured, and whether the next control was in it.</summary>
    private sealed class RecordingSheet : IShareSheet
    {
        /// <summary>
        /// Each share adds one entry to each of the three lists, so the same index in all of them
        /// means the same share.
        /// </summary>
        public readonly List<List<string>> TextsInPicture = [];
        public readonly List<bool> NextInPicture = [];
        public readonly List<(RectF Card, RectF Title, bool ShareShown, System.Numerics.Vector3 Camera)> Pictures = [];

        /// <summary>
        /// Only names a folder, unique to this sheet so that tests running side by side do not
        /// share one; nothing is created here.
        /// </summary>
        public string CacheFolder { get; } = Path.Combine(Path.GetTempPath(), "squarely-share-" + Guid.NewGuid().ToString("N"));

        public ShareResult Share(string? imagePath, string text)
        {
            var texts = new List<string>();
            // The last frame's draw commands tell what was really drawn, which the state of the
            // objects alone would not.
            foreach (DrawCommand command in GameHost.Current!.LastFrame.Commands)
            {
                if (command.Text is { } drawn)
                {
                    texts.Add(drawn);
                }
            }

            TextsInPicture.Add(texts);
            // Asks for the whole hierarchy, so the control also counts as absent when a parent of
            // it is hidden.
            NextInPicture.Add(Menu.instance.NextLevel.activeInHierarchy);
            UiSystem ui = GameHost.Current!.Ui;
            Transform card = Menu.instance.Win.transform;
            ui.TryGetScreenRect(card.GetComponent<Image>()!, out RectF cardRect);
            ui.TryGetScreenRect(card.Find("Title")!.GetComponent<Text>()!, out RectF titleRect);
            // The control is found by name, so it may still be active while shrunk to nothing. It
            // counts as shown only if its rectangle is more than half a pixel wide and high.
            bool shareShown = ui.TryGetScreenRect(GameObject.Find("ScreenShot")!.GetComponent<Image>()!, out RectF shareRect)
                              && shareRect.width > 0.5f && shareRect.height > 0.5f;
            Pictures.Add((cardRect, titleRect, shareShown, Camera.main!.transform.position));
            // Always reports success without saving anything; the path and the copied flag are
            // what the notice is worded from.
            return new ShareResult("/home/player/Pictures/Squarely/Squarely-1.png", true, "saved");
        }
    }

    /// <summary>
    /// Puts the given sheet among fakes for the other devices.
    /// </summary>
    private static DeviceSet With(IShareSheet sheet) => new(new FakeHaptics(), new FakeUrlOpener(), sheet, new FakeNativeAdProvider());

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void The_picture_shows_a_finished_card_with_no_row_of_controls_and_no_hole_where_it_was(int width, int height)
    {
        var sheet = new RecordingSheet();
        using var run = new GameRun([("ST", "L")], width: width, height: height, devices: With(sheet));
        run.Frames(2);
        run.Play("L");
        // The card and camera are measured after a second, since the exact comparisons below only
        // hold once both have come to rest.
        run.Seconds(1f);
        Transform card = Menu.instance.Win.transform;
        Assert.True(run.Host.Ui.TryGetScreenRect(card.GetComponent<Image>()!, out RectF before));
        System.Numerics.Vector3 camera = Camera.main!.transform.position;

        run.Tap(GameObject.Find("ScreenShot")!);

        (RectF shot, RectF title, bool shareShown, System.Numerics.Vector3 shotCamera) = Assert.Single(sheet.Pictures);
        Assert.Equal([false], sheet.NextInPicture);
        Assert.False(shareShown, "the share control is in its own picture");
        // The card keeps its top and ends a little below its title: no empty band where the row stood.
        Assert.Equal(before.y, shot.y, 1);
        // y grows downwards, so yMax is the bottom edge. With a title 40 high that ends at 500,
        // the card must end between 500 and 540.
        float below = shot.yMax - title.yMax;
        Assert.InRange(below, 0f, title.height);
        Assert.Equal(camera, shotCamera);

        // After the picture the card and its row are as they were.
        run.Frames(2);
        // Measured two frames after the tap, so that the restored row has been laid out again.
        Assert.True(run.Host.Ui.TryGetScreenRect(card.GetComponent<Image>()!, out RectF after));
        Assert.Equal(before, after);
        Assert.True(Menu.instance.NextLevel.activeSelf);
        // The share control must be back at full scale, not merely active.
        Assert.Equal(System.Numerics.Vector3.One, GameObject.Find("ScreenShot")!.transform.localScale);
        Directory.Delete(sheet.CacheFolder, recursive: true);
    }

    /// <summary>
    /// Shares twice, the second time while the first notice is still up, and compares the texts
    /// drawn in the second picture with that notice.
    /// </summary>
    [Fact]
    public void A_picture_taken_while_the_last_share_notice_shows_leaves_it_out_and_the_notice_comes_back_after()
    {
        var sheet = new RecordingSheet();
        using var run = new GameRun([("ST", "L")], width: 540, height: 960, devices: With(sheet));
        run.Frames(2);
        run.Play("L");
        run.Tap(GameObject.Find("ScreenShot")!);
        string notice = Notice.instance!.Label.text;
        Assert.Equal("Picture saved to Pictures/Squarely; text copied", notice);
        // One second is well within the notice's time, so it is still showing when the second
        // picture is taken.
        run.Seconds(1f);
        Assert.True(Notice.instance.Label.gameObject.activeSelf, "the notice shows for four seconds");
        run.Tap(GameObject.Find("ScreenShot")!);

        Assert.Equal(2, sheet.TextsInPicture.Count);
        Assert.DoesNotContain(notice, sheet.TextsInPicture[1]);
        Assert.Equal([false, false], sheet.NextInPicture);
        Assert.True(Menu.instance.NextLevel.activeSelf, "the next control is back after the picture");
        Assert.True(Notice.instance.Label.gameObject.activeSelf);
        Directory.Delete(sheet.CacheFolder, recursive: true);
    }

    /// <summary>
    /// The private cache is a link, or the screen cannot be read, so the picture cannot be written: the
    /// text still reaches the clipboard, the picture an earlier share left behind the link is not passed
    /// off as this one, the notice says the picture was not saved and the reason goes to the warnings.
    /// </summary>
    [Theory]
    [InlineData(true, "is a link")]
    [InlineData(false, "the screen cannot be read here")]
    public void A_picture_that_cannot_be_written_is_reported_and_the_text_is_copied_all_the_same(bool linkedCache, string reason)
    {
        string root = Path.Combine(Path.GetTempPath(), "squarely-share-" + Guid.NewGuid().ToString("N"));
        string elsewhere = Directory.CreateDirectory(Path.Combine(root, "elsewhere")).FullName;
        // Stands for the picture of an earlier share. It lies where the link leads, under the name
        // the game uses, so a sheet that followed the link would find it.
        File.WriteAllBytes(Path.Combine(elsewhere, "sharedImage.png"), [1, 2, 3]);
        string cache = Path.Combine(root, "cache");
        if (linkedCache)
        {
            Directory.CreateSymbolicLink(cache, elsewhere);
        }

        string pictures = Path.Combine(root, "Pictures");
        // Filled by the sheet's callback; it stays null if the text is never copied.
        string? clipboard = null;
        var sheet = new DesktopShareSheet(text => clipboard = text, pictures) { CacheFolder = cache };
        try
        {
            using var run = new GameRun([("ST", "L")], width: 540, height: 960, devices: With(sheet));
            // Each case has one obstacle only: with the link the screen can be read, and without
            // the link it cannot.
            run.Backend.CanCapture = linkedCache;
            run.Frames(2);
            run.Play("L");
            var warnings = new StringWriter();
            // Set before the tap, so the reason for the failure lands in this writer, where the
            // test can read it.
            GameObject.Find("ScreenShot")!.GetComponent<ShareButton>()!.Warnings = warnings;
            run.Tap(GameObject.Find("ScreenShot")!);

            Assert.Equal("Are you smart? Prove it! 🧠", clipboard);
            Assert.StartsWith("squarely: could not write the picture to share: ", warnings.ToString());
            Assert.Contains(reason, warnings.ToString());
            // Either no folder or an empty one will do; what counts is that no picture is in it.
            Assert.False(Directory.Exists(pictures) && Directory.EnumerateFileSystemEntries(pictures).Any(), "no picture is saved");
            Assert.Equal("Picture not saved; text copied", Notice.instance!.Label.text);
        }
        finally
        {
            // The run is declared inside the try block, so it is disposed before the folder goes.
            // Deleting recursively removes the link itself and does not follow it.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The notice names at most the last two folders of the path: "Pictures/Squarely" for the long
    /// one, just "pictures" where there is only one. A null path means no picture was saved, and
    /// when the copy failed too, a single general message replaces the two halves.
    /// </summary>
    [Theory]
    [InlineData("/home/player/Pictures/Squarely/Squarely-1.png", true, "Picture saved to Pictures/Squarely; text copied", "تصویر در Pictures/Squarely ذخیره شد؛ متن کپی شد")]
    [InlineData("/home/player/Pictures/Squarely/Squarely-1.png", false, "Picture saved to Pictures/Squarely; text not copied", "تصویر در Pictures/Squarely ذخیره شد؛ متن کپی نشد")]
    [InlineData("/pictures/Squarely-1.png", true, "Picture saved to pictures; text copied", "تصویر در pictures ذخیره شد؛ متن کپی شد")]
    [InlineData(null, true, "Picture not saved; text copied", "تصویر ذخیره نشد؛ متن کپی شد")]
    [InlineData(null, false, "Could not share the picture", "اشتراک‌گذاری انجام نشد")]
    public void The_notice_says_where_the_picture_went_and_whether_the_text_was_copied(string? picture, bool copied,
        string english, string persian) =>
        Assert.Equal((english, persian), Notice.ShareMessage(new ShareResult(picture, copied, "")));

    /// <summary>
    /// The page is joined on with " : ", and an empty one leaves the opening alone with no
    /// separator behind it. Here the flag means the language on screen, unlike the stored
    /// preference in the tests above.
    /// </summary>
    [Theory]
    [InlineData(false, "", "Are you smart? Prove it! 🧠")]
    [InlineData(false, "https://example.org/g", "Are you smart? Prove it! 🧠 : https://example.org/g")]
    [InlineData(true, "https://example.org/g", "باهوشی؟ اثباتش کن! 🧠 : https://example.org/g")]
    public void The_share_text_ends_with_the_page_only_when_the_build_supplies_one(bool persian, string link, string expected) =>
        Assert.Equal(expected, ShareButton.ShareText(persian, link));
}
