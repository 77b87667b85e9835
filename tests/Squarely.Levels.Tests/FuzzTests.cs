/*
 * Feeds damaged bytes to the map reader and the pack loader and checks that each refusal is a
 * known one. Both tests overwrite a single file in a temporary pack for every input and draw the
 * damage from a Mutator with a fixed seed, so a failing input comes back on the next run while the
 * originals and the loop stay the same. An exception of any other type escapes and fails the test.
 */
using Squarely.Testing;
using System.Text.RegularExpressions;

namespace Squarely.Levels.Tests;

/// <summary>
/// Thousands of seeded mutations of real maps and of the shipped manifest: the reader answers each
/// with a map or with one of its documented faults, and never throws.
/// </summary>
public partial class FuzzTests
{
    private const int MapInputs = 3000;
    private const int ManifestInputs = 400;

    /// <summary>
    /// The pattern is anchored at both ends and starts with the file name the test writes, so
    /// renaming m.png or rewording a fault in the reader needs a change here too.
    /// </summary>
    [GeneratedRegex("""^m\.png: (not a PNG file|PNG header \(IHDR\) is missing or damaged|map is \d+ x \d+ cells, the limit is 16 x 24|map is not an 8-bit RGBA picture .*|map is interlaced; save it without interlacing|map is damaged: .+|map cannot be decoded \(.*\))$""")]
    private static partial Regex MapFault();

    [Fact]
    public void Mutated_maps_decode_or_give_a_documented_fault()
    {
        using var pack = new TempPack();
        var path = Path.Combine(pack.Folder, "m.png");
        var originals = Directory.GetFiles(ShippedPackTests.PackFolder(), "*.png").Order().Take(40).Select(File.ReadAllBytes)
            .Append(HostilePng.Sound()).ToArray();
        var mutator = new Mutator(seed: 12);
        var decoded = 0;
        for (var i = 0; i < MapInputs; i++)
        {
            var input = mutator.Mutate(originals[i % originals.Length]);
            File.WriteAllBytes(path, input);
            if (MapFile.TryRead(path, out var map, out var fault))
            {
                Assert.InRange(map!.Width, 1, Board.MaxWidth);
                Assert.InRange(map.Height, 1, Board.MaxHeight);
                decoded++;
            }
            else
            {
                Assert.True(MapFault().IsMatch(fault), $"input {i}: {fault}");
            }
        }
        // Most damage is caught; a flip in a pixel value may leave a map that decodes, with other colours.
        Assert.InRange(decoded, 0, MapInputs / 2);
    }

    [Fact]
    public void Mutated_manifests_load_or_name_a_fault_of_the_pack()
    {
        using var pack = TempPack.WithTwoLevels();
        var manifest = Path.Combine(pack.Folder, "manifest.txt");
        var original = "# two levels\nlevel-001.png L\nlevel-002.png L.R\n"u8.ToArray();
        var mutator = new Mutator(seed: 34);
        for (var i = 0; i < ManifestInputs; i++)
        {
            File.WriteAllBytes(manifest, mutator.Mutate(original));
            // Validate and Load read the same damaged folder separately: when Load refuses, the
            // single fault it throws must equal one that Validate listed. When Load succeeds, only
            // the number of levels is checked.
            var faults = LevelPackValidator.Validate(pack.Folder);
            try
            {
                var loaded = LevelPack.Load(pack.Folder);
                Assert.InRange(loaded.Levels.Count, 1, 100);
            }
            catch (LevelPackException refused)
            {
                Assert.Contains(refused.Fault, faults);
            }
            Assert.All(faults, f => Assert.InRange(f.Message.Length, 1, 600));
        }
    }
}
