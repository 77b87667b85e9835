/*
 * Writes prefs.json, and in some tests prefs.json.bak, by hand into a temp folder, opens a store
 * on it and checks the values it gives and the warnings it wrote. The files must be in place
 * before Open, because the store reads them and reports on them while it is being constructed.
 * Tests about saving change values through the store, then look at the folder or open a second
 * store to see what reached the disk.
 */
using System.Text;
using Squarely.Platform.Preferences;

namespace Squarely.Platform.Tests.Preferences;

/// <summary>The edges of the preference file: its size limit, the reasons a file is damaged, partial reads, failed saves.</summary>
public sealed class PreferenceEdgeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's files
    /// or warnings.
    /// </summary>
    private readonly TempFolder _temp = new();
    private readonly StringWriter _warnings = new();

    public void Dispose()
    {
        _temp.Dispose();
    }

    /// <summary>
    /// Each call builds another store on the same folder, so a later call shows what an earlier
    /// store saved. The writer is shared too, so warnings add up across calls.
    /// </summary>
    private PreferenceStore Open() => new(_temp.Path, _warnings);

    /// <summary>
    /// Broken syntax, such as no content or text after the object, shares one reason, while
    /// well-formed JSON of the wrong shape is told which part is wrong.
    /// </summary>
    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("Level=3", "not valid JSON")]
    [InlineData("[1]", "the top level is not an object")]
    [InlineData("{\"ints\": [3]}", "\"ints\" is not an object")]
    [InlineData("{\"strings\": 4}", "\"strings\" is not an object")]
    [InlineData("{\"ints\": {}} {}", "not valid JSON")]
    public void The_warning_says_why_a_file_is_damaged(string content, string reason)
    {
        File.WriteAllText(_temp["prefs.json"], content);

        Open();

        string warning = _warnings.ToString();
        Assert.StartsWith("squarely: ", warning);
        // The bracket is left open in the match, so the reason may go on with further detail.
        Assert.Contains($"is damaged ({reason}", warning);
    }

    /// <summary>A file with every level and setting in it, and one value of the wrong type under <c>Sound</c> or <c>language</c>.</summary>
    [Theory]
    [InlineData("\"ints\": {\"Level\": 40, \"Sound\": \"5\"}, \"strings\": {\"language\": \"En\"}", "\"ints\".\"Sound\" is not a 32-bit integer")]
    [InlineData("\"ints\": {\"Level\": 40, \"Sound\": null}, \"strings\": {\"language\": \"En\"}", "\"ints\".\"Sound\" is not a 32-bit integer")]
    [InlineData("\"ints\": {\"Level\": 40, \"Sound\": 1.5}, \"strings\": {\"language\": \"En\"}", "\"ints\".\"Sound\" is not a 32-bit integer")]
    [InlineData("\"ints\": {\"Level\": 40, \"Sound\": 2147483648}, \"strings\": {\"language\": \"En\"}", "\"ints\".\"Sound\" is not a 32-bit integer")]
    [InlineData("\"ints\": {\"Sound\": {\"on\": [1, {}]}, \"Level\": 40}, \"strings\": {\"language\": \"En\"}", "\"ints\".\"Sound\" is not a 32-bit integer")]
    [InlineData("\"ints\": {\"Level\": 40, \"Sound\": 0}, \"strings\": {\"language\": null, \"Sound\": \"x\"}", "\"strings\".\"language\" is not a string")]
    [InlineData("\"ints\": {\"Level\": 40, \"Sound\": 0}, \"strings\": {\"language\": 7, \"Sound\": \"x\"}", "\"strings\".\"language\" is not a string")]
    public void One_value_of_the_wrong_type_is_left_out_with_a_warning_and_the_rest_is_kept(string body, string reason)
    {
        File.WriteAllText(_temp["prefs.json"], "{" + body + "}");

        var store = Open();

        Assert.Equal(40, store.GetInt("Level", 1));
        // Taken from the reason, not the body: the language rows also hold a "Sound", but under
        // "strings", and their integer Sound is good.
        bool soundWrong = reason.Contains("Sound", StringComparison.Ordinal);
        // The default of 1 differs from the stored 0, so a missing key cannot pass for a kept
        // value. In the language rows the string "Sound" must not disturb the integer of that
        // name.
        Assert.Equal(!soundWrong, store.HasKey("Sound") && store.GetInt("Sound", 1) == 0);
        Assert.Equal(soundWrong ? "En" : "?", store.GetString("language", "?"));
        // Equality on the whole output also proves that nothing else was warned about, such as a
        // restore from the backup.
        Assert.Equal($"squarely: {_temp["prefs.json"]}: {reason}; that value is left out and the rest is kept", _warnings.ToString().Trim());
        Assert.Empty(Directory.GetFiles(_temp.Path, "*.damaged-*"));

        // What was kept is saved again as it was read.
        store.SetInt("Vibration", 0);
        // Saving Vibration rewrites the file, so a Level of 40 read by a new store shows that the
        // rewrite did not lose it.
        Assert.Equal(40, Open().GetInt("Level", 1));
    }

    [Fact]
    public void Bytes_that_are_not_text_are_damaged_too()
    {
        // Written as bytes because 0xFF and 0xFE never occur in UTF-8, so writing a string as
        // UTF-8 could not produce them.
        File.WriteAllBytes(_temp["prefs.json"], [0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D]);

        Assert.False(Open().HasKey("Level"));
        Assert.Contains("is damaged (", _warnings.ToString());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_file_over_1_MiB_is_damaged_and_one_of_exactly_1_MiB_is_read(int over, bool damaged)
    {
        // Valid JSON padded with spaces to the size wanted.
        const string Json = "{\"ints\": {\"Level\": 5}}";
        // ASCII gives one byte per character and no byte order mark, so the string length is the
        // file size. The JSON is 22 characters, so 1048554 spaces bring it to exactly 1048576
        // bytes, and one more puts it over.
        File.WriteAllText(_temp["prefs.json"], Json + new string(' ', PreferenceFile.MaxBytes + over - Json.Length), Encoding.ASCII);

        var store = Open();

        // There is no backup here, so a refused file leaves only the caller's default of 1.
        Assert.Equal(damaged ? 1 : 5, store.GetInt("Level", 1));
        Assert.Equal(damaged, _warnings.ToString().Contains("is damaged (larger than 1048576 bytes)"));
    }

    [Fact]
    public void A_file_damaged_after_some_good_values_lends_none_of_them()
    {
        // The main file reads "Zed" before failing; the backup is sound and has no "Zed".
        File.WriteAllText(_temp["prefs.json"], "{\"ints\": {\"Zed\": 5, \"Level\": ");
        File.WriteAllText(_temp["prefs.json.bak"], "{\"ints\": {\"Level\": 7}}");

        var store = Open();

        Assert.Equal(7, store.GetInt("Level", 1));
        // Zed was complete before the text broke off, so this fails if values count before the
        // whole file has been read.
        Assert.False(store.HasKey("Zed"));
        Assert.Contains($"restored preferences from {_temp["prefs.json.bak"]}", _warnings.ToString());
    }

    [Fact]
    public void When_both_copies_are_damaged_nothing_half_read_from_either_is_kept()
    {
        File.WriteAllText(_temp["prefs.json"], "{\"ints\": {\"Zed\": 5, \"Level\": ");
        // The number under "theme" alone would only be left out. The brace after the object is
        // what damages this file, after "language" has already been read.
        File.WriteAllText(_temp["prefs.json.bak"], "{\"strings\": {\"language\": \"En\", \"theme\": 2}} {");

        var store = Open();

        Assert.False(store.HasKey("Zed"));
        Assert.False(store.HasKey("language"));
    }

    [Fact]
    public void A_changed_string_is_saved_and_the_same_string_again_writes_nothing()
    {
        var store = Open();
        store.SetString("language", "En");
        store.SetString("language", "Fa");
        Assert.Equal("Fa", Open().GetString("language", "?"));

        // A save over an existing file leaves the old one as the backup. With the backup deleted,
        // its return would give away a save.
        File.Delete(_temp["prefs.json.bak"]);
        store.SetString("language", "Fa");
        Assert.False(File.Exists(_temp["prefs.json.bak"]), "an unchanged value rewrote the file");
    }

    [Fact]
    public void A_save_that_fails_at_the_replace_leaves_no_temporary_file_and_warns_once()
    {
        var store = Open();
        // This first save must succeed, so that prefs.json exists and the later saves have a file
        // to replace.
        store.SetInt("Level", 2);
        // The backup's name is taken by a folder, so the replace that keeps the old file fails.
        File.Delete(_temp["prefs.json.bak"]);
        Directory.CreateDirectory(_temp["prefs.json.bak"]);
        // A folder with something in it cannot be removed by a plain, non-recursive delete either,
        // so the name stays taken.
        File.WriteAllText(Path.Combine(_temp["prefs.json.bak"], "x"), "");

        store.SetInt("Level", 3);
        store.SetInt("Level", 4);

        Assert.Equal(4, store.GetInt("Level", 1));
        Assert.False(File.Exists(_temp["prefs.json.tmp"]));
        // Two saves failed, for 3 and for 4, but only one line may say so. Other warnings are
        // allowed by this check.
        Assert.Single(_warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), w => w.Contains("changes are kept in memory only"));
    }

    [Fact]
    public void Keys_values_and_the_folder_must_be_given()
    {
        // Assert.Throws wants the exact type, so an empty folder must not give the
        // ArgumentNullException that null gives.
        Assert.Throws<ArgumentException>(() => new PreferenceStore(""));
        Assert.Throws<ArgumentNullException>(() => new PreferenceStore(null!));
        var store = Open();
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetString(null!, "x"));
        Assert.Throws<ArgumentNullException>(() => store.SetString("language", null!));
        Assert.False(store.HasKey("language"));
    }
}
