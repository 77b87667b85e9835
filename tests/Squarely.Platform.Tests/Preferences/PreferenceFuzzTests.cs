using Squarely.Testing;
using System.Text;
using Squarely.Platform.Preferences;

namespace Squarely.Platform.Tests.Preferences;

/// <summary>
/// Seeded mutations of a real prefs.json: the store opens every one without throwing, either with the
/// file's values or, for a damaged file, with the backup's values and the file set aside.
/// </summary>
public sealed class PreferenceFuzzTests : IDisposable
{
    private const int Inputs = 2000;

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Every_mutated_file_is_read_or_set_aside_for_the_backup()
    {
        var original = Encoding.UTF8.GetBytes("""
            {
              "ints": {"Level": 12, "CurrentLevel": 9, "Sound": 0, "VIP_Start": 1},
              "strings": {"language": "En", "Note": "سلام \u00e9"}
            }
            """);
        var backup = Encoding.UTF8.GetBytes("""{"ints": {"Level": 3}, "strings": {}}""");
        var mutator = new Mutator(seed: 56);
        var sound = 0;
        for (var i = 0; i < Inputs; i++)
        {
            var folder = _temp[$"f{i % 8}"];
            Directory.CreateDirectory(folder);
            foreach (var entry in Directory.GetFileSystemEntries(folder))
            {
                File.Delete(entry);
            }
            var input = mutator.Mutate(original);
            File.WriteAllBytes(Path.Combine(folder, "prefs.json"), input);
            File.WriteAllBytes(Path.Combine(folder, "prefs.json.bak"), backup);
            var warnings = new StringWriter();

            var store = new PreferenceStore(folder, warnings);

            var parsed = PreferenceJson.TryRead(input, new PreferenceValues()) == null;
            var setAside = Directory.GetFiles(folder, "prefs.json.damaged-*").Length == 1;
            Assert.True(parsed != setAside, $"input {i}: read {parsed}, set aside {setAside}: {warnings}");
            if (parsed)
            {
                sound++;
                // A value of the wrong type may be left out, with its own line; nothing is called damaged.
                Assert.DoesNotContain("damaged", warnings.ToString());
            }
            else
            {
                Assert.Equal(3, store.GetInt("Level", 0));
                Assert.Contains("is damaged", warnings.ToString());
            }
        }
        Assert.InRange(sound, 1, Inputs / 2);
    }
}
