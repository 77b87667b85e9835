/*
 * Checks level packs, a manifest.txt plus one PNG map per level, through their two readers.
 * LevelPackValidator.Validate collects faults from the whole pack, while LevelPack.Load throws a
 * LevelPackException at the first one that keeps it from reading a level. The validator is the
 * stricter of the two: it also plays the keys and judges colours, so some packs load although they
 * have faults. Most tests write a temporary pack, spoil one thing in it and compare what both
 * readers say. Others take a limit exactly and one past it, or write a pack and read it back.
 */
using BigGustave;

namespace Squarely.Levels.Tests;

public class LevelPackTests
{
    /// <summary>
    /// The flag separates faults that make a level unreadable from those only the validator looks
    /// for: a strange colour, a wrong key letter or a key that does not solve still leave a pack
    /// that loads.
    /// </summary>
    public static TheoryData<string, bool, string> Faults => new()
    {
        // case, also refused by the game's loader, expected message part
        { "missing map", true, "level-002.png: map file is missing" },
        { "not a png", true, "level-002.png: not a PNG file" },
        { "oversized picture", true, "level-002.png: map is 17 x 9 cells, the limit is 16 x 24" },
        { "too large file", true, "level-002.png: map file is larger than 65536 bytes" },
        { "damaged picture", true, "level-002.png: map is damaged: ZZZZ chunk declares 1515870810 bytes, past the end" },
        { "no starting square", true, "level-002.png: map has no starting square" },
        { "line without key", true, "manifest.txt line 4: \"level-002.png\" has no key" },
        { "parent folder", true, "\"../level-002.png\" must be a plain file name" },
        { "absolute path", true, "\"/tmp/level-002.png\" must be a plain file name" },
        { "dot dot name", true, "\"..level-002.png\" must not contain \"..\"" },
        { "not png name", true, "\"level-002.txt\" must end in .png" },
        { "unknown colour", false, "level-002.png: unknown colour (10,20,30,255) at cell (2, 0)" },
        { "bad key letter", false, "key \"L.X\" has \"X\" as move 2, not U, D, L or R" },
        { "key does not solve", false, "key L.L does not solve the board: move 2 (L) lands at (3, 0)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Fault_of_level_two_is_reported_with_its_level_number(string fault, bool refusedByLoader, string message)
    {
        using var pack = TempPack.WithTwoLevels();
        Inject(pack, fault);

        var faults = LevelPackValidator.Validate(pack.Folder);

        // Inject must cause exactly one fault; a side effect such as a key that no longer fits the
        // changed map would fail here.
        var found = Assert.Single(faults);
        Assert.Equal(2, found.Level);
        Assert.Contains(message, found.ToString());
        if (refusedByLoader)
        {
            var refused = Assert.Throws<LevelPackException>(() => LevelPack.Load(pack.Folder));
            // Loader and validator have to agree on the whole fault, level and text, and not just
            // on refusing.
            Assert.Equal(found, refused.Fault);
        }
        else
        {
            Assert.Equal(2, LevelPack.Load(pack.Folder).Levels.Count);
        }
    }

    /// <summary>
    /// Open reads the manifest but no map, so the missing b.png shows up only when level 2 is asked
    /// for, whereas Load fails on it at once. A line without a key is a manifest fault and
    /// therefore stops Open itself.
    /// </summary>
    [Fact]
    public void An_opened_pack_reads_each_map_when_its_level_is_asked_for_and_a_broken_one_then()
    {
        using var pack = new TempPack();
        pack.WriteMap("a.png", "ST");
        pack.WriteManifest("a.png R", "b.png L");

        LevelPack opened = LevelPack.Open(pack.Folder);

        Assert.Equal(2, opened.Count);
        Assert.Equal("L", opened.Key(2));
        // A level is read once and kept: the second request returns the same object.
        Assert.Same(opened.Level(1), opened.Level(1));
        LevelPackException missing = Assert.Throws<LevelPackException>(() => opened.Level(2));
        Assert.Equal(2, missing.Fault.Level);
        Assert.Contains("b.png", missing.Message);
        Assert.Throws<LevelPackException>(() => LevelPack.Load(pack.Folder));
        pack.WriteManifest("a.png R", "a.png");
        Assert.Equal(2, Assert.Throws<LevelPackException>(() => LevelPack.Open(pack.Folder)).Fault.Level);
    }

    /// <summary>
    /// Level 1 has a key that fails: on "ST", R lands at (-1, 0). Level 2 has no map file, and
    /// level 3 lacks a key and also repeats the map of level 1, hence two faults. The loader does
    /// not play keys, so its first fault is level 2, and the manifest fault of level 3 does not get
    /// ahead of it.
    /// </summary>
    [Fact]
    public void Validator_reports_every_faulty_level_and_the_loader_the_first()
    {
        using var pack = new TempPack();
        pack.WriteMap("a.png", "ST");
        pack.WriteManifest("a.png R", "b.png L", "a.png");

        var faults = LevelPackValidator.Validate(pack.Folder);

        // A fault without a level would turn into 0 here and break the match.
        Assert.Equal([1, 2, 3, 3], faults.Select(f => f.Level ?? 0));
        Assert.Equal(2, Assert.Throws<LevelPackException>(() => LevelPack.Load(pack.Folder)).Fault.Level);
    }

    [Theory]
    [InlineData(16, 24, null)]
    [InlineData(17, 24, "map is 17 x 24 cells, the limit is 16 x 24")]
    [InlineData(16, 25, "map is 16 x 25 cells, the limit is 16 x 24")]
    [InlineData(2, 24, null)]
    [InlineData(2, 25, "map is 2 x 25 cells, the limit is 16 x 24")]
    [InlineData(16, 1, null)]
    [InlineData(17, 1, "map is 17 x 1 cells, the limit is 16 x 24")]
    public void Map_size_limit_holds_for_width_and_height_at_the_limit_and_one_past(int width, int height, string? message)
    {
        using var pack = new TempPack();
        var pixels = new Rgba[width * height];
        // Pixels 0 and 1 are cells (0, 0) and (1, 0) as long as the width is at least 2, and key L
        // lands on the second one. The rest keep the default colour, which counts as empty, so
        // size is the only thing that can be at fault.
        pixels[0] = ColorTable.ColorOf(BoardText.Parse("S")[0, 0]);
        pixels[1] = ColorTable.ColorOf(BoardText.Parse("T")[0, 0]);
        pack.WriteBytes("m.png", MapFile.Encode(new LevelMap(width, height, pixels)));
        pack.WriteManifest("m.png L");

        var faults = LevelPackValidator.Validate(pack.Folder);

        if (message is null)
        {
            Assert.Empty(faults);
            var level = Assert.Single(LevelPack.Load(pack.Folder).Levels);
            Assert.Equal((width, height), (level.Map.Width, level.Map.Height));
        }
        else
        {
            Assert.Contains(message, Assert.Single(faults).ToString());
            Assert.Contains(message, Assert.Throws<LevelPackException>(() => LevelPack.Load(pack.Folder)).Fault.ToString());
        }
    }

    /// <summary>
    /// The top row comes first in the text, so the start is at (0, 0) and the target at (0, 1). D
    /// drops a square from above onto the target, which wins the level and leaves the validator
    /// nothing to report.
    /// </summary>
    [Fact]
    public void A_map_one_cell_wide_is_read()
    {
        using var pack = new TempPack();
        pack.WriteMap("m.png", "T\nS");
        pack.WriteManifest("m.png D");

        Assert.Empty(LevelPackValidator.Validate(pack.Folder));
        Assert.Equal("T\nS", BoardText.Format(Assert.Single(LevelPack.Load(pack.Folder).Levels).Board));
    }

    [Theory]
    [InlineData(65536, null)]
    [InlineData(65537, "m.png: map file is larger than 65536 bytes")]
    public void Map_file_of_64_KiB_loads_and_one_byte_more_is_refused(int size, string? message)
    {
        using var pack = new TempPack();
        // The zeros after the picture's end chunk bring the file to the wanted size. They are
        // tolerated, so only the length decides.
        var bytes = new byte[size];
        MapFile.Encode(LevelMap.FromBoard(BoardText.Parse("ST"))).CopyTo(bytes, 0);
        pack.WriteBytes("m.png", bytes);
        pack.WriteManifest("m.png L");

        if (message is null)
        {
            Assert.Equal("ST", BoardText.Format(Assert.Single(LevelPack.Load(pack.Folder).Levels).Board));
        }
        else
        {
            Assert.Contains(message, Assert.Throws<LevelPackException>(() => LevelPack.Load(pack.Folder)).Fault.ToString());
        }
    }

    [Fact]
    public void A_written_pack_loads_back_level_by_level_with_its_comments_and_plain_newlines()
    {
        using var pack = new TempPack();
        // On "TS\nG." the key L lands at (2, 1), off the board. The pack still loads, because Load
        // does not play keys.
        var levels = new[] { "ST", "TS\nG.", "TST" }
            .Select((board, i) => new PackLevel(i + 1, LevelPackWriter.FileNameOf(i + 1), LevelMap.FromBoard(BoardText.Parse(board)), i == 2 ? "L.R" : "L"))
            .ToList();
        var folder = Path.Combine(pack.Folder, "new");

        LevelPackWriter.Write(folder, levels, ["made by a test", "seed 1"]);

        // The comparison is exact, so a platform's own line ending in place of "\n" would fail it.
        Assert.Equal("# made by a test\n# seed 1\nlevel-001.png L\nlevel-002.png L\nlevel-003.png L.R\n",
            File.ReadAllText(Path.Combine(folder, "manifest.txt")));
        var loaded = LevelPack.Load(folder).Levels;
        Assert.Equal(["ST", "TS\nG.", "TST"], loaded.Select(l => BoardText.Format(l.Board)));
        Assert.Equal(["level-001.png", "level-002.png", "level-003.png"], loaded.Select(l => l.FileName));
        Assert.Equal("level-120.png", LevelPackWriter.FileNameOf(120));
        // The writer refuses a name that leaves the folder, just as the readers do.
        var refused = levels.Append(levels[0] with { FileName = "../out.png" }).ToList();
        Assert.Throws<ArgumentException>(() => LevelPackWriter.Write(Path.Combine(pack.Folder, "bad"), refused, []));
    }

    public static TheoryData<string, string> HeaderFaults => new()
    {
        { "signature only", "level-002.png: PNG header (IHDR) is missing or damaged" },
        { "header only", "level-002.png: map is damaged: IHDR chunk" },
        { "header length wrong", "level-002.png: PNG header (IHDR) is missing or damaged" },
        { "chunk not IHDR", "level-002.png: PNG header (IHDR) is missing or damaged" },
        { "zero width", "level-002.png: map is 0 x 1 cells, the limit is 16 x 24" },
        { "zero height", "level-002.png: map is 3 x 0 cells, the limit is 16 x 24" },
        { "16-bit", "level-002.png: map is not an 8-bit RGBA picture (bit depth 16, colour type 6)" },
        { "palette", "level-002.png: map is not an 8-bit RGBA picture (bit depth 8, colour type 3)" },
        { "interlaced", "level-002.png: map is interlaced; save it without interlacing" },
    };

    [Theory]
    [MemberData(nameof(HeaderFaults))]
    public void A_picture_header_outside_the_limits_is_refused_before_decoding(string fault, string message)
    {
        using var pack = TempPack.WithTwoLevels();
        var bytes = MapFile.Encode(LevelMap.FromBoard(BoardText.Parse("TST")));
        // Byte offsets in a PNG: 0 to 7 signature, 8 to 11 header length (13, in byte 11), 12 to
        // 15 type, 16 to 19 width, 20 to 23 height, 24 bit depth, 25 colour type, 28 interlacing,
        // 29 to 32 checksum. Numbers are big-endian, so bytes 19 and 23 hold the 3 and the 1 of
        // this map. Cutting at 29 leaves the fields whole but drops the checksum. Patches do not
        // renew the checksum, so the expected messages need the fields to be judged before it.
        byte[] damaged = fault switch
        {
            "signature only" => bytes[..8],
            "header only" => bytes[..29],
            "header length wrong" => Patch(bytes, 11, 12),
            "chunk not IHDR" => Patch(bytes, 12, (byte)'i'),
            "zero width" => Patch(bytes, 19, 0),
            "zero height" => Patch(bytes, 23, 0),
            "16-bit" => Patch(bytes, 24, 16),
            "palette" => Patch(bytes, 25, 3),
            _ => Patch(bytes, 28, 1),
        };
        pack.WriteBytes("level-002.png", damaged);

        var found = Assert.Single(LevelPackValidator.Validate(pack.Folder));
        Assert.StartsWith(message, found.Message);
        Assert.Equal(found, Assert.Throws<LevelPackException>(() => LevelPack.Load(pack.Folder)).Fault);
    }

    private static byte[] Patch(byte[] bytes, int at, byte value)
    {
        var copy = bytes.ToArray();
        copy[at] = value;
        return copy;
    }

    /// <summary>
    /// Comments and blank lines are no levels, and a name needs something before its ".png". A map
    /// used twice or a map without a target is left to the validator, and both such packs load with
    /// two levels.
    /// </summary>
    [Theory]
    [InlineData("# only a comment\n\n", true, "manifest.txt lists no levels")]
    [InlineData("level-001.png L extra\n", true, "manifest.txt line 1: expected \"<map file> <key>\", found 3 fields")]
    [InlineData(".png L\n", true, "manifest.txt line 1: map file name \".png\" must end in .png")]
    [InlineData("level-001.png L\nlevel-001.png L\n", false, "level-001.png: also the map of level 1")]
    [InlineData("level-001.png L\nno-target.png L\n", false, "no-target.png: map has no target")]
    public void Manifest_and_map_faults_name_the_line_or_the_level(string manifest, bool refusedByLoader, string message)
    {
        using var pack = TempPack.WithTwoLevels();
        pack.WriteMap("no-target.png", "S.G");
        File.WriteAllText(Path.Combine(pack.Folder, "manifest.txt"), manifest);

        // Looks for the message among all faults, since one manifest may raise several: a map
        // without a target cannot be solved by its key either.
        Assert.Contains(LevelPackValidator.Validate(pack.Folder), f => f.ToString().Contains(message));
        if (refusedByLoader)
        {
            Assert.Contains(message, Assert.Throws<LevelPackException>(() => LevelPack.Load(pack.Folder)).Fault.ToString());
        }
        else
        {
            Assert.Equal(2, LevelPack.Load(pack.Folder).Levels.Count);
        }
    }

    [Theory]
    [InlineData(1024 * 1024, false)]
    [InlineData(1024 * 1024 + 1, true)]
    public void A_manifest_over_1_MiB_is_refused(int size, bool refused)
    {
        using var pack = TempPack.WithTwoLevels();
        // The first line takes 16 bytes and the last newline 1, so size - 17 comment signs make
        // the file exactly size bytes long. The long line is a comment, which leaves one good
        // level and the size as the only possible fault.
        var text = "level-001.png L\n" + new string('#', size - 17) + "\n";
        File.WriteAllText(Path.Combine(pack.Folder, "manifest.txt"), text);
        Assert.Equal(size, new FileInfo(Path.Combine(pack.Folder, "manifest.txt")).Length);

        var faults = LevelPackValidator.Validate(pack.Folder);

        Assert.Equal(refused, faults.Any(f => f.Message == "manifest.txt is larger than 1048576 bytes"));
        Assert.Equal(refused, faults.Count > 0);
    }

    /// <summary>
    /// No level can be blamed when the manifest itself is absent, so the fault carries a null
    /// level.
    /// </summary>
    [Fact]
    public void Missing_manifest_is_a_fault_of_the_pack()
    {
        using var pack = new TempPack();

        var fault = Assert.Single(LevelPackValidator.Validate(pack.Folder));

        Assert.Null(fault.Level);
        Assert.Contains("manifest.txt is missing", fault.Message);
    }

    /// <summary>
    /// PNG stores its top row first, while a map counts y from the bottom. For "TJ\nSG" the start
    /// is map cell (0, 0) and the joinable target (1, 1). Opening the file with a separate PNG
    /// library shows that the flip is really in the file; a reader and writer that both forgot it
    /// would still agree with each other.
    /// </summary>
    [Fact]
    public void Map_rows_are_read_bottom_up_and_written_back_the_same()
    {
        using var pack = new TempPack();
        pack.WriteMap("m.png", "TJ\nSG");
        pack.WriteManifest("m.png U");

        var level = Assert.Single(LevelPack.Load(pack.Folder).Levels);
        var png = Png.Open(File.ReadAllBytes(Path.Combine(pack.Folder, "m.png")), new PngOpenerSettings());

        Assert.Equal(ColorTable.MainSquare, level.Map[0, 0]);
        Assert.Equal(ColorTable.JoinableDetector, level.Map[1, 1]);
        Assert.Equal((byte)255, png.GetPixel(0, 0).R); // the picture's top-left pixel is the target
        Assert.Equal("TJ\nSG", BoardText.Format(level.Board));
    }

    /// <summary>
    /// Spoils level 2 of a sound two-level pack in one way. Picture faults replace the map file,
    /// and the rest rewrite the manifest. A name without a case of its own ends in the default
    /// branch.
    /// </summary>
    private static void Inject(TempPack pack, string fault)
    {
        const string Header = "# two levels";
        switch (fault)
        {
            case "missing map":
                File.Delete(Path.Combine(pack.Folder, "level-002.png"));
                break;
            case "not a png":
                pack.WriteBytes("level-002.png", "TST"u8.ToArray());
                break;
            case "oversized picture":
                pack.WriteBytes("level-002.png", MapFile.Encode(new LevelMap(17, 9, new Rgba[17 * 9])));
                break;
            case "too large file":
                var large = new byte[70000];
                // The file starts with a sound picture, so nothing but its 70000 bytes can be
                // refused.
                MapFile.Encode(LevelMap.FromBoard(BoardText.Parse("TST"))).CopyTo(large, 0);
                pack.WriteBytes("level-002.png", large);
                break;
            case "damaged picture":
                var damaged = MapFile.Encode(LevelMap.FromBoard(BoardText.Parse("TST")));
                // Signature (8) and header chunk (4 + 4 + 13 + 4) end at byte 33, so the header
                // stays sound. The next chunk then reads as type ZZZZ with length 0x5A5A5A5A,
                // which is the 1515870810 in the expected message.
                damaged.AsSpan(33).Fill(0x5A);
                pack.WriteBytes("level-002.png", damaged);
                break;
            case "no starting square":
                pack.WriteMap("level-002.png", "TGT");
                break;
            case "unknown colour":
                var pixels = Enumerable.Range(0, 3).Select(x => ColorTable.ColorOf(BoardText.Parse("TST")[x, 0])).ToArray();
                // This removes the target at (2, 0). The key is changed to R below, which lands on
                // the remaining target at (0, 0), so the key gives no cause for a second fault.
                pixels[2] = new Rgba(10, 20, 30, 255);
                pack.WriteBytes("level-002.png", MapFile.Encode(new LevelMap(3, 1, pixels)));
                pack.WriteManifest(Header, "", "level-001.png L", "level-002.png R");
                break;
            default:
                pack.WriteManifest(Header, "", "level-001.png L", ManifestLine(fault));
                break;
        }
    }

    /// <summary>
    /// The last arm serves "key does not solve": on a three-cell row the first L lights (2, 0) and
    /// the second lands at (3, 0). A new fault name without an arm would silently get that line
    /// too.
    /// </summary>
    private static string ManifestLine(string fault) => fault switch
    {
        "line without key" => "level-002.png",
        "parent folder" => "../level-002.png L.R",
        "absolute path" => "/tmp/level-002.png L.R",
        "dot dot name" => "..level-002.png L.R",
        "not png name" => "level-002.txt L.R",
        "bad key letter" => "level-002.png L.X",
        _ => "level-002.png L.L",
    };
}
