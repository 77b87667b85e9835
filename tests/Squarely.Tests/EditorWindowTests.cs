/*
 * Drives the level editor through a real window: xdotool sends the mouse and key events, and the
 * test steps the game host frame by frame so the game can pick them up. One long scenario paints,
 * erases, undoes and types, and each stage starts from the board and pointer position the previous
 * one left behind, so the order of its steps matters. Results are read from the editor's session
 * board and name field, and for the painting also from a captured frame. The helpers turn a board
 * cell into window coordinates, shared by the pointer moves and the brightness reading.
 */
using System.Numerics;
using Squarely.Levels;
using Squarely.Platform;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;
using Squarely.Platform.Tests.Backends;

namespace Squarely.Tests;

/// <summary>
/// The level editor in a real window under Xvfb, painted with a real mouse (the right button too) and
/// real keys, a name typed in Persian letters, judged by the captured picture.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class EditorWindowTests(XvfbDisplay display)
{
    private const string Title = "Squarely editor test";

    [SkippableFact]
    public void The_mouse_paints_and_erases_the_keys_undo_and_a_persian_name_is_typed()
    {
        // Without a display the test is skipped instead of failed, and this comes before the
        // folder is made, so nothing is left to clean up.
        NotHere.SkipWhen(display.MissingReason is not null, $"no window can open: {display.MissingReason}");
        string folder = Squarely.Testing.RunFolder.Fresh("editor-window");
        try
        {
            var prefs = new PreferenceStore(folder, TextWriter.Null);
            // Both values are stored before the host is built on these preferences, so the game
            // finds them from its first frame.
            prefs.SetInt("VIP_Start", 1);
            prefs.SetInt("Hand", 1);
            var backend = new RaylibBackend(new RaylibBackendOptions { Title = Title, Audio = false });
            using var host = new GameHost(backend,
                [GameScene.Definition(GameAssets.Default, settings: GameSettings.Empty, aids: new DesignAids(Editor: true))], prefs, DeviceSet.Fakes());
            host.Start();
            Frames(host, 30);
            // The anchors make the pattern match this exact title. The trimmed output is the
            // window id that later moves are relative to, and a null result skips the test.
            string? window = XvfbDisplay.Tool("xdotool", "search", "--name", $"^{Title}$")?.Trim();
            NotHere.SkipWhen(window is null, "xdotool is missing, so nothing can press the keys");
            LevelEditor editor = LevelEditor.instance!;
            Assert.True(editor.IsOpen);

            // A drag over three cells paints three starting squares; the right button takes the middle one away.
            Move(host, backend, window, editor, 1, 2);
            // The button stays down until the mouseup below, so the two moves in between are one
            // drag through cells 1, 2 and 3 of row 2.
            XvfbDisplay.Tool("xdotool", "mousedown", "1");
            Frames(host, 4);
            Move(host, backend, window, editor, 2, 2);
            Move(host, backend, window, editor, 3, 2);
            XvfbDisplay.Tool("xdotool", "mouseup", "1");
            Frames(host, 4);
            Assert.Equal([PieceKind.MainSquare, PieceKind.MainSquare, PieceKind.MainSquare], Row(editor, 2, 1, 3));
            // No move comes first, so the right button acts where the drag ended, on x = 3. That
            // is why the next check expects the last of the three cells to be empty.
            XvfbDisplay.Tool("xdotool", "mousedown", "3");
            Frames(host, 4);
            XvfbDisplay.Tool("xdotool", "mouseup", "3");
            Frames(host, 4);
            Assert.Equal([PieceKind.MainSquare, PieceKind.MainSquare, PieceKind.Empty], Row(editor, 2, 1, 3));

            Frames(host, 10);
            Texture painted = backend.CaptureFrame() ?? throw new Xunit.Sdk.XunitException("nothing was drawn");
            // The two limits lie far apart on the 0 to 255 scale, so the check tells light from
            // dark without depending on exact colours.
            Assert.True(Brightness(painted, editor, host, backend, 1, 2) > 200, "a painted square shows light");
            Assert.True(Brightness(painted, editor, host, backend, 3, 2) < 120, "an erased cell shows dark");

            // Ctrl+Z takes the erasing back.
            XvfbDisplay.Tool("xdotool", "keydown", "ctrl");
            Frames(host, 2);
            // The erasing was the latest edit, so one undo must bring the square back at x = 3.
            // Ctrl is held around the whole call, because the key may take several frames to
            // arrive.
            Key(host, "z", () => editor.Session.Board[3, 2] == PieceKind.MainSquare);
            XvfbDisplay.Tool("xdotool", "keyup", "ctrl");
            Frames(host, 2);

            editor.Files.OpenSave();
            Frames(host, 2);
            // The letters are typed while the game runs: xdotool lends them keys only for as long as it types.
            Task typing = Task.Run(() => XvfbDisplay.Tool("xdotool", "type", "--delay", "80", "باغ"));
            // The loop ends when xdotool has finished and the field shows the shaped name with its
            // trailing bar, or after 600 frames. The limit turns lost letters into a failed
            // comparison below instead of an endless wait.
            for (int i = 0; i < 600 && (!typing.IsCompleted || editor.Files.NameField.text != PersianShaper.Shape("باغ|")); i++)
            {
                host.Step();
            }

            // Waiting here also rethrows an exception from the typing task, which would otherwise
            // go unseen.
            typing.Wait();

            Assert.Equal(PersianShaper.Shape("باغ|"), editor.Files.NameField.text);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before this cleanup
            // deletes the folder its preferences live in. A folder that is already gone counts as
            // cleaned up.
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (DirectoryNotFoundException)
            {
            }
        }
    }

    /// <summary>
    /// Both ends are included: from 1 to 3 gives 3 - 1 + 1 = 3 cells.
    /// </summary>
    private static PieceKind[] Row(LevelEditor editor, int y, int from, int to) =>
        Enumerable.Range(from, to - from + 1).Select(x => editor.Session.Board[x, y]).ToArray();

    /// <summary>
    /// The UI reports the centre with y growing upwards, while xdotool and the captured picture
    /// count from the top, so y is flipped: at a height of 800, 300 becomes 500. Cells are stored
    /// row by row, MaxWidth to a row, whatever size the board has.
    /// </summary>
    private static Vector2 CellOnScreen(GameHost host, RaylibBackend backend, LevelEditor editor, int x, int y)
    {
        Assert.True(host.Ui.TryGetScreenCenter(editor.Cells[y * EditorBoard.MaxWidth + x], backend.ScreenHeight, out Vector2 up));
        return new Vector2(up.X, backend.ScreenHeight - up.Y);
    }

    /// <summary>
    /// The four frames after the move let the game see the pointer in this cell before the next
    /// event. Without them a drag could pass over a cell unnoticed.
    /// </summary>
    private static void Move(GameHost host, RaylibBackend backend, string window, LevelEditor editor, int x, int y)
    {
        Vector2 at = CellOnScreen(host, backend, editor, x, y);
        XvfbDisplay.Tool("xdotool", "mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString());
        Frames(host, 4);
    }

    /// <summary>
    /// Holds the key until the condition is met or 300 frames have passed, since the event reaches
    /// the window in its own time. The key is released before the assertion, so a failure does not
    /// leave it pressed.
    /// </summary>
    private static void Key(GameHost host, string key, Func<bool> done)
    {
        XvfbDisplay.Tool("xdotool", "keydown", key);
        for (int i = 0; i < 300 && !done(); i++)
        {
            host.Step();
        }

        XvfbDisplay.Tool("xdotool", "keyup", key);
        Assert.True(done(), $"the game never saw {key}");
    }

    /// <summary>The mean of red, green and blue at the cell's centre in the captured picture.</summary>
    private static int Brightness(Texture picture, LevelEditor editor, GameHost host, RaylibBackend backend, int x, int y)
    {
        Vector2 at = CellOnScreen(host, backend, editor, x, y);
        // Each coordinate is cut to a whole number before the row is multiplied by the width;
        // cutting afterwards would carry a fraction of a row into the column.
        Color32 p = picture.Pixels[(int)at.Y * picture.width + (int)at.X];
        return (p.r + p.g + p.b) / 3;
    }

    private static void Frames(GameHost host, int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.Step();
        }
    }
}
