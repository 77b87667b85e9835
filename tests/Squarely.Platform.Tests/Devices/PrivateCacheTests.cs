/*
 * Checks where the cache folder lies and how files are written into it. ForXdg only works out a
 * path, while Write prepares the folder, puts the file in place and returns its path. The write
 * tests use real folders, links and Unix modes under a temporary folder, because the rules concern
 * what ends up on disk: who may read it and whether a link is followed.
 */
using Squarely.Platform.Devices;
using Squarely.Platform.Tests.Preferences;

namespace Squarely.Platform.Tests.Devices;

public sealed class PrivateCacheTests : IDisposable
{
    /// <summary>
    /// Mode 700: read, write and enter for the owner, nothing for group or others.
    /// </summary>
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("/home/ann/.cache-elsewhere", "/home/ann/.cache-elsewhere/squarely")]
    [InlineData("", "/home/ann/.cache/squarely")]
    [InlineData(null, "/home/ann/.cache/squarely")]
    [InlineData("relative/cache", "/home/ann/.cache/squarely")]
    public void The_folder_follows_the_base_directory_rules(string? cacheHome, string expected) =>
        Assert.Equal(expected, PrivateCache.ForXdg(cacheHome, "/home/ann"));

    [Fact]
    public void A_new_folder_and_its_file_are_the_owners_alone_and_a_second_write_replaces_the_first()
    {
        string folder = _temp["cache/squarely"];

        PrivateCache.Write(folder, "sharedImage.png", [1, 2, 3]);
        string path = PrivateCache.Write(folder, "sharedImage.png", [4, 5]);

        Assert.Equal(Path.Combine(folder, "sharedImage.png"), path);
        Assert.Equal([4, 5], File.ReadAllBytes(path));
        // Exactly one entry after two writes: the old file is replaced and no temporary file stays
        // behind.
        Assert.Equal(["sharedImage.png"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        // .NET throws on Windows when asked for a Unix mode.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(OwnerOnly, File.GetUnixFileMode(folder));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }

    [Fact]
    public void A_link_planted_under_the_name_is_replaced_and_its_target_left_alone()
    {
        string folder = _temp["squarely"];
        Directory.CreateDirectory(folder);
        File.WriteAllText(_temp["victim"], "the player's own file");
        // Writing through this link would overwrite the victim file, so Write has to replace the
        // link itself.
        File.CreateSymbolicLink(Path.Combine(folder, "sharedImage.png"), _temp["victim"]);

        string path = PrivateCache.Write(folder, "sharedImage.png", [9, 9, 9]);

        Assert.Equal("the player's own file", File.ReadAllText(_temp["victim"]));
        // LinkTarget is null for anything but a link, so an ordinary file now holds the name.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal([9, 9, 9], File.ReadAllBytes(path));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void An_open_folder_is_closed_and_a_linked_folder_is_refused()
    {
        Skip.If(OperatingSystem.IsWindows(), "folder modes and folder links are Unix ones");
        string open = _temp["open"];
        Directory.CreateDirectory(open);
        // C# has no octal literals, so the mode open to everyone is parsed from text.
        File.SetUnixFileMode(open, (UnixFileMode)Convert.ToInt32("777", 8));
        Directory.CreateDirectory(_temp["elsewhere"]);
        Directory.CreateSymbolicLink(_temp["linked"], _temp["elsewhere"]);

        PrivateCache.Write(open, "sharedImage.png", [1]);

        // Write narrows the mode of a folder that already exists, not just of one it creates.
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(open));
        Assert.Throws<IOException>(() => PrivateCache.Write(_temp["linked"], "sharedImage.png", [1]));
        // The refusal comes before anything is written through the link.
        Assert.Empty(Directory.GetFileSystemEntries(_temp["elsewhere"]));
    }
}
