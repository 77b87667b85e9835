using BigGustave;
using Squarely.Platform;
using Squarely.Platform.Devices;

namespace Squarely.Tests;

public class ShareTests
{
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
        DateTime before = DateTime.UtcNow.AddSeconds(-1);
        run.Tap(GameObject.Find("ScreenShot")!);

        ShareRequest request = Assert.Single(((FakeShareSheet)run.Devices.ShareSheet).Shares);
        // The shipped build has no page of its own to link, so the text ends with the challenge.
        Assert.Equal(opening, request.Text);
        Assert.Equal(saved, request.ImagePath);
        Assert.True(File.GetLastWriteTimeUtc(saved) >= before, "the picture is written afresh");
        Png picture = Png.Open(File.ReadAllBytes(request.ImagePath));
        Directory.Delete(run.Devices.ShareSheet.CacheFolder, recursive: true);
        Assert.Equal((540, 960, false), (picture.Width, picture.Height, picture.HasAlphaChannel));
        Assert.True(Menu.instance.NextLevel.activeSelf, "the control left out of the picture is back");
        Assert.True(Notice.instance!.Label.gameObject.activeSelf);
        Assert.Equal(stored != "En", Notice.instance.Label.text.StartsWith("Picture saved", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, "", "Are you smart? Prove it! 🧠")]
    [InlineData(false, "https://example.org/g", "Are you smart? Prove it! 🧠 : https://example.org/g")]
    [InlineData(true, "https://example.org/g", "باهوشی؟ اثباتش کن! 🧠 : https://example.org/g")]
    public void The_share_text_ends_with_the_page_only_when_the_build_supplies_one(bool persian, string link, string expected) =>
        Assert.Equal(expected, ShareButton.ShareText(persian, link));
}
