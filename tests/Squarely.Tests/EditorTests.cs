/*
 * Opens the editor from the menu of a scripted game run, acts on it by simulated input or by its
 * own members, and compares its board, cards and labels with what a player should meet. Drag,
 * Chord and CellCentre stand for the pointer and the keyboard, while Paint writes straight to the
 * session where painting is only the setup. Settle bridges the worker's search and the game's
 * frames, and SaveAs goes through the name card up to its Return. The editor is reached through a
 * static instance, so a run has to exist before a helper is called. Saved maps are looked for in a
 * "levels" folder beside the run's preference file.
 */
using System.Numerics;
using Squarely.Levels;
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>
/// The level editor in the real game scene: painted with the pointer and the keys, its verdict from the
/// worker, its test play and the way back, its folder of maps and its questions; none of it moves the
/// pack's progress or the player's settings.
/// </summary>
public sealed class EditorTests
{
    private const string PackBoard = "....\n.ST.\n....";

    /// <summary>
    /// Six equal levels with the player on the fifth: the level label therefore reads 5 and a
    /// verdict's place in the pack lies from 1 to 6. The caller's settings are applied last and
    /// override these.
    /// </summary>
    private static GameRun Run(Action<Squarely.Platform.Preferences.PreferenceStore>? prefs = null) =>
        new(Enumerable.Repeat((PackBoard, "L"), 6), prefs: p =>
        {
            p.SetInt("Level", 5);
            p.SetInt("CurrentLevel", 5);
            p.SetInt("Hand", 1);
            prefs?.Invoke(p);
        });

    /// <summary>
    /// Looked up at each use and not kept, so it follows the instance of the run at hand.
    /// </summary>
    private static LevelEditor Editor => LevelEditor.instance!;

    /// <summary>Opens the editor from the menu panel's control, as a player would.</summary>
    private static void OpenFromMenu(GameRun run)
    {
        // Two frames let the scene start before the menu is opened. The closing assertion stops a
        // test here if the editor's card did not come up on top.
        run.Frames(2);
        run.OpenMenu();
        run.Tap(Menu.instance.transform.Find("Panel")!.Find("Editor")!.gameObject);
        run.Seconds(0.4f);
        Assert.Same(Editor.Card, run.Cards.Topmost);
    }

    private static Vector2 CellCentre(GameRun run, int x, int y)
    {
        // Cells are stored in rows of MaxWidth, whatever the width of the board: cell (3, 4) is at
        // 4 * MaxWidth + 3. The lookup fails for a cell that has no place on the screen.
        Assert.True(run.Host.Ui.TryGetScreenCenter(Editor.Cells[y * EditorBoard.MaxWidth + x], run.Backend.ScreenHeight, out Vector2 at));
        return at;
    }

    /// <summary>
    /// Gives each cell a frame of its own, so that the editor sees the pointer in every one of
    /// them. The left button is pressed once and then moved; the right one is held anew at each
    /// position and let go over the last cell. Needs at least one cell when right is set.
    /// </summary>
    private static void Drag(GameRun run, (int X, int Y)[] cells, bool right = false)
    {
        for (int i = 0; i < cells.Length; i++)
        {
            Vector2 at = CellCentre(run, cells[i].X, cells[i].Y);
            if (right)
            {
                run.Backend.HoldSecondary(at, true);
            }
            else if (i == 0)
            {
                run.Backend.PressPointer(at);
            }
            else
            {
                run.Backend.MovePointer(at);
            }

            run.Frames();
        }

        if (right)
        {
            run.Backend.HoldSecondary(CellCentre(run, cells[^1].X, cells[^1].Y), false);
        }
        else
        {
            run.Backend.ReleasePointer();
        }

        run.Frames();
    }

    /// <summary>
    /// The held keys go down a frame before the main key and come up after it, so the editor finds
    /// them already held when the key is pressed.
    /// </summary>
    private static void Chord(GameRun run, KeyCode key, params KeyCode[] held)
    {
        foreach (KeyCode h in held)
        {
            run.Backend.HoldKey(h, true);
        }

        run.Frames();
        run.Key(key);
        foreach (KeyCode h in held)
        {
            run.Backend.HoldKey(h, false);
        }

        run.Frames();
    }

    /// <summary>Waits for the verdict of the board on show, as the frames go on.</summary>
    private static Verdict Settle(GameRun run)
    {
        // Verdict is null while a search is under way. Each round waits for the worker, if there
        // is one, and then runs a frame in which the editor can take the result; after 600 rounds
        // the method throws. An edit needs a frame before this is called, or the verdict of the
        // board before it could be returned; Paint ends with one.
        for (int i = 0; i < 600 && Editor.Verdict is null; i++)
        {
            Editor.Searching?.Wait(TimeSpan.FromSeconds(30));
            run.Frames();
        }

        return Editor.Verdict ?? throw new InvalidOperationException("no verdict");
    }

    /// <summary>Everything the editor must leave alone: the whole preference file.</summary>
    private static string Stored(GameRun run) => File.ReadAllText(run.Prefs.FilePath);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Left_with_nothing_unsaved_the_editor_goes_back_to_the_menu_panel_it_was_opened_from(bool byEscape)
    {
        using GameRun run = Run();
        OpenFromMenu(run);
        if (byEscape)
        {
            run.Key(KeyCode.Escape);
        }
        else
        {
            run.Tap(Editor.Card.transform.Find("Close")!.gameObject);
        }

        run.Seconds(0.4f);
        Assert.False(Editor.Card.activeSelf);
        // The animator's flag shows that the panel itself is open, and the next line that it is
        // also the card that takes the keys.
        Assert.True(Menu.instance.GetComponent<Animator>()!.GetBool("Switch"), "the menu panel did not come back");
        Assert.Same(run.Cards.MenuPanel, run.Cards.Topmost);

        // Closing the menu then leaves a board that answers swipes.
        run.Key(KeyCode.Escape);
        // With no card left on top, input goes to the board again.
        run.Seconds(0.4f);
        Assert.Null(run.Cards.Topmost);
    }

    [Fact]
    public void The_pointer_paints_a_drag_as_one_edit_the_right_button_erases_and_the_keys_undo_and_redo()
    {
        using GameRun run = Run();
        OpenFromMenu(run);
        // The palette is indexed by the numeric value of PieceKind.
        run.Tap(Editor.Palette[(int)PieceKind.Detector].gameObject);
        Assert.Equal(PieceKind.Detector, Editor.SelectedPiece);

        Drag(run, [(0, 0), (1, 0), (2, 0)]);
        Assert.Equal("TTT....", Row(0));
        Drag(run, [(1, 0)], right: true);
        Assert.Equal("T.T....", Row(0));

        // Undo takes the steps back in reverse: first the erasing, so TTT returns, then the drag,
        // so the row is empty. Redo is tried by both of its chords, Ctrl+Y for the drag and
        // Ctrl+Shift+Z for the erasing.
        Chord(run, KeyCode.Z, KeyCode.LeftControl);
        Assert.Equal("TTT....", Row(0));
        Chord(run, KeyCode.Z, KeyCode.LeftControl);
        Assert.Equal(".......", Row(0)); // the whole drag at once
        Chord(run, KeyCode.Y, KeyCode.LeftControl);
        Assert.Equal("TTT....", Row(0));
        Chord(run, KeyCode.Z, KeyCode.LeftControl, KeyCode.LeftShift);
        Assert.Equal("T.T....", Row(0));
    }

    /// <summary>
    /// Walks the two buttons through the states of a one-step history: nothing to do, one step to
    /// undo, one to redo, and back to one to undo. A tap on the dimmed button in between must leave
    /// the board as it is.
    /// </summary>
    [Fact]
    public void Undo_and_redo_are_dimmed_without_a_step_to_take_no_press_no_focus_no_hand()
    {
        using GameRun run = Run();
        OpenFromMenu(run);
        GameObject edits = Editor.Card.transform.Find("Block")!.Find("Edits")!.gameObject;
        Button undo = edits.transform.Find("Undo")!.GetComponent<Button>()!;
        Button redo = edits.transform.Find("Redo")!.GetComponent<Button>()!;

        // Compares the buttons' own state with its effects: the pointer's hand, the alpha of the
        // label, which is 1 when live and 0.5 when dimmed, and the focus.
        void Expect(bool canUndo, bool canRedo)
        {
            run.Frames();
            Assert.Equal((canUndo, canRedo), (undo.interactable, redo.interactable));
            // What the player meets: the hand over each, and whether Tab ever stops on it.
            foreach ((Button control, bool live) in new[] { (undo, canUndo), (redo, canRedo) })
            {
                Assert.True(run.Host.Ui.TryGetScreenCenter(control.GetComponent<Image>()!, run.Backend.ScreenHeight, out Vector2 at));
                run.Backend.MovePointer(at);
                run.Frames();
                Assert.Equal(live, run.Backend.PointerHand);
                Assert.Equal(live ? 1f : 0.5f, control.gameObject.GetComponentInChildren<Text>()!.color.a);
            }

            // Thirty presses of Tab collect the buttons that take the focus; one that is met on
            // none of them counts as passed over.
            var stops = new HashSet<Button>();
            for (int i = 0; i < 30; i++)
            {
                run.Key(KeyCode.Tab);
                if (EventSystem.focused is { } f)
                {
                    stops.Add(f);
                }
            }

            Assert.Equal((canUndo, canRedo), (stops.Contains(undo), stops.Contains(redo)));
            // Drops the focus, so that the steps after this call do not start with a button still
            // focused.
            EventSystem.SetFocus(null);
        }

        Expect(false, false);
        Paint(run, (1, 1, PieceKind.Glass));
        Expect(true, false);
        run.Tap(undo.gameObject);
        Assert.Equal(PieceKind.Empty, Editor.Session.Board[1, 1]);
        Expect(false, true);
        run.Tap(undo.gameObject); // dimmed: nothing happens
        Assert.Equal(PieceKind.Empty, Editor.Session.Board[1, 1]);
        run.Tap(redo.gameObject);
        Assert.Equal(PieceKind.Glass, Editor.Session.Board[1, 1]);
        Expect(true, false);
    }

    /// <summary>
    /// The last case halves both sides of the window, so the layout has to hold at another size
    /// with the same proportions.
    /// </summary>
    [Theory]
    [InlineData(false, 2000, 1200)]
    [InlineData(true, 2000, 1200)]
    [InlineData(true, 1000, 600)]
    public void In_a_wide_window_the_grid_stands_where_a_line_starts_and_its_controls_read_that_way(bool persian, int width, int height)
    {
        using GameRun run = new(Enumerable.Repeat((PackBoard, "L"), 6), width: width, height: height, prefs: p =>
        {
            // The same settings as Run gives, repeated here because Run takes no window size.
            p.SetInt("Level", 5);
            p.SetInt("CurrentLevel", 5);
            p.SetInt("Hand", 1);
            if (persian)
            {
                // The stored value "En" puts Persian on screen, where lines start at the right.
                p.SetString("language", "En");
            }
        });
        OpenFromMenu(run);
        run.Frames(2);

        // Throws with the object's name when it has no rectangle on the screen, so that a hidden
        // control is not measured as an empty box.
        RectF Box(GameObject o) => run.Host.Ui.TryGetScreenRect(o.GetComponent<Graphic>()!, out RectF r) ? r : throw new InvalidOperationException(o.name);
        // Takes the direct children of the rows that are buttons; labels and other children do not
        // count as controls.
        RectF[] controls = Editor.Rows.SelectMany(row => Enumerable.Range(0, row.transform.childCount).Select(row.transform.GetChild))
            .Where(c => c.GetComponent<Button>() is not null).Select(c => Box(c.gameObject)).ToArray();
        // Only the cells within the board's present width and height are measured, along with the
        // edge controls; the cell array is laid out for the widest board.
        RectF[] grid = Editor.EdgeControls.Select(e => Box(e.gameObject))
            .Concat(Enumerable.Range(0, Editor.Session.Board.Height).SelectMany(y =>
                Enumerable.Range(0, Editor.Session.Board.Width).Select(x => Box(Editor.Cells[y * EditorBoard.MaxWidth + x].gameObject))))
            .ToArray();

        // The grid with its edge controls on one side, the block on the other, apart.
        if (persian)
        {
            // The leftmost edge of the grid has to lie beyond the rightmost edge of the controls,
            // so no box of one group overlaps the other sideways.
            Assert.True(grid.Min(r => r.x) > controls.Max(r => r.xMax), "the grid stands right of the block in Persian");
        }
        else
        {
            Assert.True(grid.Max(r => r.xMax) < controls.Min(r => r.x), "the grid stands left of the block in English");
        }

        Assert.All(grid.Concat(controls), r => Assert.True(r.x >= 0 && r.xMax <= width && r.y >= 0 && r.yMax <= height, $"{r} is off the window"));
        // Above and below the grid, + then − as the line reads.
        float grow = Box(Editor.EdgeControls[4].gameObject).x, shrink = Box(Editor.EdgeControls[5].gameObject).x;
        // In English + comes first and so has the smaller x; in Persian the line starts at the
        // right, so + has the larger one.
        Assert.Equal(persian, grow > shrink);
        // The board is a map: its first column stays at the left.
        Assert.True(Box(Editor.Cells[0].gameObject).x < Box(Editor.Cells[1].gameObject).x);
    }

    [Fact]
    public void The_keys_move_the_cursor_pick_a_piece_paint_erase_and_resize()
    {
        using GameRun run = Run();
        OpenFromMenu(run);

        // The cursor starts at (0, 0) and y grows upwards: two steps right and one up give (2, 1).
        run.Key(KeyCode.RightArrow);
        run.Key(KeyCode.RightArrow);
        run.Key(KeyCode.UpArrow);
        Assert.Equal(new Cell(2, 1), Editor.CursorCell);
        run.Key(KeyCode.Alpha4);
        run.Key(KeyCode.Space);
        Assert.Equal(PieceKind.Glass, Editor.Session.Board[2, 1]);
        run.Key(KeyCode.Alpha2);
        run.Key(KeyCode.LeftArrow);
        run.Key(KeyCode.Space);
        Assert.Equal(PieceKind.MainSquare, Editor.Session.Board[1, 1]);
        run.Key(KeyCode.Backspace);
        Assert.Equal(PieceKind.Empty, Editor.Session.Board[1, 1]);

        // Shift+arrow grows that side, Ctrl+arrow shrinks it; the pieces stay put on the board.
        Chord(run, KeyCode.LeftArrow, KeyCode.LeftShift);
        // The board starts 7 wide and 9 high. A column added at the left makes it 8 wide and moves
        // each piece one column on, so the glass painted at (2, 1) is now at (3, 1).
        Assert.Equal((8, 9), (Editor.Session.Board.Width, Editor.Session.Board.Height));
        Assert.Equal(PieceKind.Glass, Editor.Session.Board[3, 1]);
        // Takes the top row away: the height falls from 9 to 8, and the cells below it keep their
        // coordinates.
        Chord(run, KeyCode.UpArrow, KeyCode.LeftControl);
        Assert.Equal((8, 8), (Editor.Session.Board.Width, Editor.Session.Board.Height));
        // And from the edges' own controls.
        run.Tap(Editor.EdgeControls[2].gameObject); // grow at the right
        Assert.Equal(9, Editor.Session.Board.Width);
        Assert.Equal(new Cell(2, 1), Editor.CursorCell); // still on the cell it was on before the left side grew
    }

    /// <summary>
    /// Goes through three kinds of verdict on one board: no start on the empty board, solvable once
    /// a square and three targets are painted, and no target when those three are replaced.
    /// </summary>
    [Fact]
    public void The_verdict_follows_each_edit_and_names_the_key_traps_and_place_in_the_pack()
    {
        using GameRun run = Run();
        OpenFromMenu(run);
        Assert.Equal(VerdictKind.NoStart, Settle(run).Kind);

        Paint(run, (3, 4, PieceKind.MainSquare), (4, 4, PieceKind.Detector), (2, 4, PieceKind.Detector), (4, 3, PieceKind.Detector));
        Verdict verdict = Settle(run);
        // The same search, run directly on the painted board, gives the key and the traps to
        // expect. The place in the pack is checked apart from it, against the run's six levels.
        Verdict expected = VerdictSearch.Compute(Editor.Session.Board, null);

        Assert.Equal(VerdictKind.Solvable, verdict.Kind);
        Assert.Equal(expected.KeyText, verdict.KeyText);
        Assert.Equal(expected.Traps, verdict.Traps);
        Assert.InRange(verdict.AboutLevel, 1, 6);
        // The verdict is already there; these frames let its text reach the label.
        run.Frames(2);
        string shown = Editor.VerdictLabel.text;
        Assert.Contains(verdict.KeyText, shown);
        Assert.Contains($"about level {verdict.AboutLevel}", shown);

        // All three targets go, one under glass and two emptied, while the square at (3, 4) stays:
        // what is missing is now a target, not a start.
        Paint(run, (2, 4, PieceKind.Glass), (4, 3, PieceKind.Empty), (4, 4, PieceKind.Empty));
        Assert.Equal(VerdictKind.NoTarget, Settle(run).Kind);
        run.Frames(2);
        Assert.Equal("Cannot be won: paint a target", Editor.VerdictLabel.text);
    }

    /// <summary>
    /// Leaves the test play in both ways, by winning it and by Escape, and expects the editor back
    /// each time with the painted board.
    /// </summary>
    [Fact]
    public void Playing_from_the_editor_plays_as_a_dropped_map_with_the_verdict_s_hint_and_comes_back_to_the_board_as_painted()
    {
        using GameRun run = Run();
        OpenFromMenu(run);
        // Taken before anything is painted or played, and compared at the end with the whole text
        // of the file, so a change to any setting shows, not just one to the level.
        string before = Stored(run);
        Paint(run, (3, 4, PieceKind.MainSquare), (4, 4, PieceKind.Detector), (2, 4, PieceKind.Detector));
        EditorBoard painted = Editor.Session.Board;
        // The search has to be over before the play starts, because the hint is compared with this
        // verdict's key.
        Verdict verdict = Settle(run);

        run.Tap(Editor.Card.transform.Find("Block")!.Find("Files")!.Find("PlayMap")!.gameObject);
        run.Seconds(1f);
        Assert.True(ExtraBoard.IsPlaying);
        Assert.False(Editor.IsOpen);
        Assert.Null(run.Cards.Topmost);
        run.Tap(Menu.instance.BulbMain);
        run.Frames(2);
        // The key is text with dots between its moves, such as L.L, while the generator lists them
        // one by one.
        Assert.Equal(verdict.KeyText.Split('.'), run.Generator.Moves);

        run.Play(verdict.KeyText);
        run.Seconds(0.5f);
        Assert.True(run.Won);
        run.Key(KeyCode.Return); // Next: the key that ends the play is not the editor's Play too
        run.Seconds(1f);

        Assert.False(ExtraBoard.IsPlaying);
        Assert.True(Editor.IsOpen);
        Assert.Equal(painted, Editor.Session.Board);
        // The pack's label still names the level the run started on.
        Assert.Equal("5", Menu.instance.LevelIndex.text);
        // Played again and left by Escape this time.
        Editor.Play();
        run.Seconds(1f);
        run.Key(KeyCode.Escape);
        run.Seconds(1f);
        Assert.True(Editor.IsOpen);
        Assert.Equal(painted, Editor.Session.Board);
        Assert.Equal(before, Stored(run));
    }

    [Fact]
    public void A_saved_map_opens_again_byte_for_byte_and_saving_over_its_name_asks()
    {
        using GameRun run = Run();
        OpenFromMenu(run);
        string before = Stored(run);
        Paint(run, (0, 0, PieceKind.MainSquare), (2, 0, PieceKind.JoinableDetector), (2, 3, PieceKind.Detector));
        EditorBoard painted = Editor.Session.Board;

        // The name mixes Persian letters, a space and a digit, so it also shows that such a name
        // reaches the file system unchanged.
        SaveAs(run, "باغ 1");
        string path = Path.Combine(Path.GetDirectoryName(run.Prefs.FilePath)!, "levels", "باغ 1.png");
        Assert.True(File.Exists(path));
        Assert.False(Editor.Files.NameCard.activeSelf);
        // The file has to hold what the encoder gives for the board, byte for byte, with nothing
        // added by the save.
        Assert.Equal(MapFile.Encode(painted.ToMap()), File.ReadAllBytes(path));
        Assert.False(Editor.Session.HasUnsavedEdits);
        byte[] saved = File.ReadAllBytes(path);

        // Over the same name: asked, and Escape keeps the file as it was.
        Paint(run, (1, 1, PieceKind.Glass));
        SaveAs(run, "باغ 1");
        Assert.Same(Editor.QuestionCard, run.Cards.Topmost);
        // Closes the question alone. The name card is still beneath it and takes the second
        // Escape.
        run.Key(KeyCode.Escape);
        Assert.Equal(saved, File.ReadAllBytes(path));
        Assert.True(Editor.Session.HasUnsavedEdits);
        run.Key(KeyCode.Escape); // the name card
        run.Frames();

        // Clearing counts as an unsaved edit, which is why opening a map has to ask first.
        Editor.Clear();
        run.Frames();
        run.Tap(Editor.Card.transform.Find("Block")!.Find("Files")!.Find("OpenMap")!.gameObject);
        Assert.Same(Editor.Files.OpenCard, run.Cards.Topmost);
        Assert.True(Editor.Files.ListRows[0].gameObject.activeSelf);
        run.Tap(Editor.Files.ListRows[0].gameObject);
        Assert.Same(Editor.QuestionCard, run.Cards.Topmost); // the cleared board is unsaved
        run.Tap(Editor.QuestionCard.transform.Find("Yes")!.gameObject);
        // The glass at (1, 1) is not on the board that opens: it was painted after the first save,
        // and the second save was cancelled.
        Assert.Equal(painted, Editor.Session.Board);
        Assert.Equal(before, Stored(run));
    }

    [Fact]
    public void While_the_replace_question_stands_over_the_name_the_keys_answer_it_and_type_nothing()
    {
        using GameRun run = Run();
        OpenFromMenu(run);
        Paint(run, (0, 0, PieceKind.MainSquare));
        SaveAs(run, "corner");
        Paint(run, (1, 0, PieceKind.Glass));
        SaveAs(run, "corner");
        Assert.Same(Editor.QuestionCard, run.Cards.Topmost);

        // Letters and Backspace are sent while the question is on top. If the name field still
        // listened, the name would become cornerzz or lose a letter.
        run.Backend.TypeText("zz");
        run.Frames(2);
        run.Key(KeyCode.Backspace);
        Assert.Equal("corner", Editor.Files.Typed);
        // The edits are still unsaved, so none of those keys was taken for a Yes.
        Assert.True(Editor.Session.HasUnsavedEdits);

        run.Key(KeyCode.Escape); // Cancel: back on the name card, the name as it was
        Assert.Same(Editor.Files.NameCard, run.Cards.Topmost);
        Assert.Equal("corner", Editor.Files.Typed);
        run.Key(KeyCode.Return);
        Assert.Same(Editor.QuestionCard, run.Cards.Topmost); // asked again, never saved over unasked
    }

    /// <summary>
    /// One name for each refusal: a separator, nothing at all, a name the system reserves, and 41
    /// characters, four runs of ten digits and an x, where 40 are allowed.
    /// </summary>
    [Theory]
    [InlineData("a/b", "A name cannot hold / or \\")]
    [InlineData("", "Type a name for the map")]
    [InlineData("nul", "That name is kept for the system: choose another")]
    [InlineData("0123456789012345678901234567890123456789x", "A name is at most 40 characters")]
    public void A_bad_name_is_refused_in_words_and_the_board_stays(string name, string message)
    {
        using GameRun run = Run();
        OpenFromMenu(run);
        Paint(run, (0, 0, PieceKind.MainSquare));
        EditorBoard painted = Editor.Session.Board;

        SaveAs(run, name);

        Assert.True(Editor.Files.NameCard.activeSelf);
        Assert.Equal(message, Editor.Files.NameMessage.text);
        Assert.Equal(painted, Editor.Session.Board);
        // The name is judged before the disk is touched: a refused one does not even create the
        // folder.
        Assert.False(Directory.Exists(Path.Combine(Path.GetDirectoryName(run.Prefs.FilePath)!, "levels")));
    }

    /// <summary>
    /// The value "En" puts Persian on screen. The refusal is compared in shaped form, as the label
    /// holds it.
    /// </summary>
    [Fact]
    public void A_bad_name_is_refused_in_Persian_when_Persian_is_on_screen()
    {
        using GameRun run = Run(p => p.SetString("language", "En"));
        OpenFromMenu(run);
        SaveAs(run, "a/b");

        Assert.Equal(PersianShaper.Shape("نام نمی‌تواند / یا \\ داشته باشد"), Editor.Files.NameMessage.text);
    }

    [Fact]
    public void The_editor_s_own_texts_follow_a_language_switched_while_it_was_closed()
    {
        using GameRun run = Run();
        OpenFromMenu(run);
        Settle(run);
        run.Frames(2);
        Assert.Equal("Cannot be won: paint a starting square", Editor.VerdictLabel.text);
        // With nothing painted there is nothing unsaved, so the editor closes without a question.
        Editor.Close();
        run.Frames();

        run.Prefs.SetString("language", "En"); // Persian on screen
        // The board has not changed since the verdict was first shown, so the new wording cannot
        // come from a new edit: opening has to write the verdict and the piece's name again.
        Editor.Open();
        run.Frames(2);

        Assert.Equal(PersianShaper.Shape("قابل حل نیست: یک مربع شروع بگذارید"), Editor.VerdictLabel.text);
        Assert.Equal(PersianShaper.Shape("مربع شروع"), Editor.PieceName.text);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_refuses_the_save_in_words_and_keeps_the_board()
    {
        using GameRun run = Run();
        // A file where the folder should be: nothing can be written into it.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(run.Prefs.FilePath)!, "levels"), "in the way");
        OpenFromMenu(run);
        Paint(run, (0, 0, PieceKind.MainSquare));
        EditorBoard painted = Editor.Session.Board;

        SaveAs(run, "corner");

        // A failed write is told on the name card, which stays open, and the board still counts as
        // unsaved, so nothing is lost and the save can be tried again.
        Assert.True(Editor.Files.NameCard.activeSelf);
        Assert.Equal("The map could not be saved", Editor.Files.NameMessage.text);
        Assert.Equal(painted, Editor.Session.Board);
        Assert.True(Editor.Session.HasUnsavedEdits);
    }

    /// <summary>
    /// Pairs each card with the child that closes it; null stands for Escape.
    /// </summary>
    [Theory]
    [InlineData("Editor", "Close")]
    [InlineData("Editor", null)]
    [InlineData("EditorSave", "Cancel")]
    [InlineData("EditorSave", null)]
    [InlineData("EditorOpen", "Close")]
    [InlineData("EditorOpen", null)]
    [InlineData("EditorQuestion", "No")]
    [InlineData("EditorQuestion", null)]
    public void Each_of_the_editor_s_cards_closes_by_its_control_and_by_Escape(string name, string? control)
    {
        using GameRun run = Run();
        OpenFromMenu(run);
        GameObject card = name switch
        {
            "EditorSave" => Editor.Files.NameCard,
            "EditorOpen" => Editor.Files.OpenCard,
            "EditorQuestion" => Editor.QuestionCard,
            _ => Editor.Card,
        };
        switch (name)
        {
            case "EditorSave":
                Editor.Files.OpenSave();
                break;
            case "EditorOpen":
                Editor.Files.OpenList();
                break;
            case "EditorQuestion":
                // An unsaved edit is needed here: without one, Close would shut the editor instead
                // of raising the question.
                Paint(run, (1, 1, PieceKind.Glass));
                Editor.Close();
                break;
        }

        run.Frames(2);
        Assert.Same(card, run.Cards.Topmost);
        if (control is null)
        {
            run.Key(KeyCode.Escape);
        }
        else
        {
            run.Tap(card.transform.Find(control)!.gameObject);
        }

        run.Frames(2);
        Assert.False(card.activeSelf);
        // Only the card on top went: the editor stays under its own cards.
        Assert.Equal(name != "Editor", Editor.IsOpen);
    }

    [Fact]
    public void A_damaged_file_in_the_folder_is_listed_as_unreadable_with_why()
    {
        using GameRun run = Run();
        string folder = Path.Combine(Path.GetDirectoryName(run.Prefs.FilePath)!, "levels");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "notes.png"), "not a picture");
        OpenFromMenu(run);

        Editor.Files.OpenList();
        run.Frames(2);

        // The row that could be tapped is hidden, and the fault text at the same index takes its
        // place, so a damaged file cannot be chosen.
        Assert.False(Editor.Files.ListRows[0].gameObject.activeSelf);
        Assert.Equal("notes.png is not a PNG picture", Editor.Files.ListFaults[0].text);
    }

    [Fact]
    public void Leaving_with_unsaved_edits_asks_and_staying_keeps_them()
    {
        using GameRun run = Run();
        OpenFromMenu(run);
        Paint(run, (1, 1, PieceKind.Glass));

        run.Key(KeyCode.Escape);
        Assert.Same(Editor.QuestionCard, run.Cards.Topmost);
        run.Key(KeyCode.Return); // the safe answer is the focused one
        Assert.Same(Editor.Card, run.Cards.Topmost);
        Assert.Equal(PieceKind.Glass, Editor.Session.Board[1, 1]);

        // The second way out goes through the card's own control and is answered with Yes, which
        // leaves the editor.
        run.Tap(Editor.Card.transform.Find("Close")!.gameObject);
        run.Tap(Editor.QuestionCard.transform.Find("Yes")!.gameObject);
        run.Seconds(0.3f);
        // Back to the menu panel it was opened from, and from there to the board.
        Assert.Same(run.Cards.MenuPanel, run.Cards.Topmost);
        run.Key(KeyCode.Escape);
        run.Seconds(0.4f);
        Assert.Null(run.Cards.Topmost);
        // A swipe that launches shows that the board takes input again once the menu has closed.
        Assert.True(run.SwipeLaunches(KeyCode.LeftArrow));
    }

    [Fact]
    public void Leaving_with_unsaved_edits_keeps_the_board_and_its_history_for_the_next_visit()
    {
        using GameRun run = Run();
        OpenFromMenu(run);
        Paint(run, (1, 1, PieceKind.Glass));
        // Painted in a second call, so it is a step of its own: after the return, one undo removes
        // the square and leaves the glass, and one redo brings it back.
        Paint(run, (2, 2, PieceKind.MainSquare));
        EditorBoard painted = Editor.Session.Board;

        run.Tap(Editor.Card.transform.Find("Close")!.gameObject);
        run.Tap(Editor.QuestionCard.transform.Find("Yes")!.gameObject);
        run.Seconds(0.3f);
        Assert.False(Editor.IsOpen);

        OpenFromMenu(run);
        Assert.Equal(painted, Editor.Session.Board);
        Assert.True(Editor.Session.HasUnsavedEdits);
        run.Frames(2);
        // The star in the title marks unsaved edits, here on a board that was left and opened
        // again.
        Assert.Equal("Editor *", Editor.Title.text);
        Chord(run, KeyCode.Z, KeyCode.LeftControl);
        Assert.Equal((PieceKind.Glass, PieceKind.Empty), (Editor.Session.Board[1, 1], Editor.Session.Board[2, 2]));
        Chord(run, KeyCode.Y, KeyCode.LeftControl);
        Assert.Equal(painted, Editor.Session.Board);
    }

    /// <summary>
    /// Asks in both places the edits can be: on the open editor, and in one that was left with its
    /// board still unsaved.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_window_with_unsaved_edits_asks_Stay_keeps_the_window_and_Leave_closes_it(bool editorOpen)
    {
        using GameRun run = Run();
        OpenFromMenu(run);
        Paint(run, (1, 1, PieceKind.Glass));
        if (!editorOpen)
        {
            // Left, the board waits in the editor: the window still asks before it goes.
            Editor.Close();
            run.Frames(2);
            run.Tap(Editor.QuestionCard.transform.Find("Yes")!.gameObject);
            run.Seconds(0.3f);
        }

        long frames = run.Host.FrameCount;
        run.Backend.RequestClose();
        // Asks for three frames and gets all three, which shows that the close request did not end
        // the loop but was held while the question stands.
        run.Host.Run(3);
        Assert.Equal(frames + 3, run.Host.FrameCount);
        Assert.Same(Editor.QuestionCard, run.Cards.Topmost);
        Assert.Equal("Leave Squarely? Your edits in the editor are not saved.", Editor.QuestionText.text.Replace('\n', ' '));

        run.Key(KeyCode.Escape); // Stay
        Assert.False(Editor.QuestionCard.activeSelf);
        // Staying drops the held request, so the game goes on until the window is closed again,
        // and then the question has to be asked anew.
        Assert.False(run.Host.CloseHeld);
        Assert.Equal(editorOpen, Editor.IsOpen);
        Assert.Equal(PieceKind.Glass, Editor.Session.Board[1, 1]);

        run.Backend.RequestClose();
        run.Host.Run(2);
        Assert.Same(Editor.QuestionCard, run.Cards.Topmost); // asked again
        run.Tap(Editor.QuestionCard.transform.Find("Yes")!.gameObject);
        // Yes asks the host to quit, and KeepRunning then ends the loop.
        Assert.True(run.Host.QuitRequested);
        Assert.False(run.Host.KeepRunning());
    }

    [Fact]
    public void Closing_the_window_with_nothing_unsaved_closes_it_at_once()
    {
        using GameRun run = Run();
        OpenFromMenu(run);
        Paint(run, (1, 1, PieceKind.Glass));
        // Undoing the only edit brings the board back to its state before it, which counts as
        // nothing unsaved.
        Editor.Undo();
        run.Frames();
        long frames = run.Host.FrameCount;
        run.Backend.RequestClose();
        run.Host.Run(3);
        // Three frames were asked for and none ran: with no question to show, the request ends the
        // loop before its first frame.
        Assert.Equal(frames, run.Host.FrameCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_question_wraps_inside_its_card_and_its_answers_read_in_the_language_s_direction(bool persian)
    {
        using GameRun run = Run(p =>
        {
            if (persian)
            {
                p.SetString("language", "En");
            }
        });
        OpenFromMenu(run);
        Paint(run, (1, 1, PieceKind.Glass));
        run.Key(KeyCode.Escape);
        run.Frames(2);
        Assert.Same(Editor.QuestionCard, run.Cards.Topmost);

        // The long question is broken into lines, not shrunk to one.
        Assert.Contains('\n', Editor.QuestionText.text);
        RectF Box(string name) =>
            run.Host.Ui.TryGetScreenRect(Editor.QuestionCard.transform.Find(name)!.GetComponent<Graphic>()!, out RectF r) ? r : default;
        // The answers swap sides with the language: in Persian, Yes stands to the right of No, and
        // in English to the left.
        Assert.Equal(persian, Box("Yes").x > Box("No").x);

        // Clears the question away, so that the name card can be measured for the same rule with
        // Save and Cancel.
        run.Key(KeyCode.Escape);
        Editor.Files.OpenSave();
        run.Frames(2);
        RectF Field(string name) =>
            run.Host.Ui.TryGetScreenRect(Editor.Files.NameCard.transform.Find(name)!.GetComponent<Graphic>()!, out RectF r) ? r : default;
        Assert.Equal(persian, Field("Save").x > Field("Cancel").x);
    }

    [Fact]
    public void A_map_dropped_on_the_editor_opens_in_it_and_is_not_played()
    {
        using GameRun run = Run();
        OpenFromMenu(run);
        // Written beside the preference file and not in the maps folder, so the board can only
        // come from the drop.
        string file = Path.Combine(Path.GetDirectoryName(run.Prefs.FilePath)!, "drop.png");
        // Four by three cells, unlike the editor's empty board of seven by nine: the drop has to
        // replace the size as well as the pieces.
        EditorBoard board = EditorBoard.Parse("S..T", "....", "..G.");
        File.WriteAllBytes(file, MapFile.Encode(board.ToMap()));

        run.Backend.DropFiles(file);
        run.Seconds(0.5f);
        Assert.Equal(board, Editor.Session.Board);

        // Closing is the second half of the test. A map dropped under another card plays once that
        // card closes, so one already opened in the editor must not be left waiting to play.
        Editor.Close();
        run.Seconds(1f);
        Assert.False(ExtraBoard.IsPlaying);
    }

    /// <summary>
    /// Writes a row of the board as text, a letter for each piece and a dot for an empty cell, as
    /// long as the board is wide at the moment. Row 0 is the lowest, as y grows upwards.
    /// </summary>
    private static string Row(int y) =>
        string.Concat(Enumerable.Range(0, Editor.Session.Board.Width).Select(x => Editor.Session.Board[x, y] switch
        {
            PieceKind.Detector => 'T',
            PieceKind.MainSquare => 'S',
            PieceKind.Glass => 'G',
            PieceKind.JoinableDetector => 'J',
            _ => '.',
        }));

    /// <summary>
    /// Paints through the session and not by the pointer, so the palette's chosen piece plays no
    /// part. The frame at the end lets the editor notice the edits and drop the old verdict.
    /// </summary>
    private static void Paint(GameRun run, params (int X, int Y, PieceKind Piece)[] cells)
    {
        foreach ((int x, int y, PieceKind piece) in cells)
        {
            Editor.Session.Paint(new Cell(x, y), piece);
        }

        run.Frames();
    }

    /// <summary>
    /// Ends at the Return key and does not say how the save went: the caller may find the map
    /// written, the replace question on top, or the name card still open with a message.
    /// </summary>
    private static void SaveAs(GameRun run, string name)
    {
        run.Tap(Editor.Card.transform.Find("Block")!.Find("Files")!.Find("SaveMap")!.gameObject);
        Assert.Same(Editor.Files.NameCard, run.Cards.Topmost);
        // Empties the field first, since it may already hold a name, and the text typed next would
        // be added to it.
        Editor.Files.TypeIntoName("");
        run.Backend.TypeText(name);
        run.Frames(2);
        run.Key(KeyCode.Return);
    }
}
