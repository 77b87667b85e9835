using System.Numerics;
using Squarely.Levels;
using Squarely.Platform;
using Squarely.Testing;

namespace Squarely.Tests;

/// <summary>A map played from disk (--level): which changes of the file rebuild the board, which show a fault, and when it looks.</summary>
public sealed class LevelFileWatcherTests : IDisposable
{
    // Two boards whose maps encode to the same number of bytes, so only their content tells them apart;
    // the second is won by one swipe to the left.
    private const string First = "S.T";
    private const string Second = "ST.";

    private static readonly DateTime Saved = new(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly string _folder = Directory.CreateTempSubdirectory("squarely-watch-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string MapPath => Path.Combine(_folder, "try.png");

    private GameRun Start(string board, float frameTime = 1f / 60f)
    {
        File.WriteAllBytes(MapPath, Encode(board));
        File.SetLastWriteTimeUtc(MapPath, Saved);
        var run = new GameRun([(board, "")], prefs: p => p.SetInt("Hand", 1), frameTime: frameTime, aids: new DesignAids(LevelFile: MapPath));
        run.Frames(3);
        return run;
    }

    private static byte[] Encode(string board) => MapFile.Encode(LevelMap.FromBoard(BoardText.Parse(board)));

    private static LevelFileWatcher Watcher => GameObject.Find("LevelFile")!.GetComponent<LevelFileWatcher>()!;

    private static GameObject FaultLabel => SceneSearch.Any("LevelFault");

    public static TheoryData<string, string?, bool> Changes => new()
    {
        // change, the fault shown (null: none), whether the board was rebuilt
        { "other content, same length and time", null, true },
        { "same content, new time", null, true },
        { "untouched", null, false },
        { "removed", "try.png: map file is missing", false },
        { "named pipe", "try.png: map file is not a regular file", false },
        { "folder", "try.png: map file is a folder, not a file", false },
        { "not a picture", "try.png: not a PNG file", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_of_the_file_rebuilds_the_board_or_shows_its_fault(string change, string? fault, bool rebuilt)
    {
        Assert.Equal(Encode(First).Length, Encode(Second).Length);
        List<Vector2> expected = Positions(change.StartsWith("other", StringComparison.Ordinal) ? Second : First);
        using GameRun run = Start(First);
        run.Swipe('L');
        run.UntilLanded();
        int played = run.Squares.childCount;

        Change(change);
        run.Seconds(1.2f);

        Assert.Equal(fault, FaultLabel.activeSelf ? FaultLabel.GetComponent<Text>()!.text : null);
        // A rebuild starts the board afresh: the launched square is gone.
        Assert.Equal(rebuilt ? 1 : played, run.Squares.childCount);
        Assert.Equal(expected, run.Positions(run.Targets));
    }

    private void Change(string change)
    {
        switch (change)
        {
            case "other content, same length and time":
                // As a copy made with its time kept (touch -r, then mv).
                string copy = MapPath + ".new";
                File.WriteAllBytes(copy, Encode(Second));
                File.SetLastWriteTimeUtc(copy, Saved);
                File.Move(copy, MapPath, overwrite: true);
                break;
            case "same content, new time":
                File.SetLastWriteTimeUtc(MapPath, Saved.AddSeconds(1));
                break;
            case "untouched":
                break;
            case "removed":
                File.Delete(MapPath);
                break;
            case "not a picture":
                File.WriteAllText(MapPath, "not a picture");
                break;
            default:
                File.Delete(MapPath);
                PlantedFiles.Plant(change, MapPath);
                break;
        }
    }

    [Fact]
    public void The_file_is_looked_at_once_per_interval_counted_from_the_last_look()
    {
        // The fault label shows the moment of a look; a rebuild itself takes the curtain's time.
        using GameRun run = Start(First);
        Watcher.Interval = 1f;

        File.WriteAllText(MapPath, "not a picture");
        run.Seconds(0.6f);
        Assert.False(FaultLabel.activeSelf);
        run.Seconds(0.6f);
        Assert.True(FaultLabel.activeSelf);

        // Just after a look, the next one is a whole interval away.
        ReplaceKeepingTime(First);
        run.Seconds(0.6f);
        Assert.True(FaultLabel.activeSelf);
        run.Seconds(0.6f);
        Assert.False(FaultLabel.activeSelf);
    }

    [Fact]
    public void A_look_falls_on_the_frame_that_completes_the_interval()
    {
        // Frames of 1/16 s add up to the interval exactly.
        using GameRun run = Start(First, frameTime: 1f / 16f);
        Watcher.Interval = 0.25f;
        File.WriteAllText(MapPath, "not a picture");
        for (int i = 0; i < 5 && !FaultLabel.activeSelf; i++)
        {
            run.Frames(1);
        }

        Assert.True(FaultLabel.activeSelf);
        ReplaceKeepingTime(First);
        run.Frames(3);
        Assert.True(FaultLabel.activeSelf);
        run.Frames(1);
        Assert.False(FaultLabel.activeSelf);
    }

    [Fact]
    public void A_change_after_the_last_level_was_won_leaves_the_end_screen_for_the_new_board()
    {
        List<Vector2> first = Positions(First);
        using GameRun run = Start(Second);
        run.Play("L");
        Assert.True(run.Won);
        Assert.True(Menu.instance.NextLevel.activeSelf);
        run.Tap(Menu.instance.NextLevel);
        run.Seconds(1f);
        Assert.True(Menu.instance.End.activeSelf);

        ReplaceKeepingTime(First);
        run.Seconds(1.2f);

        Assert.False(Menu.instance.End.activeSelf);
        Assert.False(run.Won);
        Assert.False(Menu.instance.NextLevel.activeSelf);
        Assert.Equal(first, run.Positions(run.Targets));
    }

    [Fact]
    public void A_change_while_the_win_card_is_up_takes_the_card_away()
    {
        using GameRun run = Start(Second);
        run.Play("L");
        Assert.True(run.Won);
        Assert.True(Menu.instance.NextLevel.activeSelf);
        Watcher.Interval = 0f;

        ReplaceKeepingTime(First);
        run.Frames(1);

        // At once, not when the curtain has closed.
        Assert.False(run.Won);
        Assert.False(Menu.instance.NextLevel.activeSelf);
    }

    private void ReplaceKeepingTime(string board)
    {
        File.WriteAllBytes(MapPath, Encode(board));
        File.SetLastWriteTimeUtc(MapPath, Saved);
    }

    /// <summary>Where a fresh game puts the targets of a board.</summary>
    private static List<Vector2> Positions(string board)
    {
        using var fresh = new GameRun([(board, "")], prefs: p => p.SetInt("Hand", 1));
        fresh.Frames(2);
        return fresh.Positions(fresh.Targets);
    }
}
