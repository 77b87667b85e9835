/*
 * Checks that WindowSizeFile brings a saved window size back and that a bad file or folder costs
 * only the remembered size, never an exception. Load is given the smallest size and the screen
 * size as limits and answers null when it has nothing usable; Save answers false when it cannot
 * write. Each test works in its own TempFolder, on window.json inside it.
 */
using Squarely.Testing;
using Squarely.Platform.Tests.Preferences;

namespace Squarely.Platform.Tests.Backends;

public class WindowSizeFileTests
{
    private static readonly (int, int) Min = (270, 480);
    private static readonly (int, int) Screen = (1080, 1920);

    [Fact]
    public void A_saved_size_comes_back()
    {
        using var folder = new TempFolder();

        // The nested folder does not exist yet, so Save has to create it.
        Assert.True(WindowSizeFile.Save(folder["nested"], 700, 1200));

        Assert.Equal((700, 1200), WindowSizeFile.Load(folder["nested"], Min, Screen));
        // No temporary file may stay behind after a successful save.
        Assert.False(File.Exists(folder["nested/window.json.tmp"]));
    }

    /// <summary>
    /// Numbers out of range are clamped per side, so 100 x 90000 becomes 270 x 1920; a missing or
    /// non-numeric side drops the whole size.
    /// </summary>
    [Theory]
    [InlineData("""{"width": 100, "height": 90000}""", 270, 1920)]
    [InlineData("""{"width": 2147483647, "height": -2147483648}""", 1080, 480)]
    [InlineData("""{"width": 600}""", 0, 0)]
    [InlineData("""{"width": "wide", "height": 9}""", 0, 0)]
    [InlineData("{not json", 0, 0)]
    [InlineData("", 0, 0)]
    public void A_strange_or_damaged_file_is_clamped_or_ignored(string content, int width, int height)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder["window.json"], content);

        (int, int)? size = WindowSizeFile.Load(folder.Path, Min, Screen);

        // A width of 0 in the rows stands for a null result.
        Assert.Equal(width == 0 ? null : (width, height), size);
    }

    [Theory]
    [MemberData(nameof(PlantedFiles.Kinds), MemberType = typeof(PlantedFiles))]
    public void Something_other_than_a_file_is_refused_at_once(string kind)
    {
        using var folder = new TempFolder();
        PlantedFiles.Plant(kind, folder["window.json"]);

        Assert.Null(WindowSizeFile.Load(folder.Path, Min, Screen));
    }

    [Fact]
    public void A_file_past_the_size_limit_is_not_read()
    {
        using var folder = new TempFolder();
        // Trailing spaces keep the JSON valid, so only the length, above MaxBytes, can make Load
        // refuse it.
        File.WriteAllText(folder["window.json"], """{"width": 700, "height": 1200}""" + new string(' ', WindowSizeFile.MaxBytes));

        Assert.Null(WindowSizeFile.Load(folder.Path, Min, Screen));
    }

    [Fact]
    public void No_file_or_an_unwritable_folder_only_forgets_the_size()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder["blocker"], "a file where the folder should be");

        Assert.Null(WindowSizeFile.Load(folder.Path, Min, Screen));
        // The folder path names an existing file, so no folder can be made there.
        Assert.False(WindowSizeFile.Save(folder["blocker"], 600, 800));
    }
}
