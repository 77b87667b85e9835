/*
 * Checks release inputs by rebuilding or parsing them: the committed icon is compared with freshly
 * generated bytes and then read entry by entry, the manual page is matched by pattern, and the
 * packaging scripts run as bash child processes. Repository files are reached through Root, which
 * is found by walking up from the test binaries, so the tests must run from inside the checkout.
 * The script tests share one path: FakeBuild fills the temporary folder, Bash runs a script with
 * that folder as its working directory, and the assertions look there for what was or was not
 * made. Script tests skip themselves on systems they do not cover.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Squarely.IconGen;
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>
/// What the release is made of, checked without building it: the one version, the icons of the other
/// systems, the manual page against the command line, the macOS bundle as make-bundle.sh lays it out,
/// and release.sh's refusal of a version it cannot put into file names and control files.
/// </summary>
public sealed class ReleaseTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees files another one left.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("squarely-release-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Found once for the class. If the search throws, the tests that use it fail with a type
    /// initialization error wrapping the message.
    /// </summary>
    private static string Root { get; } = FindRoot();

    private static string RepoPath(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string FindRoot()
    {
        // Starts at the folder of the binaries, not the current directory, which depends on how
        // the tests are launched. Parent is null at the top of the file system, which ends the
        // loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Squarely.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the tests run outside the repository");
    }

    /// <summary>
    /// Single throws when the file has no Version element or more than one, so two competing
    /// versions cannot go unnoticed.
    /// </summary>
    private static string PropsVersion() =>
        XDocument.Load(RepoPath("Directory.Build.props")).Descendants("Version").Single().Value;

    private static byte[] Png(int size) => TexturePng.Encode(AppIcon.Draw(size));

    [Fact]
    public void The_game_says_the_version_of_Directory_Build_props()
    {
        GameProcess.Result run = GameProcess.Run(false, null, "--version");

        // The form is checked separately, since a version such as "1.4" would pass the comparison
        // below if the game printed it too.
        Assert.Matches(@"^\d+\.\d+\.\d+$", PropsVersion());
        // The whole standard output is compared, so an extra line or a different line ending also
        // fails.
        Assert.Equal((0, $"Squarely {PropsVersion()}\n"), (run.Code, run.Out));
        // The credits show the same string.
        Assert.Equal(PropsVersion(), Program.Version);
    }

    /// <summary>The exe's icon is built from the committed .ico; it must be what the icon tool makes of the drawn icon.</summary>
    [Fact]
    public void The_windows_icon_is_the_drawn_icon_at_every_size()
    {
        byte[] committed = File.ReadAllBytes(RepoPath("packaging", "windows", "squarely.ico"));
        Assert.True(committed.AsSpan().SequenceEqual(IconFiles.Ico(Png)),
            "packaging/windows/squarely.ico is stale: dotnet run --project tools/IconGen -- packaging/windows/squarely.ico");

        // Equal bytes only show that the file and the tool agree. Reading the format by hand from
        // here on shows that both are right.
        ReadOnlySpan<byte> ico = committed;
        // An .ico starts with three little-endian 16-bit numbers: zero, the type (1 for an icon)
        // and the number of pictures.
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico[2..])));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico[4..]);
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so the entry with index 2 starts at 6
            // + 32 = 38.
            ReadOnlySpan<byte> entry = ico.Slice(6 + 16 * i, 16);
            // One byte cannot hold 256, so the format writes it as 0. The height in the next byte
            // follows the same rule.
            int side = entry[0] == 0 ? 256 : entry[0];
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            // The offset counts from the start of the file, not from the entry.
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Texture picture = TexturePng.Decode("ico", ico.Slice(offset, length).ToArray());
            Assert.Equal((side, side, side), (entry[1] == 0 ? 256 : entry[1], picture.width, picture.height));
            sizes.Add(side);
        }

        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes);
    }

    /// <summary>
    /// Walks the chunks of the .icns and decodes each one, so a type holding a picture of the wrong
    /// size is caught.
    /// </summary>
    [Fact]
    public void The_macos_icon_holds_each_retina_size_as_a_picture_of_that_size()
    {
        ReadOnlySpan<byte> icns = IconFiles.Icns(Png);

        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns[..4]));
        // The length in the header is big-endian and includes the 8 header bytes, so it must equal
        // the size of the file.
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns[4..]));
        var found = new Dictionary<string, int>();
        // Starts after the header and moves on by each chunk's own length at the end of the body.
        for (int offset = 8; offset < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns.Slice(offset, 4));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns[(offset + 4)..]);
            // A chunk's length includes its 4-byte type and 4-byte length, so the picture takes up
            // length - 8 bytes from offset + 8.
            Texture picture = TexturePng.Decode(type, icns.Slice(offset + 8, length - 8).ToArray());
            Assert.Equal(picture.width, picture.height);
            found[type] = picture.width;
            offset += length;
        }

        // Finder and the Dock take these types at these sizes: a wrong size is drawn blurred or not at all.
        Assert.Equal(new Dictionary<string, int>
        {
            ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512, ["ic10"] = 1024,
        }, found);
    }

    /// <summary>Every option of the help is in the manual page, and the page has none the game does not take.</summary>
    [Fact]
    public void The_manual_page_has_every_option_of_the_help_and_no_other()
    {
        // Takes the first long option on each indented line of the help; one mentioned later in a
        // line is not picked up.
        string[] help = Regex.Matches(CommandLine.Usage, @"^\s+(--[a-z-]+)", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToArray();
        string page = File.ReadAllText(RepoPath("packaging", "debian", "squarely.6"));
        // The page writes hyphens as \-, so a line starting ".B \-\-level" is matched and turned
        // into "--level" for the comparison.
        string[] documented = Regex.Matches(page, @"^\.(?:B|BI|BR) (\\-\\-[a-z\\-]+)", RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value.Replace(@"\-", "-")).ToArray();

        // Without this, a pattern that stopped matching could leave both lists empty, and they
        // would compare as equal.
        Assert.Contains("--level", help);
        Assert.Equal(help.Order(), documented.Order());
    }

    /// <summary>
    /// Runs a script to its end and returns its exit code and error text. Arguments are passed as a
    /// list, so quotes and semicolons in a version reach the script unchanged.
    /// </summary>
    private (int Code, string Err) Bash(params string[] args)
    {
        var start = new ProcessStartInfo("bash", args) { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = _folder };
        using Process process = Process.Start(start)!;
        // Both pipes are read while the script runs; a full pipe would block the script until the
        // wait below gave up.
        Task<string> err = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the script did not finish");
        return (process.ExitCode, err.Result);
    }

    /// <summary>A stand-in for a published osx-arm64 folder: the program and an asset beside it.</summary>
    private string FakeBuild()
    {
        string build = Path.Combine(_folder, "osx");
        Directory.CreateDirectory(Path.Combine(build, "assets"));
        File.WriteAllText(Path.Combine(build, "Squarely"), "#!/bin/sh\n");
        if (!OperatingSystem.IsWindows())
        {
            // The bits are rwxr-xr-x. A file written as text is not executable by itself, and the
            // bundle test checks that the program is. The call is not supported on Windows, hence
            // the condition.
            File.SetUnixFileMode(Path.Combine(build, "Squarely"), (UnixFileMode)0b111_101_101);
        }

        File.WriteAllText(Path.Combine(build, "assets", "settings.json"), "{}");
        File.WriteAllBytes(Path.Combine(_folder, "Squarely.icns"), IconFiles.Icns(Png));
        return build;
    }

    /// <summary>
    /// Maps each key of the top dictionary to the element right after it. Loading drops the white
    /// space between elements, so NextNode is the value; a repeated key makes Add throw.
    /// </summary>
    private static Dictionary<string, XElement> Plist(string path)
    {
        XElement dict = XDocument.Load(path).Root!.Element("dict")!;
        var keys = new Dictionary<string, XElement>();
        foreach (XElement key in dict.Elements("key"))
        {
            keys.Add(key.Value, (XElement)key.NextNode!);
        }

        return keys;
    }

    /// <summary>
    /// The second case shows that a suffix is cut for the plist: "2.0.0-rc1" goes in and both
    /// version keys must read "2.0.0".
    /// </summary>
    [SkippableTheory]
    [InlineData("1.4.2", "1.4.2")]
    [InlineData("2.0.0-rc1", "2.0.0")]
    public void The_app_bundle_has_its_program_icon_and_a_plist_with_this_version(string version, string shortVersion)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "make-bundle.sh is a bash script");

        (int code, string err) = Bash(RepoPath("packaging", "macos", "make-bundle.sh"), FakeBuild(), Path.Combine(_folder, "Squarely.icns"),
            version, "org.example.Squarely", _folder);

        Assert.True(code == 0, err);
        string contents = Path.Combine(_folder, "Squarely.app", "Contents");
        Dictionary<string, XElement> plist = Plist(Path.Combine(contents, "Info.plist"));
        // Fails when the key is missing or its value is another kind of element, so a number or
        // boolean cannot pass as text.
        string Text(string key) => Assert.Single(plist, p => p.Key == key).Value is { Name.LocalName: "string" } value
            ? value.Value
            : throw new Xunit.Sdk.XunitException($"{key} is not a string");

        Assert.Equal("org.example.Squarely", Text("CFBundleIdentifier"));
        Assert.Equal((shortVersion, shortVersion), (Text("CFBundleShortVersionString"), Text("CFBundleVersion")));
        Assert.Equal("APPL", Text("CFBundlePackageType"));
        Assert.True(Version.Parse(Text("LSMinimumSystemVersion")) >= new Version(14, 0), "older than .NET 10 supports");
        // A plist writes a boolean as an empty element, so its value is the element's name.
        Assert.Equal("true", plist["NSHighResolutionCapable"].Name.LocalName);
        // What the plist names is where it says: the program to start and the icon to show.
        string program = Path.Combine(contents, "MacOS", Text("CFBundleExecutable"));
        if (!OperatingSystem.IsWindows())
        {
            Assert.True(File.GetUnixFileMode(program).HasFlag(UnixFileMode.UserExecute), $"{program} is not executable");
        }

        Assert.True(File.Exists(Path.Combine(contents, "MacOS", "assets", "settings.json")), "the assets are not beside the program");
        Assert.True(File.ReadAllBytes(Path.Combine(contents, "Resources", Text("CFBundleIconFile")))
            .AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(_folder, "Squarely.icns"))));
    }

    /// <summary>
    /// The bad versions have too few parts, carry a shell command or climb out of the folder. If a
    /// command were run, "planted" would appear in the working directory, which is the test's
    /// folder.
    /// </summary>
    [SkippableTheory]
    [InlineData("macos", "1.0")]
    [InlineData("macos", "1.0.0; touch planted")]
    [InlineData("release", "1.0")]
    [InlineData("release", "1.0.0\"; touch planted; \"")]
    [InlineData("release", "../1.0.0")]
    public void A_version_that_cannot_go_into_names_and_control_files_is_refused_before_anything_is_made(string script, string version)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the release scripts are bash scripts for Linux");

        (int code, string err) = script == "macos"
            ? Bash(RepoPath("packaging", "macos", "make-bundle.sh"), FakeBuild(), Path.Combine(_folder, "Squarely.icns"), version, "org.example.Squarely", _folder)
            : Bash(RepoPath("packaging", "release.sh"), version);

        Assert.NotEqual(0, code);
        // The error has to mention the version, so a script that fails for an unrelated reason is
        // less likely to pass as a refusal.
        Assert.Contains("version", err);
        Assert.False(Directory.Exists(Path.Combine(_folder, "Squarely.app")));
        Assert.False(File.Exists(Path.Combine(_folder, "planted")));
    }
}
