/*
 * Plays small boards inside the test process through GameRun with the DesignAids switched on, and
 * reads the results from the live scene objects. Boards are written as text, where S is the start
 * and T a target, and are parsed into maps when a file is needed. The scene is reached through
 * static lookups such as GameObject.Find and the instance fields, so a GameRun has to be open
 * while they are used. Frames or seconds are advanced before a check, because the game changes its
 * scene as its clock runs. The last tests need no game and check the command line's parsing and
 * help text.
 */
using Squarely.Levels;
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>The level makers' aids: the move recorder, the AI letters, the designer's read-out and a map played from disk.</summary>
public sealed class DesignAidsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share this
    /// folder, and Dispose removes it together with the maps written there.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("squarely-design-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Hand is stored as 1 so that the game starts past the hand phase. The board's own key is left
    /// empty, since these tests do not play a stored solution.
    /// </summary>
    private static GameRun Designer(string board, string? file = null) =>
        new([(board, "")], prefs: p => p.SetInt("Hand", 1), aids: new DesignAids(Designer: true, LevelFile: file));

    /// <summary>
    /// Looked up afresh at each use, so it follows the game that is running. Without the designer's
    /// object in the scene the lookup fails with a null reference.
    /// </summary>
    private static DesignerPanel Panel => GameObject.Find("Designer")!.GetComponent<DesignerPanel>()!;

    [Fact]
    public void Three_presses_of_the_move_controls_record_U_L_D_and_the_readout_shows_it()
    {
        using GameRun run = Designer("S.T");
        run.Frames(3);
        Assert.Equal("", SetLevelsCode.instance.levelCode);

        foreach (string move in new[] { "U", "L", "D" })
        {
            run.Tap(GameObject.Find("Move" + move)!);
        }

        // A press appends its letter and a dot, so three presses leave a trailing dot. The second
        // line of the read-out stays at L, the key expected for this board in the theory below.
        Assert.Equal("U.L.D.", SetLevelsCode.instance.levelCode);
        Assert.Equal("levelCode: U.L.D.\nAI.Key: L", Panel.Readout.text);
    }

    [Fact]
    public void The_newest_recorder_is_the_instance()
    {
        using GameRun run = Designer("S.T");
        run.Frames(2);
        SetLevelsCode first = SetLevelsCode.instance;
        SetLevelsCode second = new GameObject("Another").AddComponent<SetLevelsCode>();

        Assert.NotSame(first, second);
        Assert.Same(second, SetLevelsCode.instance);
    }

    /// <summary>
    /// The two axes count separately, and a distance of exactly two cells earns a letter. In the
    /// last case S is at column 0, row 2: the targets at (2,0) and (2,2) are two columns off and
    /// give LL, those at (0,0) and (2,0) are two rows off and give UU, so the diagonal one counts
    /// twice. In the third case the rows differ by three, which leaves just L. A target to the
    /// right gives L, one to the left R.
    /// </summary>
    [Theory]
    [InlineData("S.T", "L")]
    [InlineData("T.S", "R")]
    [InlineData("S..\n...\n...\n..T", "L")]
    [InlineData("ST", "")]
    [InlineData("T\n.\nS", "U")]
    [InlineData("S\n.\nT", "D")]
    [InlineData("T.S.T", "LR")]
    [InlineData("T.T\n...\nS.T", "LLUU")]
    public void AI_writes_a_letter_for_every_target_one_square_size_away_in_x_or_y(string board, string key)
    {
        using GameRun run = Designer(board);
        run.Frames(3);

        Assert.Equal(key, Panel.Current!.Key);
    }

    [Fact]
    public void A_new_board_gets_a_fresh_AI()
    {
        using GameRun run = Designer("S.T");
        run.Frames(3);
        AI first = Panel.Current!;

        Menu.instance.Reload();
        // The reload swaps the board partway through, so the comparison waits until it is over.
        run.Seconds(1f);

        Assert.NotSame(first, Panel.Current);
        Assert.Equal("L", Panel.Current!.Key);
    }

    private string WriteMap(string board, string name = "try.png")
    {
        string path = Path.Combine(_folder, name);
        MapFile.Write(LevelMap.FromBoard(BoardText.Parse(board)), path);
        return path;
    }

    /// <summary>
    /// Sets an explicit write time that rises with the step, so two writes in quick succession
    /// cannot end up with the same timestamp.
    /// </summary>
    private static void Touch(string path, int step) =>
        File.SetLastWriteTimeUtc(path, new DateTime(2030, 1, 1, 0, 0, step, DateTimeKind.Utc));

    [Fact]
    public void A_map_played_from_disk_is_rebuilt_when_it_changes_and_a_bad_change_keeps_the_last_good_board()
    {
        const string first = "S.T";
        const string second = "T..\n...\n..S";
        // Taken before the game under test starts, because Positions opens and closes a game of
        // its own and the scene lookups are static.
        List<System.Numerics.Vector2> expected = Positions(second);
        string path = WriteMap(first);
        using var run = new GameRun([(first, "")], prefs: p => p.SetInt("Hand", 1), aids: new DesignAids(LevelFile: path));
        run.Frames(3);
        List<System.Numerics.Vector2> before = run.Positions(run.Targets);

        WriteMap(second);
        Touch(path, 1);
        run.Seconds(1.2f);
        List<System.Numerics.Vector2> rebuilt = run.Positions(run.Targets);
        // Shows that the two boards really differ in their positions; otherwise the equality below
        // could hold without a rebuild.
        Assert.NotEqual(before, rebuilt);
        Assert.Equal(expected, rebuilt);

        File.WriteAllText(path, "not a picture");
        Touch(path, 2);
        run.Seconds(1.2f);
        GameObject fault = SceneSearch.Any("LevelFault");
        Assert.Equal("try.png: not a PNG file", fault.GetComponent<Text>()!.text);
        Assert.Equal(rebuilt, run.Positions(run.Targets));

        // Going back to a good map has to clear the fault and rebuild, so the same fault object is
        // checked for being inactive.
        WriteMap(first);
        Touch(path, 3);
        run.Seconds(1.2f);
        Assert.False(fault.activeSelf);
        Assert.Equal(before, run.Positions(run.Targets));
    }

    /// <summary>Where a fresh game puts the targets of a board.</summary>
    private static List<System.Numerics.Vector2> Positions(string board)
    {
        using var fresh = new GameRun([(board, "")], prefs: p => p.SetInt("Hand", 1));
        fresh.Frames(2);
        return fresh.Positions(fresh.Targets);
    }

    [Theory]
    [InlineData(new[] { "--designer" }, true, null)]
    [InlineData(new[] { "--level", "my.png" }, false, "my.png")]
    [InlineData(new[] { "--level=my.png", "--designer" }, true, "my.png")]
    public void The_command_line_takes_the_designer_and_a_level_file(string[] args, bool designer, string? level)
    {
        Assert.True(CommandLine.TryParse(args, out CommandLine line, out string? error), error);
        Assert.Equal((designer, level), (line.Designer, line.Level));
    }

    [Fact]
    public void The_help_describes_both_flags()
    {
        // The trailing space makes the whole flag name match, so a longer flag that merely starts
        // the same way would not pass.
        Assert.Contains("--designer ", CommandLine.Usage);
        Assert.Contains("--level FILE.png ", CommandLine.Usage);
    }

    [Fact]
    public void A_level_flag_needs_its_file()
    {
        Assert.False(CommandLine.TryParse(["--level"], out _, out string? error));
        Assert.Equal("--level needs a value", error);
    }
}
