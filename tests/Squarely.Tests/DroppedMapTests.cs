/*
 * Drives a scripted run of the game with a two-level pack, drops PNG files on it through the
 * backend, and checks what a player would meet: the board, its title, the notice and the stored
 * progress. A test builds its run with Pack, writes its files with Map or Write, and hands them
 * over with Drop, which waits for the background check before the game goes on. Board gives the
 * piece positions, so that a test can tell whether the pack's board was replaced, kept or brought
 * back. The files live in a temporary folder that Dispose deletes.
 */
using Squarely.Levels;
using Squarely.Platform;

namespace Squarely.Tests;

public sealed class DroppedMapTests : IDisposable
{
    /// <summary>
    /// One target beside the square, won by the single move L. The playable maps dropped on it
    /// mostly carry two targets, so their positions differ from the pack's.
    /// </summary>
    private const string PackBoard = "....\n.ST.\n....";
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases that reuse a name such as try.png
    /// write into different folders.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("squarely-drop-").FullName;

    [Fact]
    public void A_dropped_map_plays_at_once_with_the_solver_s_key_stores_nothing_and_Escape_goes_back()
    {
        using var run = Pack();
        List<(float, float)> pack = Board(run);
        string map = Map("try.png", ".....\n.STT.\n.....");

        Drop(run, map);

        Assert.True(ExtraBoard.IsPlaying);
        Assert.Equal("try.png", ExtraBoard.instance!.Title.text);
        Assert.NotEqual(pack, Board(run));
        // Map encodes a bare board and no key, so the two moves behind the bulb have to come from
        // solving the dropped map; the pack's own key is a single L.
        run.Tap(Menu.instance.BulbMain);
        run.Frames(2);
        Assert.Equal(["L", "L"], run.Generator.Moves);

        run.Play("L.L");
        run.Seconds(0.5f);
        Assert.True(run.Won);
        // Both values are still the 2 that Pack stored: winning a dropped map neither unlocks nor
        // advances a level. The default of 0 makes a missing key fail too.
        Assert.Equal(2, run.Prefs.GetInt("Level", 0));
        Assert.Equal(2, run.Prefs.GetInt("CurrentLevel", 0));

        run.Key(KeyCode.Escape);
        run.Seconds(1f);
        Assert.False(ExtraBoard.IsPlaying);
        Assert.Equal(pack, Board(run));
        Assert.Equal("2", Menu.instance.LevelIndex.text);
    }

    [Fact]
    public void On_the_first_levels_the_demonstrating_hand_leaves_a_dropped_map_and_comes_back_with_the_pack()
    {
        // These settings are applied after Pack's own, so the run starts on level 1 with Hand at
        // 0, while Level stays 2.
        using var run = Pack(p =>
        {
            p.SetInt("Hand", 0);
            p.SetInt("CurrentLevel", 1);
        });
        GameObject hand = Menu.instance.Hand;
        Assert.True(hand.activeSelf);

        Drop(run, Map("try.png", ".....\n.STT.\n....."));
        Assert.True(ExtraBoard.IsPlaying);
        Assert.False(hand.activeSelf);
        Assert.True(Menu.instance.BulbMain.activeSelf);

        run.Key(KeyCode.Escape);
        run.Seconds(1f);
        Assert.True(hand.activeSelf);
        // The default of -1 tells a stored 0 from a key that has gone: showing the dropped map
        // must not count as having seen the hand.
        Assert.Equal(0, run.Prefs.GetInt("Hand", -1));
    }

    /// <summary>
    /// The first value picks the file that the test writes; the second is the whole notice, on one
    /// line, beginning with that file's name.
    /// </summary>
    public static TheoryData<string, string> BadDrops => new()
    {
        { "text", "notes.png is not a PNG picture" },
        { "colours", "odd.png has colours that are not map pieces" },
        { "large", "wide.png is too large for a map: at most 16 x 24 cells" },
        { "heavy", "heavy.png is too large for a map: at most 64 KiB" },
        { "unsolvable", "stuck.png cannot be won" },
        { "no start", "empty.png has no starting square" },
        { "folder", "folder.png cannot be read as a map" },
        { "missing", "gone.png cannot be read as a map" },
    };

    [Theory]
    [MemberData(nameof(BadDrops))]
    public void A_file_that_is_no_playable_map_leaves_the_board_and_says_why(string kind, string notice)
    {
        using var run = Pack();
        // A move is made before the positions are taken, so a refused drop that rebuilt the board
        // from its start would show as a difference.
        run.Play("L");
        List<(float, float)> before = Board(run);
        // Each kind breaks one stated limit or rule: wide.png has 17 cells in its row where 16 are
        // allowed, and the second cell of odd.png has a colour that no piece uses. The "missing"
        // kind takes the last arm, which names a file without making it.
        string path = kind switch
        {
            "text" => Write("notes.png", "not a picture"u8.ToArray()),
            "colours" => Write("odd.png", MapFile.Encode(new LevelMap(2, 1, [ColorTable.MainSquare, new Rgba(10, 20, 30, 255)]))),
            "large" => Write("wide.png", MapFile.Encode(new LevelMap(17, 1, Enumerable.Repeat(ColorTable.MainSquare, 17).ToArray()))),
            // Three by three cells, and a 70 KB tail past its end: the bytes are too many, not the cells.
            "heavy" => Write("heavy.png", [.. MapFile.Encode(LevelMap.FromBoard(BoardText.Parse("S.T\n...\n..."))), .. new byte[70_000]]),
            "unsolvable" => Map("stuck.png", "S.T"),
            "no start" => Map("empty.png", ".T."),
            "folder" => Directory.CreateDirectory(Path.Combine(_folder, "folder.png")).FullName,
            _ => Path.Combine(_folder, "gone.png"),
        };

        Drop(run, path);

        Assert.False(ExtraBoard.IsPlaying);
        Assert.Equal(before, Board(run));
        // The label is broken into lines to fit, so line breaks are turned back into spaces before
        // the words are compared.
        Assert.Equal(notice, Notice.instance!.Label.text.Replace('\n', ' '));
    }

    [Fact]
    public void A_board_with_too_many_wins_to_count_plays_with_one_of_them()
    {
        using var run = Pack();
        // Seven by twelve cells of targets around one square: far more positions than a drop is searched.
        string rows = string.Join("\n", Enumerable.Range(0, 12).Select(y => y == 6 ? "TTTSTTT" : "TTTTTTT"));
        Board board = BoardText.Parse(rows);
        // Checks the premise first: with the same limit on states as a drop has, the solver gives
        // up on this board. Without this, a raised limit would turn the test into an ordinary
        // solvable drop unnoticed.
        Assert.True(new Solver(board, maxStates: PlayableMap.MaxStates).Solve().GaveUp);

        Drop(run, Map("full.png", rows));

        Assert.True(ExtraBoard.IsPlaying);
        // Which winning key is found is not fixed, so the key is parsed and replayed on the board
        // instead of being compared with a set text.
        string key = ExtraBoard.Playing!.key;
        Assert.True(SolutionKey.TryParse(key, out Move[] moves, out string fault), fault);
        Assert.True(KeyCheck.Wins(board, moves), key);
    }

    [Fact]
    public void Of_several_files_the_first_plays_and_the_notice_says_so()
    {
        using var run = Pack();
        string first = Map("first.png", ".....\n.STT.\n.....");
        // The second map cannot be won and the third file does not exist, so a drop that took
        // either of them would give another title or notice.
        string second = Map("second.png", "S.T");

        Drop(run, first, second, Path.Combine(_folder, "third.png"));

        Assert.Equal("first.png", ExtraBoard.instance!.Title.text);
        Assert.Equal("Playing first.png, the first of the files; the other 2 files are left alone",
            Notice.instance!.Label.text.Replace('\n', ' '));
    }

    /// <summary>
    /// Calls the wording directly, without a game. One file left takes "file is", more take the
    /// number and "files are"; char.IsDigit knows Persian digits as well as Latin ones.
    /// </summary>
    [Theory]
    [InlineData(1, "the other file is left alone")]
    [InlineData(2, "the other 2 files are left alone")]
    [InlineData(11, "the other 11 files are left alone")]
    public void The_notice_counts_the_files_left_alone_in_words_that_agree(int others, string ending)
    {
        (string english, string persian) = DroppedMap.OthersLeft("a.png", others);
        Assert.Equal("Playing a.png, the first of the files; " + ending, english);
        // One file left needs no number; more name theirs.
        Assert.Equal(others > 1, persian.Any(char.IsDigit));
    }

    [Fact]
    public void A_map_dropped_under_a_card_waits_for_it_to_close_and_one_dropped_on_the_menu_plays_at_once()
    {
        using var run = Pack();
        List<(float, float)> pack = Board(run);
        run.OpenMenu();
        run.Tap(Menu.instance.transform.Find("Panel")!.Find("Credits")!.gameObject);
        run.Seconds(0.3f);

        Drop(run, Map("try.png", ".....\n.STT.\n....."));
        // Drop has already waited for the check and a further second, so it is the open card, not
        // an unfinished check, that holds the map back.
        Assert.False(ExtraBoard.IsPlaying, "the board changed under the credits");
        Assert.Equal(pack, Board(run));

        // This Escape closes the credits and lets the waiting map play; the next one leaves that
        // map for the pack.
        run.Key(KeyCode.Escape);
        run.Seconds(1f);
        Assert.True(ExtraBoard.IsPlaying, "the map waited for the credits to close");
        Assert.NotEqual(pack, Board(run));
        run.Key(KeyCode.Escape);
        run.Seconds(1f);
        Assert.False(ExtraBoard.IsPlaying);

        run.OpenMenu();
        Drop(run, Map("menu.png", ".....\n.STT.\n....."));
        Assert.True(ExtraBoard.IsPlaying, "the menu gives way to a dropped map");
        Assert.False(run.MenuOpen);
    }

    [Fact]
    public void A_newer_drop_supersedes_an_older_one_and_each_result_keeps_its_own_name()
    {
        using var run = Pack();
        List<(float, float)> pack = Board(run);
        DroppedMap dropped = GameObject.Find("ExtraBoards")!.GetComponent<DroppedMap>()!;
        using var gate = new ManualResetEventSlim();
        // Only slow.png is held at the gate; other names go straight to the real check. The check
        // has to run off the game's thread, or the frames run below would hang on the closed gate.
        dropped.CheckFile = path =>
        {
            if (Path.GetFileName(path) == "slow.png")
            {
                gate.Wait();
            }

            return PlayableMap.Check(path);
        };
        run.OpenMenu();
        run.Tap(Menu.instance.transform.Find("Panel")!.Find("Credits")!.gameObject);
        run.Seconds(0.3f);

        // A playable map waits under the credits; then a slow one is dropped, and the credits close before it is checked.
        Drop(run, Map("try.png", ".....\n.STT.\n....."));
        // Dropped through the backend, not through Drop, which would wait for a check that cannot
        // end until the gate opens.
        run.Backend.DropFiles([Map("slow.png", "S.T")]);
        run.Frames(2);
        run.Key(KeyCode.Escape);
        run.Seconds(1f);
        Assert.False(ExtraBoard.IsPlaying, "an older drop played after a newer one was made");
        Assert.Equal(pack, Board(run));

        gate.Set();
        Finish(dropped.Pending);
        run.Seconds(1f);
        Assert.False(ExtraBoard.IsPlaying);
        Assert.Equal("slow.png cannot be won", Notice.instance!.Label.text.Replace('\n', ' '));

        // And a good drop checked while a newer one is being checked gives way to it.
        gate.Reset();
        // The same name, now over a map that can be won: it is still held at the gate, and this
        // time its result would be playable if last.png had not followed it.
        run.Backend.DropFiles([Map("slow.png", ".....\n.STT.\n.....")]);
        run.Frames(2);
        run.Backend.DropFiles([Map("last.png", "....\n.STT\n....")]);
        run.Frames(2);
        gate.Set();
        Finish(dropped.Pending);
        // Pending is read again after two frames, so that a check begun only in those frames is
        // waited for as well.
        run.Frames(2);
        Finish(dropped.Pending);
        run.Seconds(1f);
        Assert.True(ExtraBoard.IsPlaying);
        Assert.Equal("last.png", ExtraBoard.instance!.Title.text);
    }

    [SkippableFact]
    public void A_map_whose_name_is_not_UTF_8_plays_under_the_name_as_it_reads()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "only Linux names files by bytes that need not be UTF-8");
        // .NET cannot name such a file: the shell makes it, from a map written under a plain name.
        string plain = Map("plain.png", ".....\n.STT.\n.....");
        // Bash takes "copy" as $0, the plain file as $1 and the folder as $2; its $'...' quoting
        // turns \xe9 into the single byte E9, which is not valid UTF-8 before a full stop.
        using (var copy = System.Diagnostics.Process.Start("bash", ["-c", "cp \"$1\" \"$2\"/$'caf\\xe9.png'", "copy", plain, _folder])!)
        {
            copy.WaitForExit();
            Assert.Equal(0, copy.ExitCode);
        }

        // The same path as raw bytes, from which PathOf gives a string that .NET can open. The
        // title then shows U+FFFD in place of the byte E9.
        byte[] name = [.. System.Text.Encoding.UTF8.GetBytes(_folder + "/caf"), 0xE9, .. ".png"u8];
        string path = RaylibDroppedFiles.PathOf(name);
        try
        {
            using var run = Pack();
            Drop(run, path);

            Assert.True(ExtraBoard.IsPlaying, Notice.instance!.Label.text);
            Assert.Equal("caf\uFFFD.png", ExtraBoard.instance!.Title.text);
        }
        finally
        {
            // Stands in a finally block so that a failed assertion cleans up too, and so that the
            // odd name is gone before Dispose deletes the folder.
            RaylibDroppedFiles.ForgetAliases();
            // Nor can .NET remove it.
            using var remove = System.Diagnostics.Process.Start("bash", ["-c", "rm -f \"$1\"/$'caf\\xe9.png'", "remove", _folder])!;
            remove.WaitForExit();
        }
    }

    [Fact]
    public void The_reason_is_given_in_the_player_s_language()
    {
        // The stored value "En" puts Persian on screen. The label holds shaped text, so the
        // expected words go through the same shaper.
        using var run = Pack(p => p.SetString("language", "En"));
        Drop(run, Map("empty.png", ".T."));

        Assert.Equal(PersianShaper.Shape("empty.png مربع شروع ندارد"), Notice.instance!.Label.text);
    }

    /// <summary>
    /// Starts a pack of two equal boards on level 2. The caller's settings come last and so
    /// override these, and two frames let the scene start before a test looks at it.
    /// </summary>
    private static GameRun Pack(Action<Squarely.Platform.Preferences.PreferenceStore>? prefs = null)
    {
        var run = new GameRun(Enumerable.Repeat((PackBoard, "L"), 2), p =>
        {
            p.SetInt("Hand", 1);
            p.SetInt("Level", 2);
            p.SetInt("CurrentLevel", 2);
            prefs?.Invoke(p);
        });
        run.Frames(2);
        return run;
    }

    /// <summary>
    /// The first frames let the game pick up the files and start a check; Pending is null when none
    /// is under way, and then nothing is waited for. The last second lets the result be shown.
    /// </summary>
    private static void Drop(GameRun run, params string[] paths)
    {
        run.Backend.DropFiles(paths);
        run.Frames(2);
        Finish(GameObject.Find("ExtraBoards")!.GetComponent<DroppedMap>()!.Pending);
        run.Seconds(1f);
    }

    /// <summary>The worker's check is waited for here, never by a frame of the game.</summary>
    private static void Finish(Task? checking) => checking?.Wait();

    private string Map(string name, string board) => Write(name, MapFile.Encode(LevelMap.FromBoard(BoardText.Parse(board))));

    /// <summary>
    /// Replaces a file of the same name, which the test of superseded drops relies on to give
    /// slow.png a second board.
    /// </summary>
    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Targets come first and squares after them, in the run's own order, and the lists are
    /// compared in order: a moved, added or missing piece makes them unequal.
    /// </summary>
    private static List<(float, float)> Board(GameRun run) =>
        run.Positions(run.Targets).Concat(run.Positions(run.Squares)).Select(p => (p.X, p.Y)).ToList();

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
