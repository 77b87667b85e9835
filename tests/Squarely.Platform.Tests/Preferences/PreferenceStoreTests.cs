/*
 * Covers the store's ordinary behaviour: values, keys, file layout, backup and folder creation.
 * Tests usually write through one store and read through a second one opened on the same folder,
 * so that the values have to pass through the disk. Where the layout matters, the file is parsed
 * with JsonNode and not with the store's own reader. All stores of a test share one warnings
 * writer, which lets a test assert that nothing was reported.
 */
using System.Text.Json.Nodes;
using Squarely.Platform.Preferences;

namespace Squarely.Platform.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly StringWriter _warnings = new();

    public void Dispose()
    {
        _temp.Dispose();
    }

    private PreferenceStore Open(string? folder = null)
    {
        return new PreferenceStore(folder ?? _temp.Path, _warnings);
    }

    [Fact]
    public void ValuesWrittenByOneStoreAreReadByTheNext()
    {
        var first = Open();
        first.SetInt("Level", 42);
        first.SetInt("Min", int.MinValue);
        first.SetInt("Max", int.MaxValue);
        first.SetString("language", "En");
        // Persian text, an emoji outside the 16-bit range, quotes and a line break must all
        // survive the escaping; the empty key below is a valid key.
        first.SetString("persian", "باهوشی؟ اثباتش کن! 🧠 : \"quoted\"\n");
        first.SetString("", "empty key");

        var second = Open();

        Assert.Equal(42, second.GetInt("Level", 1));
        Assert.Equal(int.MinValue, second.GetInt("Min", 0));
        Assert.Equal(int.MaxValue, second.GetInt("Max", 0));
        Assert.Equal("En", second.GetString("language", "Fa"));
        Assert.Equal("باهوشی؟ اثباتش کن! 🧠 : \"quoted\"\n", second.GetString("persian", ""));
        Assert.Equal("empty key", second.GetString("", ""));
        Assert.Empty(_warnings.ToString());
    }

    [Fact]
    public void IntegersAndStringsAreSeparateKeySpaces()
    {
        var store = Open();
        store.SetInt("Level", 3);

        Assert.True(store.HasKey("Level"));
        // HasKey finds a key of either kind, but GetString does not see the integer and gives its
        // default.
        Assert.Equal("none", store.GetString("Level", "none"));

        store.SetString("Level", "three");
        // Opened again to show that the two values under one name are also kept apart in the file.
        var reopened = Open();

        Assert.Equal(3, reopened.GetInt("Level", 1));
        Assert.Equal("three", reopened.GetString("Level", "none"));
        Assert.False(reopened.HasKey("language"));
        Assert.Equal(7, reopened.GetInt("language", 7));
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        var store = Open();
        store.SetInt("level", 5);
        store.SetString("Language", "En");

        Assert.Equal(1, store.GetInt("Level", 1));
        Assert.False(store.HasKey("LEVEL"));
        Assert.Equal("Fa", store.GetString("language", "Fa"));
        Assert.True(store.HasKey("level"));
        Assert.True(store.HasKey("Language"));
    }

    [Fact]
    public void AMissingFolderIsLeftAloneUntilTheFirstWriteCreatesIt()
    {
        // Both levels of this path are missing, so the first write has to create the parent too.
        var folder = _temp["config/squarely"];
        var store = Open(folder);

        Assert.False(store.HasKey("Level"));
        Assert.Equal(1, store.GetInt("Level", 1));
        // Opening and reading must not leave an empty folder behind.
        Assert.False(Directory.Exists(folder));

        store.SetInt("Level", 2);

        Assert.Equal(Path.Combine(folder, "prefs.json"), store.FilePath);
        Assert.Equal(2, Open(folder).GetInt("Level", 1));
    }

    [Fact]
    public void TheFileHoldsIntsAndStringsAsTwoObjects()
    {
        var store = Open();
        store.SetInt("Level", 3);
        store.SetInt("Sound", 0);
        store.SetString("language", "En");

        var json = JsonNode.Parse(File.ReadAllText(store.FilePath))!;

        // Parsing and printing again drops the whitespace but keeps the order of properties, so
        // the layout is free while the order of the keys is checked.
        Assert.Equal("""{"ints":{"Level":3,"Sound":0},"strings":{"language":"En"}}""", json.ToJsonString());
    }

    [Fact]
    public void EveryChangeReplacesTheFileAndKeepsThePreviousOneAsBackup()
    {
        var store = Open();
        store.SetInt("Level", 1);
        store.SetInt("Level", 2);

        Assert.Equal(2, ReadLevel(store.FilePath));
        Assert.Equal(1, ReadLevel(store.FilePath + ".bak"));
        // The full list also shows that no temporary file is left after a save.
        Assert.Equal(["prefs.json", "prefs.json.bak"], FileNames());

        // Storing a value the store already holds does not rewrite the file (the backup would turn to 2).
        store.SetInt("Level", 2);
        Assert.Equal(1, ReadLevel(store.FilePath + ".bak"));
    }

    [Theory]
    [InlineData("""{"strings": {"language": "En"}, "ints": {"Level": 9}}""")]
    [InlineData("""{"ints": {"Level": 9}, "strings": {"language": "En"}, "window": {"width": 800}}""")]
    [InlineData("\uFEFF{ \"ints\" : { \"Level\" : 9 } ,\n \"strings\" : { \"language\" : \"E\\u006E\" } }")]
    public void FilesEditedByHandAreRead(string text)
    {
        File.WriteAllText(_temp["prefs.json"], text);

        var store = Open();

        Assert.Equal(9, store.GetInt("Level", 1));
        Assert.Equal("En", store.GetString("language", "Fa"));
        Assert.Empty(_warnings.ToString());
    }

    [Fact]
    public void FlushingTheFolderWorksWhereTheSystemSupportsIt()
    {
        var supported = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

        // Elsewhere the call must return false and not throw, as it must for a missing folder on
        // any system.
        Assert.Equal(supported, DirectorySync.TryFlush(_temp.Path));
        Assert.False(DirectorySync.TryFlush(_temp["missing"]));
    }

    private static int ReadLevel(string path)
    {
        // Throws when "ints" or "Level" is absent, which fails the calling test.
        return JsonNode.Parse(File.ReadAllText(path))!["ints"]!["Level"]!.GetValue<int>();
    }

    private string[] FileNames()
    {
        // The order in which a folder is listed is not defined, so the names are sorted before
        // they are compared.
        return Directory.GetFileSystemEntries(_temp.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
    }
}
