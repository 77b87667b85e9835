using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>The icon a Linux publish carries for its menu entry is the one the window shows.</summary>
public class PackagingTests
{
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

        Assert.True(packaged.AsSpan().SequenceEqual(TexturePng.Encode(AppIcon.Draw())),
            "packaging/linux/squarely.png is stale: dotnet run --project tools/IconGen -- packaging/linux/squarely.png");
    }
}
