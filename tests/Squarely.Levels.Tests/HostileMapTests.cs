/*
 * Feeds the map reader and the pack validator damaged or outsized input and checks the refusal for
 * each. Every crafted map shares one 3 x 2 header and gets one defect, so a message can be traced
 * to that defect. A sound map built from the same parts serves as the control. The remaining tests
 * go through whole temporary packs, where a bad map or manifest has to end as a single fault.
 */
using Squarely.Testing;
using static Squarely.Levels.Tests.HostilePng;

namespace Squarely.Levels.Tests;

/// <summary>Maps and manifests made to hurt the reader: each is refused with a message, quickly and cheaply.</summary>
public class HostileMapTests
{
    /// <summary>
    /// The first text picks the arm in Crafted, the second is how the fault goes on after "map is
    /// damaged: ". A 3 x 2 RGBA map inflates to 26 bytes, 2 rows of one filter byte and 3 x 4
    /// colour bytes, so 13 bytes are one row short.
    /// </summary>
    public static TheoryData<string, string> Maps => new()
    {
        { "IDAT declaring 1 GiB in a tiny file", "IDAT chunk declares 1073741824 bytes, past the end of the file" },
        { "wrong checksum", "IDAT chunk has a wrong checksum" },
        { "inflation bomb", "pixel data inflates past the 26 bytes its header implies" },
        { "short pixel data", "pixel data inflates to 13 bytes, its header implies 26" },
        { "no end chunk", "file ends before its end chunk (IEND)" },
        { "no pixel data", "map has no pixel data (IDAT)" },
        { "not deflate data", "pixel data cannot be inflated" },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_crafted_map_is_refused_before_decoding(string kind, string message)
    {
        using var pack = new TempPack();
        pack.WriteBytes("m.png", Crafted(kind));

        Assert.False(MapFile.TryRead(Path.Combine(pack.Folder, "m.png"), out var map, out var fault));

        Assert.Null(map);
        Assert.StartsWith($"m.png: map is damaged: {message}", fault);
    }

    /// <summary>
    /// If this map were refused too, the refusals above could come from the builder and not from
    /// the planted defect.
    /// </summary>
    [Fact]
    public void The_hand_built_map_itself_is_sound()
    {
        using var pack = new TempPack();
        pack.WriteBytes("m.png", Sound());

        Assert.True(MapFile.TryRead(Path.Combine(pack.Folder, "m.png"), out var map, out var fault), fault);
        Assert.Equal((3, 2), (map!.Width, map.Height));
    }


    [Theory]
    [MemberData(nameof(PlantedFiles.Kinds), MemberType = typeof(PlantedFiles))]
    public void Something_other_than_a_file_is_refused_at_once(string kind)
    {
        using var pack = TempPack.WithTwoLevels();
        var map = Path.Combine(pack.Folder, "level-002.png");
        // The path must be free before something else can take its name.
        File.Delete(map);
        PlantedFiles.Plant(kind, map);
        var manifestPack = TempPack.WithTwoLevels();
        var manifest = Path.Combine(manifestPack.Folder, "manifest.txt");
        File.Delete(manifest);
        PlantedFiles.Plant(kind, manifest);

        var mapFault = Assert.Single(LevelPackValidator.Validate(pack.Folder));
        var manifestFault = Assert.Single(LevelPackValidator.Validate(manifestPack.Folder));
        manifestPack.Dispose();

        Assert.Matches("^level-002.png: map file is (not a regular file|a folder, not a file)$", mapFault.Message);
        Assert.Matches("^manifest.txt is (not a regular file|a folder, not a file)$", manifestFault.Message);
    }

    [Fact]
    public void A_huge_name_is_cut_in_messages()
    {
        using var pack = TempPack.WithTwoLevels();
        // At 900,004 characters the name still keeps the manifest under its 1 MiB limit, so the
        // fault is about the map and not the manifest's size.
        var name = new string('a', 900_000) + ".png";
        pack.WriteManifest("level-001.png L", name + " L");

        var fault = Assert.Single(LevelPackValidator.Validate(pack.Folder));

        Assert.StartsWith($"{new string('a', 200)}…: map cannot be read (", fault.Message);
        Assert.InRange(fault.Message.Length, 200, 300);
    }

    private static byte[] Crafted(string kind)
    {
        var header = Chunk("IHDR", Header(3, 2));
        var end = Chunk("IEND", []);
        var rows = Deflated(26);
        // The bomb's 40,000,000 zeros deflate to roughly 39 kB, since deflate gains at most about
        // 1032 to 1, which is below the 65536-byte limit on map files. A kind without an arm of
        // its own falls to the last one.
        return kind switch
        {
            "IDAT declaring 1 GiB in a tiny file" => Assemble(header, Chunk("IDAT", rows, length: 1u << 30), end),
            "wrong checksum" => Assemble(header, Chunk("IDAT", rows, crc: 12345), end),
            "inflation bomb" => Assemble(header, Chunk("IDAT", Deflated(40_000_000)), end),
            "short pixel data" => Assemble(header, Chunk("IDAT", Deflated(13)), end),
            "no end chunk" => Assemble(header, Chunk("IDAT", rows)),
            "no pixel data" => Assemble(header, end),
            _ => Assemble(header, Chunk("IDAT", [1, 2, 3, 4, 5, 6]), end),
        };
    }
}
