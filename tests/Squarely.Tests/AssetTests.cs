using BigGustave;

namespace Squarely.Tests;

public class AssetTests
{
    private static string Pack(string manifest, params (string Name, byte[] Bytes)[] files)
    {
        string folder = Squarely.Testing.RunFolder.Fresh("assets");
        string levels = Path.Combine(folder, "levels");
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "manifest.txt"), manifest);
        foreach ((string name, byte[] bytes) in files)
        {
            File.WriteAllBytes(Path.Combine(levels, name), bytes);
        }

        return folder;
    }

    private static byte[] Map(int width, int height)
    {
        PngBuilder builder = PngBuilder.Create(width, height, true);
        builder.SetPixel(new Pixel(0, 0, 255, 255, false), 0, 0);
        using var stream = new MemoryStream();
        builder.Save(stream);
        return stream.ToArray();
    }

    public static TheoryData<string, string, string> BrokenPacks() => new()
    {
        { "a.png U\n", "", "a.png" },
        { "a.png U\n", "text", "a.png" },
        { "a.png U\n", "wide", "17 x 2" },
        { "a.png\n", "good", "key" },
    };

    [Theory]
    [MemberData(nameof(BrokenPacks))]
    public void A_broken_level_pack_stops_the_start_with_a_message_naming_the_file_and_the_fault(string manifest, string file, string named)
    {
        (string, byte[])[] files = file switch
        {
            "text" => [("a.png", "not a picture"u8.ToArray())],
            "wide" => [("a.png", Map(17, 2))],
            "good" => [("a.png", Map(2, 2))],
            _ => [],
        };
        string folder = Pack(manifest, files);
        try
        {
            AssetException error = Assert.Throws<AssetException>(() => GameAssets.Load(folder));
            Assert.Contains(named, error.Message);
            Assert.Contains("levels", error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
