/*
 * Checks how levelGenerator turns a map into a board: where pieces land and in what order, how
 * colours pick prefabs, which level opens, and what a level switch resets. Each run pairs text
 * maps with key strings, and the first frames build the board, so preferences, colour mappings and
 * replaced maps must be in place before then. Later switches are made by writing the level number
 * into Menu's LevelIndex and calling lvlManager. Results are read back from the scene, partly
 * through static instances such as Menu and Background.
 */
using System.Numerics;
using Squarely.Platform;

namespace Squarely.Tests;

public class BoardTests
{
    [Fact]
    public void A_5_by_4_map_lays_its_pieces_on_the_half_unit_grid_centred_on_the_origin()
    {
        // Top row first: the starting squares sit in the bottom row, targets in column 2.
        using var run = new GameRun([("..T..\n..T..\n..T..\nSS..S", "U")]);
        run.Frames();

        // A piece sits at half its distance in cells from the middle of the map. Across five
        // columns the middle is 2, so column 0 gives (0 - 2) * 0.5 = -1; across four rows it is
        // 1.5, so the bottom row gives (0 - 1.5) * 0.5 = -0.75.
        Assert.Equal([new(-1f, -0.75f), new(-0.5f, -0.75f), new(1f, -0.75f)], run.Positions(run.Squares));
        Assert.Equal([new(0f, -0.25f), new(0f, 0.25f), new(0f, 0.75f)], run.Positions(run.Targets));
    }

    [Fact]
    public void A_one_cell_map_puts_its_piece_at_the_origin()
    {
        using var run = new GameRun([("S", "U")]);
        run.Frames();
        Assert.Equal([Vector2.Zero], run.Positions(run.Squares));
    }

    /// <summary>The phone's framing, kept for a scene without a window fit; the fit itself is held in CameraFitTests.</summary>
    [Theory]
    [InlineData(3, 5f)]
    [InlineData(6, 5f)]
    [InlineData(7, 5.5f)]
    [InlineData(8, 5.75f)]
    [InlineData(9, 6f)]
    [InlineData(12, 6f)]
    public void The_phone_camera_zoom_follows_the_map_width_only(int width, float size) =>
        Assert.Equal(size, levelGenerator.CameraSize(width));

    [Fact]
    public void Pieces_are_created_column_by_column_from_the_left_and_bottom_to_top()
    {
        using var run = new GameRun([("..S\nS.S\n.S.", "U")]);
        run.Frames();
        // The middle column's only square is in the bottom row, yet it comes second. Building row
        // by row would have put it first.
        Assert.Equal([new(-0.5f, 0f), new(0f, -0.5f), new(0.5f, 0f), new(0.5f, 0.5f)], run.Positions(run.Squares));
    }

    /// <summary>
    /// The cases are both alphas zero, which match but must place nothing, both alphas equal, and a
    /// mismatch in either direction, which must not count as a match.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(128, 128, 1)]
    [InlineData(255, 128, 0)]
    [InlineData(128, 255, 0)]
    public void Colours_match_exactly_alpha_included_and_alpha_zero_is_always_empty(byte pixelAlpha, byte entryAlpha, int squares)
    {
        // The right-hand cell holds an ordinary square so the board always has one.
        using var run = new GameRun([(".S", "U")]);
        levelGenerator generator = run.Generator;
        ColorToPrefab square = generator.ColorMappings[0];
        // The second entry reuses the square's prefab, so a match on the grey cell shows as one
        // more child of Squares.
        generator.ColorMappings = [square, new ColorToPrefab { color = new Color32(9, 9, 9, entryAlpha), Prefab = square.Prefab }];
        var blue = new Squarely.Levels.Rgba(square.color.r, square.color.g, square.color.b, square.color.a);
        // Replacing the map before the first frame gives the board a colour with a chosen alpha:
        // the grey pixel under test on the left, the ordinary square on the right.
        generator.levels[0].map = new Squarely.Levels.LevelMap(2, 1, [new Squarely.Levels.Rgba(9, 9, 9, pixelAlpha), blue]);
        run.Frames();
        Assert.Equal(1 + squares, run.Squares.childCount);
    }

    [Fact]
    public void Two_entries_of_one_colour_place_two_pieces_in_the_cell()
    {
        using var run = new GameRun([("S.S", "U")]);
        levelGenerator generator = run.Generator;
        // The same entry twice: the generator must go through the whole list rather than stop at
        // the first match.
        generator.ColorMappings = [generator.ColorMappings[0], generator.ColorMappings[0]];
        run.Frames();
        Assert.Equal([new(-0.5f, 0f), new(-0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f)], run.Positions(run.Squares));
    }

    /// <summary>
    /// CurrentLevel is 2 in both cases, and only the presence of Level changes. Without it level 1
    /// opens, with its target at (2 - 1) * 0.5 = 0.5; with it level 2 opens, at (3 - 1.5) * 0.5 =
    /// 0.75.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.75f)]
    public void The_stored_current_level_opens_only_once_a_level_has_been_unlocked(bool levelStored, float targetX)
    {
        using var run = new GameRun([("S.T", "R"), ("S..T", "R"), ("S...T", "R")], prefs: p =>
        {
            p.SetInt("CurrentLevel", 2);
            if (levelStored)
            {
                p.SetInt("Level", 2);
            }
        });
        run.Frames();

        // Level 1 is three cells wide and level 2 four, so the target's column tells which was built.
        Assert.Equal([new System.Numerics.Vector2(targetX, 0f)], run.Positions(run.Targets));
    }

    [Fact]
    public void The_hand_shows_the_first_move_of_the_key_in_the_hand_phase()
    {
        using var run = new GameRun([("S.T", "L.D")]);
        run.Frames();
        Animator hand = run.Generator.Hand.GetComponent<Animator>()!;
        Assert.True(run.Generator.Hand.activeSelf);
        // Only the L that starts the key may set a flag; the D further on must not show yet.
        Assert.Equal([false, false, true, false], new[] { "Up", "Down", "Left", "Right" }.Select(hand.GetBool));
    }

    [Fact]
    public void A_level_switch_past_the_last_level_leaves_an_empty_board_and_the_dot_at_the_scene_root()
    {
        using var run = new GameRun([("S.T", "R")]);
        run.Frames(2);
        Transform dot = Dot.instance!.transform;
        // The dot begins as a child of the first square, so clearing the board would take it along
        // unless it were detached first.
        Assert.Same(run.Squares.GetChild(0), dot.parent);

        Vector3 where = dot.position;
        Menu.instance.LevelIndex.text = "2";
        run.Generator.lvlManager();
        run.Frames();
        Assert.Null(dot.parent);
        Assert.Equal(where, dot.position);
        // Rules out a dot that was at the origin all along, where the position check above would
        // prove little.
        Assert.NotEqual(Vector3.Zero, where);
        Assert.True(dot.gameObject.activeSelf);
        Assert.Equal(0, run.Squares.childCount + run.Targets.childCount + run.Glass.childCount);
    }

    /// <summary>
    /// The two cases sit on either side of the limit, and the four levels are identical, so only
    /// the level number can make the difference.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Levels_above_3_show_and_enable_the_replay_and_hint_controls(int level, bool shown)
    {
        (string, string)[] levels = Enumerable.Repeat(("S.T", "R"), 4).ToArray();
        using var run = new GameRun(levels, prefs: p => { p.SetInt("Level", 4); p.SetInt("CurrentLevel", 1); });
        run.Frames();
        Menu.instance.LevelIndex.text = level.ToString();
        run.Generator.lvlManager();
        Assert.Equal(shown, Menu.instance.Replay2.activeSelf);
        Assert.Equal(shown, Menu.instance.BulbMain.activeSelf);
        if (shown)
        {
            Assert.True(Menu.instance.BulbMain.GetComponent<Button>()!.enabled);
        }
    }

    [Theory]
    [InlineData(5f, 1080, 1920, 15.520833f)]
    [InlineData(6f, 1080, 1920, 15.625f)]
    public void The_background_fits_the_view_with_a_wide_margin(float cameraSize, int width, int height, float scale)
    {
        using var run = new GameRun([("S", "U")], width: width, height: height);
        run.Frames();
        Camera.main!.orthographicSize = cameraSize;
        // The scale is worked out from the camera's size at the time of the call, so the size is
        // set first. For size 5 at 1080 by 1920 the view is 2 * 5 * 1080 / 1920 = 5.625 units
        // wide; over a sprite 10.8 units wide that is 0.520833, and the margin of 15 makes
        // 15.520833.
        Background.Instance!.setScale();
        Vector3 s = Background.Instance.transform.localScale;
        Assert.Equal(scale, s.X, 4);
        Assert.Equal(scale, s.Y, 4);
        Assert.Equal(0f, s.Z);
    }

    [Fact]
    public void A_level_switch_clears_what_the_last_board_showed_and_fits_the_background_to_the_new_width()
    {
        // Level 5 is three cells wide and won with glass left over; level 3 is nine wide.
        (string, string)[] levels = [("S.T", "R"), ("S.T", "R"), ("S........", "R"), ("S.T", "R"), ("G..\nST.", "L"), ("S.T", "R")];
        using var run = new GameRun(levels, prefs: p => { p.SetInt("Level", 6); p.SetInt("CurrentLevel", 5); p.SetInt("Hand", 1); });
        run.Frames(2);
        // The hint is used before the win, so the checks after the switch cover a level on which
        // it had been asked for.
        run.Tap(Menu.instance.BulbMain);
        run.Play("L");
        Assert.True(run.Won);
        Assert.True(Detectors.instance.ScreenShot.activeSelf);
        float narrow = Background.Instance!.transform.localScale.X;

        Menu.instance.LevelIndex.text = "3";
        run.Generator.lvlManager();
        run.Frames();

        Assert.False(Detectors.instance.ScreenShot.activeSelf);
        Assert.False(run.Generator.Hint.activeSelf);
        Assert.False(run.Generator.GuideOn);
        Assert.False(Menu.instance.Replay2.activeSelf);
        Assert.False(Menu.instance.BulbMain.activeSelf);
        Assert.Equal(0, run.Glass.childCount);
        // Nine columns frame wider than three, and the background follows the new view.
        Assert.NotEqual(narrow, Background.Instance.transform.localScale.X);
        Sprite sprite = Background.Instance.GetComponent<SpriteRenderer>()!.sprite!;
        // Read after the switch, so a background fitted before the camera took its new size would
        // miss the value computed below.
        float o = Camera.main!.orthographicSize;
        Assert.Equal(2f * o * Screen.width / Screen.height / (sprite.rect.width / sprite.pixelsPerUnit) + 15f,
            Background.Instance.transform.localScale.X, 4);

        // Back above level 3, the controls come back idle after the win faded them.
        Menu.instance.LevelIndex.text = "6";
        run.Generator.lvlManager();
        // No frame runs between lvlManager and these checks, so the call itself must put the
        // animators back to idle.
        Assert.Equal("replayIdle", Menu.instance.Replay2.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal("BulbIdle", Menu.instance.BulbMain.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);
        Assert.True(Menu.instance.Replay2.GetComponent<Button>()!.enabled);
    }

    /// <summary>
    /// The flags stand for up, down, left and right, in that order. Across the four X cases level 1
    /// turns on each direction once, so a flag that the switch failed to clear would show up in one
    /// of them.
    /// </summary>
    [Theory]
    [InlineData("L", "R.L", new[] { false, false, false, true })]
    [InlineData("U", "X.L", new[] { false, false, false, false })]
    [InlineData("D", "X.L", new[] { false, false, false, false })]
    [InlineData("L", "X.L", new[] { false, false, false, false })]
    [InlineData("R", "X.L", new[] { false, false, false, false })]
    public void Each_level_of_the_hand_phase_starts_the_hand_afresh(string first, string key, bool[] flags)
    {
        // The hand shows level 1's first move; on level 2 a piece that is no move leaves every direction off.
        using var run = new GameRun([("S.T", first), ("S.T", key)], prefs: p => p.SetInt("Level", 2));
        run.Frames(2);
        Animator hand = run.Generator.Hand.GetComponent<Animator>()!;
        // Exactly one direction is on beforehand, so flags found off later were turned off by the
        // switch.
        Assert.Equal(1, new[] { "Up", "Down", "Left", "Right" }.Count(hand.GetBool));

        Menu.instance.LevelIndex.text = "2";
        run.Prefs.SetInt("CurrentLevel", 2);
        run.Generator.lvlManager();

        Assert.Equal(flags, new[] { "Up", "Down", "Left", "Right" }.Select(hand.GetBool));
    }
}
