/*
 * Puts the store in front of files that are damaged, missing, left over from a crash or not files
 * at all, and checks where its values come from and what stays on disk. Most tests call SaveTwice
 * to get a file and an older backup that differ in Level, then spoil something and open a new
 * store. Level 8 then means the file was read, and 7 the backup. SetAside lists what the store
 * moved out of the way.
 */
using Squarely.Testing;
using Squarely.Platform.Preferences;

namespace Squarely.Platform.Tests.Preferences;

public sealed class PreferenceRecoveryTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly StringWriter _warnings = new();

    public void Dispose()
    {
        _temp.Dispose();
    }

    private string MainPath => _temp["prefs.json"];

    private string BackupPath => _temp["prefs.json.bak"];

    private PreferenceStore Open()
    {
        return new PreferenceStore(_temp.Path, _warnings);
    }

    /// <summary>The file ends up holding Level 8, its backup Level 7; both hold language "En".</summary>
    private void SaveTwice()
    {
        var store = Open();
        store.SetInt("Level", 7);
        // Each write turns the previous file into the backup, so the order matters. The file goes
        // from 7, to 7 with "En", to 8 with "En", and the backup is one step behind. Setting the
        // language last would leave Level 8 in both.
        store.SetString("language", "En");
        store.SetInt("Level", 8);
    }

    private string[] SetAside()
    {
        // Folders are searched too, because a folder planted under the file's name is set aside as
        // a folder.
        return Directory.GetFiles(_temp.Path, "*.damaged-*").Concat(Directory.GetDirectories(_temp.Path, "*.damaged-*")).ToArray();
    }

    [Theory]
    [MemberData(nameof(DamagedFiles.Names), MemberType = typeof(DamagedFiles))]
    public void ADamagedFileFallsBackToTheBackupAndIsKeptAside(string damage)
    {
        SaveTwice();
        var damaged = DamagedFiles.Get(damage);
        File.WriteAllBytes(MainPath, damaged);

        var store = Open();

        Assert.Equal(7, store.GetInt("Level", 1));
        Assert.Equal("En", store.GetString("language", "Fa"));
        var kept = Assert.Single(SetAside());
        Assert.StartsWith(MainPath + ".damaged-", kept);
        Assert.Equal(damaged, File.ReadAllBytes(kept));

        // Saving after the recovery must reach the disk and leave the kept copy as it was, byte
        // for byte.
        store.SetInt("Level", 9);

        Assert.Equal(9, Open().GetInt("Level", 1));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.Contains("damaged", _warnings.ToString());
    }

    [Theory]
    [MemberData(nameof(DamagedFiles.Names), MemberType = typeof(DamagedFiles))]
    public void ADamagedFileWithoutASoundBackupGivesDefaultsAndIsKept(string damage)
    {
        var damaged = DamagedFiles.Get(damage);
        File.WriteAllBytes(MainPath, damaged);
        // Cut off in the middle of a value, so the backup is refused as well and two copies end up
        // aside.
        File.WriteAllText(BackupPath, "{\"ints\": {\"Level\": ");

        var store = Open();

        Assert.False(store.HasKey("Level"));
        Assert.Equal(2, SetAside().Length);

        store.SetInt("Level", 4);

        Assert.Equal(4, Open().GetInt("Level", 1));
        Assert.Contains(SetAside(), kept => File.ReadAllBytes(kept).SequenceEqual(damaged));
        // Still two: neither the save nor the reopening set anything else aside.
        Assert.Equal(2, SetAside().Length);
    }

    [Fact]
    public void ADamagedFileThatCannotBeSetAsideLeavesTheSoundBackupUntouched()
    {
        // A folder so deep that prefs.json still fits the system's path limit but its set-aside name
        // does not: the rename fails for every user, root included.
        var folder = _temp.Path;
        // Every step adds a separator and at most 200 characters, below the usual limit of 255 for
        // one name. The loop ends at 4070 or 4071 characters; from 4000, for example, it adds 1 +
        // 69. With "/prefs.json" that makes 4081 or 4082, and ".bak" still fits, but the 29
        // characters of the set-aside suffix lead past 4095.
        while (folder.Length < 4070)
        {
            folder = Path.Combine(folder, new string('d', Math.Max(1, Math.Min(200, 4069 - folder.Length))));
        }
        Directory.CreateDirectory(folder);
        var main = Path.Combine(folder, "prefs.json");
        var backup = main + ".bak";
        // Confirms the arithmetic first, so the test cannot pass on a path that leaves room for
        // the rename.
        Assert.True(main.Length < 4096 && main.Length + ".damaged-yyyyMMddTHHmmss.fffZ".Length > 4095, $"path of {main.Length} characters");
        var store = new PreferenceStore(folder, TextWriter.Null);
        store.SetInt("Level", 7);
        store.SetInt("Level", 8);
        var damaged = DamagedFiles.Get("truncated");
        File.WriteAllBytes(main, damaged);
        var sound = File.ReadAllBytes(backup);

        var reopened = new PreferenceStore(folder, _warnings);
        reopened.SetInt("Level", 9);

        // Saving now would turn the damaged file into the backup; the session keeps its values in memory.
        Assert.Equal(9, reopened.GetInt("Level", 1));
        Assert.Equal(damaged, File.ReadAllBytes(main));
        Assert.Equal(sound, File.ReadAllBytes(backup));
        Assert.Contains("could not be set aside", _warnings.ToString());
        // The 9 never reached the disk, so a later store is back at the backup's 7.
        Assert.Equal(7, new PreferenceStore(folder, TextWriter.Null).GetInt("Level", 1));
    }

    [Theory]
    [MemberData(nameof(PlantedFiles.Kinds), MemberType = typeof(PlantedFiles))]
    public void SomethingOtherThanAFileIsRefusedAtOnceAndKeptAside(string kind)
    {
        SaveTwice();
        // The name must be free before something else can be planted under it.
        File.Delete(MainPath);
        PlantedFiles.Plant(kind, MainPath);

        var store = Open();
        // This save needs the name prefs.json again, so it shows that the planted thing was moved
        // away.
        store.SetInt("Sound", 0);

        Assert.Equal(7, store.GetInt("Level", 1));
        var kept = Assert.Single(SetAside());
        Assert.Equal(kind == "folder", Directory.Exists(kept));
        Assert.Matches("not a regular file|a folder, not a file", _warnings.ToString());
        // The default is 1, so 0 must have been read from the new file.
        Assert.Equal(0, Open().GetInt("Sound", 1));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\": {\"Level\": 1")]
    [InlineData("{\"ints\": {\"Level\": 50}, \"strings\": {}}")]
    public void ATemporaryFileLeftByACrashIsIgnoredAndReplaced(string leftover)
    {
        SaveTwice();
        // One of the leftovers is complete and holds Level 50: even a sound temporary file must
        // not be taken for a newer save.
        File.WriteAllText(_temp["prefs.json.tmp"], leftover);

        var store = Open();
        Assert.Equal(8, store.GetInt("Level", 1));

        store.SetInt("Level", 10);

        Assert.Equal(10, Open().GetInt("Level", 1));
        Assert.False(File.Exists(_temp["prefs.json.tmp"]));
        Assert.Empty(SetAside());
    }

    [Fact]
    public void AMissingFileIsTakenFromTheBackup()
    {
        // What is left when the file was set aside and the game quit before writing again.
        SaveTwice();
        File.Delete(MainPath);

        // 7 and not 8 shows that the value came from the backup. Nothing is set aside, since a
        // missing file is not a damaged one.
        Assert.Equal(7, Open().GetInt("Level", 1));
        Assert.Empty(SetAside());
    }
}
