/*
 * Checks sharing on a desktop, where the picture is copied into a folder and the text goes to the
 * clipboard. The two halves succeed or fail separately, and the result reports both through its
 * path, flags and message. Sheet builds the object under test from a temporary folder, a list
 * standing as the clipboard and a fixed clock, so file names can be predicted. The last two tests
 * cover the static path helpers, which touch no files.
 */
using Squarely.Platform.Devices;
using Squarely.Platform.Tests.Preferences;

namespace Squarely.Platform.Tests.Devices;

public sealed class DesktopShareSheetTests : IDisposable
{
    /// <summary>
    /// The zero offset makes this UTC, so the expected names carry 120506Z in any time zone.
    /// </summary>
    private static readonly DateTimeOffset _noon = new(2025, 3, 4, 12, 5, 6, TimeSpan.Zero);

    private readonly TempFolder _temp = new();
    private readonly List<string> _clipboard = [];
    private readonly string _picture;

    public DesktopShareSheetTests()
    {
        _picture = _temp["sharedImage.png"];
        File.WriteAllBytes(_picture, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
    }

    /// <summary>
    /// xUnit creates a new instance for each test, so each one has its own folder, picture and
    /// clipboard list.
    /// </summary>
    public void Dispose()
    {
        _temp.Dispose();
    }

    private DesktopShareSheet Sheet(string? folder = null, Action<string>? clipboard = null)
    {
        return new DesktopShareSheet(clipboard ?? _clipboard.Add, folder ?? _temp["Pictures/Squarely"], new FixedClock(_noon));
    }

    [Fact]
    public void ASharedPictureIsSavedUnderItsTimeAndTheTextIsCopied()
    {
        var sheet = Sheet();

        var first = sheet.Share(_picture, "Are you smart? Prove it! 🧠 : https://example.com/game");
        // The clock has not moved, so the second name collides with the first and gets -2 instead
        // of overwriting it.
        var second = sheet.Share(_picture, "again");

        Assert.True(first.Succeeded);
        Assert.Equal(_temp["Pictures/Squarely/Squarely-20250304-120506Z.png"], first.PicturePath);
        Assert.Equal(_temp["Pictures/Squarely/Squarely-20250304-120506Z-2.png"], second.PicturePath);
        Assert.Equal(File.ReadAllBytes(_picture), File.ReadAllBytes(first.PicturePath!));
        Assert.Equal(["Are you smart? Prove it! 🧠 : https://example.com/game", "again"], _clipboard);
        Assert.Equal($"Picture saved to {first.PicturePath}; text copied", first.Message);
    }

    [Fact]
    public void NoPictureAMissingPictureOrAnUnwritableFolderStillCopiesTheText()
    {
        // A plain file sits where a parent folder is needed, so creating blocker/Squarely fails
        // even for a user with full rights.
        File.WriteAllText(_temp["blocker"], "");

        var none = Sheet().Share(null, "text");
        var missing = Sheet().Share(_temp["nothing.png"], "text");
        var unwritable = Sheet(folder: _temp["blocker/Squarely"]).Share(_picture, "text");

        foreach (var result in new[] { none, missing, unwritable })
        {
            Assert.Null(result.PicturePath);
            Assert.True(result.TextCopied);
            // Only the text around the reason is compared, since the reason differs between the
            // three cases.
            Assert.StartsWith("Could not save the picture (", result.Message);
            Assert.EndsWith("); text copied", result.Message);
        }
        Assert.Equal(3, _clipboard.Count);
    }

    [Fact]
    public void AFailingClipboardStillSavesThePicture()
    {
        var sheet = Sheet(clipboard: _ => throw new InvalidOperationException("no clipboard"));

        var result = sheet.Share(_picture, "text");

        // Succeeded needs both halves: the picture is on disk here, yet the failed copy makes it
        // false.
        Assert.False(result.Succeeded);
        Assert.True(File.Exists(result.PicturePath));
        Assert.EndsWith("; could not copy the text", result.Message);
    }

    [Theory]
    [InlineData("/data/pics", "/data/pics/Squarely")]
    [InlineData(null, "/home/ann/Pictures/Squarely")]
    [InlineData("", "/home/ann/Pictures/Squarely")]
    [InlineData("pics", "/home/ann/Pictures/Squarely")]
    public void PicturesGoToXdgPicturesDirWhenItIsAnAbsolutePath(string? xdgPicturesDir, string expected)
    {
        var actual = DesktopShareSheet.PicturesFolder(xdgPicturesDir, "/home/ann");

        // The rows are written with forward slashes and turned into the platform's separator
        // before comparing.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), actual);
    }

    /// <summary>
    /// The annie row shares the characters of /home/ann but is another folder, so the match must
    /// end at a separator.
    /// </summary>
    [SkippableTheory]
    [InlineData("/home/ann/Pictures/Squarely/a.png", "~/Pictures/Squarely/a.png")]
    [InlineData("/home/annie/Pictures/a.png", "/home/annie/Pictures/a.png")]
    [InlineData("/srv/pics/a.png", "/srv/pics/a.png")]
    public void MessagesWriteTheHomeFolderAsTilde(string path, string shown)
    {
        Skip.If(OperatingSystem.IsWindows(), "Windows writes no home folder as ~");

        Assert.Equal(shown, DesktopShareSheet.ForDisplay(path, "/home/ann"));
    }
}
