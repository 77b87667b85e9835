/*
 * Runs MapShelf against real files in a temp folder, covering name checks, saving, refusal to
 * overwrite, sorting of write errors and listing. Tests get their shelf from the Shelf helper,
 * whose write delegate can be swapped for one that throws, so disk errors need no real full or
 * read-only disk. xUnit builds a new instance for each case, so cases share no folder, and Dispose
 * removes what a case wrote.
 */
namespace Squarely.Levels.Tests;

public sealed class MapShelfTests : IDisposable
{
    /// <summary>
    /// Only a path is made here; the folder appears when a save creates it, which lets a test prove
    /// that a refused name touched nothing.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "squarely-shelf-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cases that write nothing leave no folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private MapShelf Shelf(Action<string, byte[]>? write = null) =>
        new(Path.Combine(_folder, "levels"), write ?? ((path, bytes) => File.WriteAllBytes(path, bytes)));

    /// <summary>
    /// Some names break two rules, and the expected fault fixes which wins: "../up" starts with a
    /// dot but counts as Separator, and ".png" is Empty rather than Reserved. The last two rows are
    /// 40 and 41 characters long, the two sides of the length limit.
    /// </summary>
    [Theory]
    [InlineData("corner", NameFault.None)]
    [InlineData("  corner.PNG ", NameFault.None)]
    [InlineData("گوشه‌ی باغ", NameFault.None)]
    [InlineData("", NameFault.Empty)]
    [InlineData("   ", NameFault.Empty)]
    [InlineData(".png", NameFault.Empty)]
    [InlineData("a/b", NameFault.Separator)]
    [InlineData("..\\up", NameFault.Separator)]
    [InlineData("../up", NameFault.Separator)]
    [InlineData("..", NameFault.Reserved)]
    [InlineData(".hidden", NameFault.Reserved)]
    [InlineData("con", NameFault.Reserved)]
    [InlineData("LPT1.old", NameFault.Reserved)]
    [InlineData("what?", NameFault.BadCharacter)]
    [InlineData("tab\there", NameFault.BadCharacter)]
    [InlineData("0123456789012345678901234567890123456789", NameFault.None)]
    [InlineData("01234567890123456789012345678901234567890", NameFault.TooLong)]
    public void Names_are_checked_before_anything_is_written(string typed, NameFault fault)
    {
        var shelf = Shelf();

        Assert.Equal(fault, MapShelf.Check(typed));
        // Overwrite is on so that Exists cannot be the outcome and only the name decides.
        var result = shelf.Save(typed, EditorBoard.Parse("S..", "...", "..T"), overwrite: true);
        Assert.Equal(fault == NameFault.None ? SaveOutcome.Saved : SaveOutcome.BadName, result.Outcome);
        if (fault != NameFault.None)
        {
            Assert.False(Directory.Exists(_folder), "nothing is written for a refused name");
        }
        else
        {
            // The expected path goes through Tidy, so this checks that Save and Tidy agree, not
            // what Tidy returns.
            Assert.Equal(Path.Combine(shelf.Folder, MapShelf.Tidy(typed) + ".png"), result.Path);
        }
    }

    [Fact]
    public void Saved_map_opens_as_the_same_board_and_bytes()
    {
        var shelf = Shelf();
        var board = EditorBoard.Parse("S.GJ", "....", "T..T");

        var saved = shelf.Save("corner", board, overwrite: false);
        var opened = MapShelf.Open(saved.Path);

        Assert.Equal(SaveOutcome.Saved, saved.Outcome);
        Assert.Equal(board, opened.Board);
        // Comparing with a second encoding also requires Encode to give the same bytes for the
        // same map.
        Assert.Equal(MapFile.Encode(board.ToMap()), File.ReadAllBytes(saved.Path));
        // The pack's reader takes it as it is.
        Assert.True(MapFile.TryRead(saved.Path, out var map, out _));
        Assert.Equal(board, EditorBoard.FromMap(map!, out _));
    }

    [Fact]
    public void Saving_over_a_name_asks_first()
    {
        var shelf = Shelf();
        shelf.Save("corner", EditorBoard.Parse("S..", "...", "..T"), overwrite: false);
        var before = File.ReadAllBytes(shelf.PathOf("corner"));

        var asked = shelf.Save("Corner.png", EditorBoard.Parse("...", "...", "S.T"), overwrite: false);
        // Must be read before the overwriting save below, or it would hold the replacement.
        var kept = File.ReadAllBytes(shelf.PathOf("corner"));
        var replaced = shelf.Save("corner", EditorBoard.Parse("...", "...", "S.T"), overwrite: true);

        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            // A name that differs only in case is another file where names are case-sensitive.
            Assert.Equal(SaveOutcome.Saved, asked.Outcome);
            asked = shelf.Save("corner", EditorBoard.Parse("...", "...", "S.T"), overwrite: false);
        }
        Assert.Equal(SaveOutcome.Exists, asked.Outcome);
        Assert.Equal(before, kept);
        Assert.Equal(SaveOutcome.Saved, replaced.Outcome);
        Assert.Equal(EditorBoard.Parse("...", "...", "S.T"), MapShelf.Open(shelf.PathOf("corner")).Board);
    }

    [Theory]
    [InlineData(28, SaveOutcome.DiskFull)] // ENOSPC
    [InlineData(30, SaveOutcome.ReadOnly)] // EROFS
    [InlineData(5, SaveOutcome.Failed)]
    public void A_write_that_fails_is_sorted_into_what_the_player_is_told(int code, SaveOutcome outcome)
    {
        // The second constructor argument becomes the exception's HResult, the only thing that
        // differs between the rows.
        var shelf = Shelf((_, _) => throw new IOException("cannot write", code));

        var result = shelf.Save("corner", EditorBoard.Parse("S..", "...", "..T"), overwrite: false);

        Assert.Equal(outcome, result.Outcome);
        Assert.Equal("cannot write", result.Detail);
    }

    [Fact]
    public void A_folder_that_may_not_be_written_is_read_only()
    {
        // UnauthorizedAccessException does not derive from IOException, so a handler for the
        // latter alone would let it escape.
        var shelf = Shelf((_, _) => throw new UnauthorizedAccessException("denied"));

        Assert.Equal(SaveOutcome.ReadOnly, shelf.Save("corner", EditorBoard.Parse("S..", "...", "..T"), overwrite: false).Outcome);
    }

    [Fact]
    public void The_list_names_every_file_and_why_one_does_not_open()
    {
        var shelf = Shelf();
        // This save comes first because it creates the folder the direct writes below need.
        shelf.Save("b-good", EditorBoard.Parse("S..", "...", "..T"), overwrite: false);
        File.WriteAllText(Path.Combine(shelf.Folder, "a-notes.txt"), "not a map");
        var damaged = MapFile.Encode(EditorBoard.Parse("S..", "...", "..T").ToMap());
        // A PNG closes with a 12-byte IEND chunk, so this byte falls in the chunk before it; the
        // signature stays intact and the fault is damage, not "not a PNG".
        damaged[damaged.Length - 20] ^= 0xFF;
        File.WriteAllBytes(Path.Combine(shelf.Folder, "c-damaged.png"), damaged);
        // A valid PNG whose one pixel has a colour that stands for no board cell, so it decodes
        // but gives no board.
        File.WriteAllBytes(Path.Combine(shelf.Folder, "d-foreign.png"),
            MapFile.Encode(new LevelMap(1, 1, [new Rgba(10, 20, 30, 255)])));
        File.WriteAllBytes(Path.Combine(shelf.Folder, ".b-good.png.tmp"), [1, 2, 3]);
        Directory.CreateDirectory(Path.Combine(shelf.Folder, "e-folder.png"));

        var entries = shelf.List();

        // The temporary file and the folder are left out, the rest come in name order, and only
        // the .png extension is dropped.
        Assert.Equal(["a-notes.txt", "b-good", "c-damaged", "d-foreign"], entries.Select(e => e.Name));
        Assert.Equal([false, true, false, false], entries.Select(e => e.Readable));
        Assert.Contains("not a PNG", entries[0].Fault);
        Assert.Contains("damaged", entries[2].Fault);
        Assert.Contains("not in the colour table", entries[3].Fault);
    }

    [Fact]
    public void A_missing_folder_lists_nothing()
    {
        // Nothing was saved, so the folder does not exist and List must return empty instead of
        // throwing.
        Assert.Empty(Shelf().List());
    }
}
