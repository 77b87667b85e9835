/*
 * Compares the icon files with the picture AppIcon draws: the Linux package's file byte by byte,
 * the window's file by its decoded pixels. It also checks that an unreadable icon costs a single
 * warning and no exception.
 */
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>The icon a Linux publish carries for its menu entry, and the one the window reads, are the drawn one.</summary>
public class PackagingTests
{
    /// <summary>
    /// Climbs from the test binaries towards the root and takes the nearest match, so the depth of
    /// the build folder does not matter.
    /// </summary>
    private static string Packaging()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string folder = Path.Combine(dir.FullName, "packaging", "linux");
            if (Directory.Exists(folder))
            {
                return folder;
            }
        }

        throw new DirectoryNotFoundException("packaging/linux is not above the test folder");
    }

    [Fact]
    public void The_packaged_icon_is_the_one_the_window_shows()
    {
        byte[] packaged = File.ReadAllBytes(Path.Combine(Packaging(), "squarely.png"));

        // Encoded bytes are compared, so a change in the encoder makes the file stale even when
        // the picture is the same.
        Assert.True(packaged.AsSpan().SequenceEqual(TexturePng.Encode(AppIcon.Draw())),
            "packaging/linux/squarely.png is stale: dotnet run --project tools/IconGen -- packaging/linux/squarely.png");
    }

    [Fact]
    public void The_window_reads_the_shipped_icon_and_gets_the_drawn_picture()
    {
        Texture? shipped = AppIcon.Load(AppIcon.ShippedPath, TextWriter.Null);

        Assert.NotNull(shipped);
        Assert.Equal((AppIcon.Size, AppIcon.Size), (shipped.width, shipped.height));
        Assert.Equal(AppIcon.Draw().Pixels, shipped.Pixels);
    }

    /// <summary>
    /// True writes a file that is no picture; false leaves the file missing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_icon_that_cannot_be_read_leaves_the_window_without_one_and_says_so(bool exists)
    {
        string folder = Directory.CreateTempSubdirectory("squarely-icon-").FullName;
        try
        {
            string path = Path.Combine(folder, "icon.png");
            if (exists)
            {
                File.WriteAllText(path, "not a picture");
            }

            var warnings = new StringWriter();
            Assert.Null(AppIcon.Load(path, warnings));
            Assert.StartsWith("squarely: no window icon: ", warnings.ToString());
            // The final newline is trimmed first, or splitting would count an empty second line.
            Assert.Single(warnings.ToString().TrimEnd('\n').Split('\n'));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
