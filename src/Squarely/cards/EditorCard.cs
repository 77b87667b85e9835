/*
 * Builds the level editor's controls and returns the LevelEditor that runs them. Build makes that
 * component first, because the buttons' callbacks call it, then fills the main card with the grid,
 * the edge controls and the block of palette, edits and file buttons, and adds the save, open and
 * question cards. Each step stores the controls that must change later in fields of the editor or
 * its Files; nothing is kept here. All four cards are left inactive.
 */
using System.Numerics;
using Squarely.Levels;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The level editor's card: the grid of cells with its grow and shrink controls on each edge, the
/// palette of the five pieces in their in-game look, undo, redo, clear and mirror, open, save and play,
/// and the solver's verdict; with it the save card (a name typed in), the open card (the player's maps)
/// and the editor's question card. <see cref="LevelEditor"/> runs them, the save and open cards through <see cref="EditorFiles"/>.
/// </summary>
internal static class EditorCard
{
    /// <summary>
    /// Rows on one page of the open card. They start at -200 and step by 140, so the sixth is at
    /// -900; a seventh at -1040 would meet the page label, 200 above the bottom of a card 1240
    /// tall.
    /// </summary>
    private const int ListLength = 6;
    /// <summary>
    /// The height fits the rows in BuildBlock exactly: half of it is 410, and the message line,
    /// centred at 410 - 795 = -385 and 50 tall, ends at -410.
    /// </summary>
    private static readonly Vector2 BlockSize = new(1000f, 820f);

    public static LevelEditor Build(SceneKit kit, GameObject hud, Level[] levels, DesignAids aids)
    {
        // Stretched with a zero size, the card takes its parent's full area.
        Image face = SceneKit.OpaqueCard(hud, "Editor", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        // The whole window: the board it paints is the thing to look at.
        face.rectTransform.fitInsideParent = false;
        face.sprite = null;
        GameObject card = face.gameObject;

        // The component sits on an object of its own, so hiding the card does not deactivate the
        // object the editor runs on.
        LevelEditor editor = new GameObject("LevelEditor").AddComponent<LevelEditor>();
        editor.Card = card;
        editor.PackLevels = levels;
        // May be null even when the editor is to open at start, since --edit accepts no file.
        editor.StartFile = aids.EditFile;
        editor.OpenAtStart = aids.Editor;
        // Must be built before BuildEdges, which looks this label up by name to borrow its font.
        editor.Title = UiKit.Label(card, "Title", "Editor", kit.Bold, 64, Anchor.TopLeft, new Vector2(40f, -30f), new Vector2(760f, 100f),
            TextAlign.MiddleLeft);
        UiKit.Button(card, "Close", Icons.Close, Anchor.TopRight, new Vector2(-40f, -30f), new Vector2(120f, 120f), editor.Close);

        BuildGrid(card, editor);
        BuildEdges(card, editor);
        BuildBlock(kit, card, editor);
        card.SetActive(false);
        kit.Modal(card);
        // The editor lays itself out for either direction.
        kit.RightToLeft.Keep(card);

        // These cards hang under the HUD and not under the editor's card, so each is shown and
        // hidden on its own.
        editor.Files.NameCard = BuildNameCard(kit, hud, editor);
        editor.Files.OpenCard = BuildOpenCard(kit, hud, editor);
        editor.QuestionCard = BuildQuestionCard(kit, hud, editor);
        return editor;
    }

    /// <summary>
    /// Makes as many cells as the largest board needs, all at the centre, so that a change of board
    /// size needs no new objects. Placing them is left to the editor.
    /// </summary>
    private static void BuildGrid(GameObject card, LevelEditor editor)
    {
        GameObject grid = UiKit.Node(card, "Grid", Anchor.Center, Vector2.Zero, Vector2.Zero);
        editor.Grid = grid.GetComponent<RectTransform>()!;
        Sprite tile = Art.Rounded(100f, 100f, 18f);
        int count = EditorBoard.MaxWidth * EditorBoard.MaxHeight;
        // The two arrays share an index: Pieces[i] is the picture inside Cells[i].
        editor.Cells = new Image[count];
        editor.Pieces = new Image[count];
        for (int i = 0; i < count; i++)
        {
            Image cell = UiKit.Image(grid, "Cell", tile, Color.white.WithAlpha(0.1f), Anchor.Center, Vector2.Zero, new Vector2(90f, 90f));
            // Neither the cell nor its piece catches the pointer; they are only drawn.
            cell.raycastTarget = false;
            Image piece = UiKit.Image(cell.gameObject, "Piece", null, Color.white, Anchor.Center, Vector2.Zero, new Vector2(80f, 80f));
            piece.raycastTarget = false;
            piece.preserveAspect = true;
            // Off until it has a sprite to show, as an image without one would draw as a plain
            // white square.
            piece.enabled = false;
            editor.Cells[i] = cell;
            editor.Pieces[i] = piece;
        }

        editor.Cursor = UiKit.Image(grid, "Cursor", Art.Rounded(100f, 100f, 18f), Palette.EditorCursor, Anchor.Center,
            Vector2.Zero, new Vector2(90f, 90f));
        editor.Cursor.raycastTarget = false;
        // In the same order as the palette in BuildBlock, whose index is cast to PieceKind. The
        // first is null because an empty cell has no picture; the palette shows a faint tile for
        // it instead.
        editor.PieceLooks = [null, Art.Square, Art.TargetRing, Art.GlassBlock, Art.JoinableTarget];
    }

    /// <summary>A grow (+) and a shrink (−) control outside each edge; the editor places them beside the grid.</summary>
    private static void BuildEdges(GameObject card, LevelEditor editor)
    {
        // The order is fixed by the loops: left, right, top, bottom, each with grow before shrink.
        // So the shrink control of the top edge is at index 5.
        var controls = new List<RectTransform>();
        foreach ((Edge edge, string name) in new[] { (Edge.Left, "Left"), (Edge.Right, "Right"), (Edge.Top, "Top"), (Edge.Bottom, "Bottom") })
        {
            foreach (bool grow in new[] { true, false })
            {
                // The foreach variables are new on each turn, so every callback keeps its own edge
                // and direction.
                Button control = UiKit.CaptionButton(card, (grow ? "Grow" : "Shrink") + name, grow ? "+" : "−", null, Font(card), Anchor.Center,
                    Vector2.Zero, new Vector2(84f, 84f), () => editor.Resize(edge, grow), Palette.SolidButton);
                // The sign needs more size than a word, and is set to the middle of its small
                // button.
                Text caption = control.gameObject.GetComponentInChildren<Text>()!;
                caption.fontSize = 56;
                caption.rectTransform.sizeDelta = Vector2.Zero;
                caption.rectTransform.anchoredPosition = Vector2.Zero;
                controls.Add(control.GetComponent<RectTransform>()!);
            }
        }

        editor.EdgeControls = controls.ToArray();
    }

    // The edge controls' captions are plain signs: any of the scene's fonts draws them.
    private static Font Font(GameObject card) => card.transform.Find("Title")!.GetComponent<Text>()!.font!;

    /// <summary>
    /// Places everything below the grid as one block that can be moved whole. Children are anchored
    /// to its centre, so each height is written as a distance down from top, which is 410.
    /// </summary>
    private static void BuildBlock(SceneKit kit, GameObject card, LevelEditor editor)
    {
        GameObject block = UiKit.Node(card, "Block", Anchor.Center, Vector2.Zero, BlockSize);
        editor.Block = block.GetComponent<RectTransform>()!;
        float top = BlockSize.Y / 2f;

        editor.SizeLabel = UiKit.Label(block, "Size", "7 x 9", kit.Font, 40, Anchor.Center, new Vector2(0f, top - 35f), new Vector2(600f, 60f));

        GameObject palette = UiKit.Node(block, "Palette", Anchor.Center, new Vector2(0f, top - 150f), new Vector2(1000f, 160f));
        // Made before the buttons, so it lies behind them; at 150 against their 130 it shows as a
        // rim of 10 on each side.
        editor.Selected = UiKit.Image(palette, "Selected", Art.Rounded(150f, 150f, 36f), Palette.EditorMark, Anchor.Center, Vector2.Zero,
            new Vector2(150f, 150f));
        editor.Selected.raycastTarget = false;
        // Names and looks must both follow the order of PieceKind, since the loop casts its index
        // to that type.
        string[] names = ["Empty", "MainSquare", "Detector", "Glass", "Joinable"];
        Sprite?[] looks = [Art.Rounded(100f, 100f, 18f), Art.Square, Art.TargetRing, Art.GlassBlock, Art.JoinableTarget];
        editor.Palette = new Button[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // A copy for the callback: the loop's own i is shared by all the closures, and after
            // the loop each button would pick 5.
            var piece = (PieceKind)i;
            // Centres the five buttons on the row, from -350 to 350.
            Button choice = UiKit.Button(palette, "Piece" + names[i], null, Anchor.Center, new Vector2((i - 2) * 175f, 0f), new Vector2(130f, 130f),
                () => editor.Pick(piece), Palette.SolidButton);
            Image look = UiKit.Image(choice.gameObject, "Look", looks[i], i == 0 ? Color.white.WithAlpha(0.25f) : Color.white, Anchor.Center,
                Vector2.Zero, new Vector2(96f, 96f));
            look.raycastTarget = false;
            look.preserveAspect = true;
            editor.Palette[i] = choice;
        }

        editor.PieceName = UiKit.Label(block, "PieceName", "Starting square", kit.Font, 40, Anchor.Center, new Vector2(0f, top - 265f),
            new Vector2(700f, 60f));

        GameObject edits = UiKit.Node(block, "Edits", Anchor.Center, new Vector2(0f, top - 370f), new Vector2(1000f, 120f));
        // Undo and Redo are kept in fields so the editor can reach them later; Clear and Mirror
        // need only their callbacks. With steps of 250 and widths of 230, the gaps are 20.
        editor.UndoControl = Caption(kit, edits, "Undo", "Undo", "برگرد", -375f, editor.Undo);
        editor.RedoControl = Caption(kit, edits, "Redo", "Redo", "دوباره", -125f, editor.Redo);
        Caption(kit, edits, "Clear", "Clear", "پاک کن", 125f, editor.Clear);
        Caption(kit, edits, "Mirror", "Mirror", "قرینه", 375f, editor.Mirror);

        GameObject files = UiKit.Node(block, "Files", Anchor.Center, new Vector2(0f, top - 510f), new Vector2(1000f, 130f));
        Caption(kit, files, "OpenMap", "Open", "باز کن", -330f, editor.Files.OpenList, width: 300f);
        Caption(kit, files, "SaveMap", "Save", "ذخیره", 0f, editor.Files.OpenSave, width: 300f);
        // Built without the Caption helper, because it has an icon, the gold colour and a little
        // more height.
        Button play = UiKit.CaptionButton(files, "PlayMap", "Play", Icons.Play, kit.Bold, Anchor.Center, new Vector2(330f, 0f),
            new Vector2(300f, 120f), editor.Play, Palette.GoldButton);
        kit.LocalizeCaption(play, "بازی");

        // Only the rows of buttons, from top to bottom; the labels between and below them are left
        // out.
        editor.Rows = [palette.GetComponent<RectTransform>()!, edits.GetComponent<RectTransform>()!, files.GetComponent<RectTransform>()!];
        // Centred at -270 and 190 tall, it leaves room for several lines between the file buttons
        // and the message.
        editor.VerdictLabel = UiKit.Label(block, "Verdict", "", kit.Font, 42, Anchor.Center, new Vector2(0f, top - 680f), new Vector2(980f, 190f));
        editor.MessageLabel = UiKit.Label(block, "Message", "", kit.Font, 36, Anchor.Center, new Vector2(0f, top - 795f), new Vector2(980f, 50f));
        editor.MessageLabel.color = Palette.EditorMark;
    }

    /// <summary>
    /// A button centred on its row's height, with its English caption paired with the Persian one.
    /// The row sets the vertical place, so only x is given.
    /// </summary>
    private static Button Caption(SceneKit kit, GameObject row, string name, string en, string fa, float x, Action press, float width = 230f)
    {
        Button button = UiKit.CaptionButton(row, name, en, null, kit.Bold, Anchor.Center, new Vector2(x, 0f), new Vector2(width, 110f), press,
            Palette.SolidButton);
        kit.LocalizeCaption(button, fa);
        return button;
    }

    /// <summary>
    /// Builds the save card. The typed name, its message and the saving belong to EditorFiles; this
    /// only supplies the labels and buttons.
    /// </summary>
    private static GameObject BuildNameCard(SceneKit kit, GameObject hud, LevelEditor editor)
    {
        GameObject card = SceneKit.OpaqueCard(hud, "EditorSave", Anchor.Center, Vector2.Zero, new Vector2(940f, 640f)).gameObject;
        kit.Localize(UiKit.Label(card, "Title", "Save the map", kit.Bold, 64, Anchor.Top, new Vector2(0f, -50f), new Vector2(800f, 100f)),
            "ذخیره‌ی نقشه");
        kit.Localize(UiKit.Label(card, "Hint", "Name it (letters of any script):", kit.Font, 38, Anchor.Top, new Vector2(0f, -140f),
            new Vector2(860f, 60f)), "نامی برایش بنویسید (به هر خطی):");
        Image box = UiKit.Image(card, "Field", Art.Rounded(840f, 110f, 24f), Color.black.WithAlpha(0.35f), Anchor.Top, new Vector2(0f, -250f),
            new Vector2(840f, 110f));
        box.raycastTarget = false;
        // A plain label and not an input control, so the typed text has to be written into it. The
        // -40 leaves a margin of 20 on each side of the box.
        editor.Files.NameField = UiKit.Label(box.gameObject, "Text", "|", kit.Font, 48, Anchor.Stretch, Vector2.Zero, new Vector2(-40f, 0f));
        editor.Files.NameMessage = UiKit.Label(card, "Message", "", kit.Font, 36, Anchor.Top, new Vector2(0f, -360f), new Vector2(880f, 90f));
        editor.Files.NameMessage.color = Palette.EditorMark;
        // Does not hide the card itself, as Cancel does: SaveTyped decides what follows, and a
        // message can be shown with the name still there.
        Button save = UiKit.CaptionButton(card, "Save", "Save", null, kit.Bold, Anchor.Bottom, new Vector2(-200f, 70f), new Vector2(340f, 130f),
            editor.Files.SaveTyped, Palette.GoldButton);
        kit.LocalizeCaption(save, "ذخیره");
        Button cancel = UiKit.CaptionButton(card, "Cancel", "Cancel", null, kit.Bold, Anchor.Bottom, new Vector2(200f, 70f), new Vector2(340f, 130f),
            () => card.SetActive(false), Palette.SolidButton);
        kit.LocalizeCaption(cancel, "لغو");
        card.SetActive(false);
        // No main control: Space and Return are typed into the name (Return saves, by the editor).
        kit.Modal(card);
        // The editor lays itself out for either direction.
        kit.RightToLeft.Keep(card);
        return card;
    }

    /// <summary>
    /// Builds six fixed slots that serve every page of the list; turning a page changes what they
    /// show and not the objects.
    /// </summary>
    private static GameObject BuildOpenCard(SceneKit kit, GameObject hud, LevelEditor editor)
    {
        GameObject card = SceneKit.OpaqueCard(hud, "EditorOpen", Anchor.Center, Vector2.Zero, new Vector2(940f, 1240f)).gameObject;
        kit.Localize(UiKit.Label(card, "Title", "Open a map", kit.Bold, 64, Anchor.Top, new Vector2(0f, -50f), new Vector2(580f, 100f)),
            "باز کردن نقشه");
        UiKit.Button(card, "Close", Icons.Close, Anchor.TopRight, new Vector2(-40f, -40f), new Vector2(110f, 110f), () => card.SetActive(false));
        editor.Files.ListRows = new Button[ListLength];
        editor.Files.ListFaults = new Text[ListLength];
        for (int i = 0; i < ListLength; i++)
        {
            // A copy, because a callback holding i would pass 6 from every row. OpenRow gets the
            // slot on the page, 0 to 5, and not the map's place in the whole list.
            int row = i;
            float y = -200f - i * 140f;
            editor.Files.ListRows[i] = UiKit.CaptionButton(card, "Map" + i, "", null, kit.Font, Anchor.Top, new Vector2(0f, y), new Vector2(840f, 115f),
                () => editor.Files.OpenRow(row), Palette.SolidButton);
            // Has the same place and size as the row's button, so only one of the two should show
            // at a time. It starts hidden.
            editor.Files.ListFaults[i] = UiKit.Label(card, "Unreadable" + i, "", kit.Font, 34, Anchor.Top, new Vector2(0f, y), new Vector2(840f, 115f));
            editor.Files.ListFaults[i].gameObject.SetActive(false);
        }

        editor.Files.ListPage = UiKit.Label(card, "Page", "", kit.Font, 36, Anchor.Bottom, new Vector2(0f, 200f), new Vector2(860f, 70f));
        Button back = UiKit.Button(card, "Earlier", Icons.ChevronLeft, Anchor.Bottom, new Vector2(-150f, 70f), new Vector2(150f, 110f),
            () => editor.Files.Page(-1));
        Button next = UiKit.Button(card, "Later", Icons.ChevronRight, Anchor.Bottom, new Vector2(150f, 70f), new Vector2(150f, 110f),
            () => editor.Files.Page(1));
        // Modal is given no main control below, so the control to focus first is named here.
        kit.FirstFocus[card] = back;
        _ = next;
        card.SetActive(false);
        kit.Modal(card);
        // The editor lays itself out for either direction.
        kit.RightToLeft.Keep(card);
        return card;
    }

    /// <summary>
    /// One card serves each question the editor asks: the text and both captions start empty and
    /// are filled in through the fields set here. The buttons only pass true or false to Answer,
    /// which must also close the card.
    /// </summary>
    private static GameObject BuildQuestionCard(SceneKit kit, GameObject hud, LevelEditor editor)
    {
        GameObject card = SceneKit.OpaqueCard(hud, "EditorQuestion", Anchor.Center, Vector2.Zero, new Vector2(900f, 520f)).gameObject;
        editor.QuestionText = UiKit.Label(card, "Text", "", kit.Font, 44, Anchor.Top, new Vector2(0f, -50f), new Vector2(820f, 240f));
        Button yes = UiKit.CaptionButton(card, "Yes", "", null, kit.Bold, Anchor.Bottom, new Vector2(-200f, 70f), new Vector2(340f, 130f),
            () => editor.Answer(true), Palette.SolidButton);
        Button no = UiKit.CaptionButton(card, "No", "", null, kit.Bold, Anchor.Bottom, new Vector2(200f, 70f), new Vector2(340f, 130f),
            () => editor.Answer(false), Palette.GoldButton);
        // The buttons are given an empty caption and not none, so that there is a Text to find
        // here.
        editor.YesCaption = yes.gameObject.GetComponentInChildren<Text>()!;
        editor.NoCaption = no.gameObject.GetComponentInChildren<Text>()!;
        card.SetActive(false);
        // The safe answer is focused as it opens: Return keeps the edits and the file.
        kit.Modal(card, main: no);
        kit.RightToLeft.Keep(card);
        return card;
    }
}
