using System.Numerics;
using Squarely.Levels;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The level editor behind its card (built by <see cref="EditorCard"/>): painting by pointer and keys,
/// undo and redo, the solver's verdict kept fresh on a worker, the test play and the player's map
/// folder. It lives on an object of its own, so it still watches the test play while its card is hidden.
/// Nothing of the pack's progress or the player's settings is touched here.
/// </summary>
[ExecutionOrder(10)]
public class LevelEditor : MonoBehaviour
{
    public static LevelEditor? instance => Singleton<LevelEditor>.Instance;

    // Scene data, set by the card's builder.
    public GameObject Card = null!;
    public RectTransform Grid = null!;
    public Image[] Cells = [];
    public Image[] Pieces = [];
    public Image Cursor = null!;
    public Sprite?[] PieceLooks = [];
    public Button[] Palette = [];
    public Button UndoControl = null!;
    public Button RedoControl = null!;
    public Image Selected = null!;
    public RectTransform[] EdgeControls = [];
    public RectTransform Block = null!;
    public RectTransform[] Rows = [];
    public Text Title = null!;
    public Text SizeLabel = null!;
    public Text PieceName = null!;
    public Text VerdictLabel = null!;
    public Text MessageLabel = null!;
    public GameObject QuestionCard = null!;
    public Text QuestionText = null!;
    public Text YesCaption = null!;
    public Text NoCaption = null!;
    public Level[] PackLevels = [];
    public string? StartFile;
    public bool OpenAtStart;

    private readonly Dictionary<Text, (string En, string Fa)> _said = [];
    private EditSession _session = new(EditorBoard.Empty(7, 9));
    private VerdictWorker? _worker;
    private Lazy<PackPlacement>? _placement;
    private Verdict? _verdict;
    private int _verdictRevision = -1;
    private int _shownRevision = -1;
    private PieceKind _piece = PieceKind.MainSquare;
    private Cell _cursor;
    private bool _stroking;
    private PieceKind _strokePiece;
    private int _strokeButton;
    private ModalCards? _cards;
    private readonly EditorLayout _layout = new();
    private Action? _yes;
    private Action? _no;
    private Level? _testing;
    private bool _wasPlaying;
    private DroppedMap? _droppedMaps;
    private string? _dropped;
    private GameHost? _host;
    private Func<bool>? _holdClose;

    /// <summary>The painting in progress (tests read it).</summary>
    public EditSession Session => _session;

    /// <summary>The verdict on show, once the board on show has one.</summary>
    public Verdict? Verdict => _verdictRevision == _session.Revision ? _verdict : null;

    /// <summary>The search running for the board on show, if any (tests wait for it).</summary>
    public Task<Verdict>? Searching => _worker?.Running;

    /// <summary>Saving, opening and the player's folder of maps.</summary>
    public EditorFiles Files { get; }

    public LevelEditor() => Files = new EditorFiles(this);

    public bool IsOpen => Card.activeSelf;

    public PieceKind SelectedPiece => _piece;

    public Cell CursorCell => _cursor;

    /// <summary>The map being tested, while it plays.</summary>
    public Level? Testing => _testing;

    protected override void Awake()
    {
        Singleton<LevelEditor>.TryRegister(this);
        var levels = PackLevels;
        _placement = new Lazy<PackPlacement>(() => PackPlacement.Measure(Readable(levels)), LazyThreadSafetyMode.PublicationOnly);
        _worker = new VerdictWorker((board, cancel) => VerdictSearch.Compute(board, _placement.Value, cancel));
    }

    protected override void OnDestroy()
    {
        _worker?.Dispose();
        if (_host is { } host)
        {
            host.Backend.FilesDropped -= OnFilesDropped;
            if (host.HoldClose == _holdClose)
            {
                host.HoldClose = null;
            }
        }
    }

    protected override void Start()
    {
        _droppedMaps = GameObject.Find("ExtraBoards")?.GetComponent<DroppedMap>();
        _host = GameHost.Current!;
        _host.Backend.FilesDropped += OnFilesDropped;
        _holdClose = HoldWindowClose;
        _host.HoldClose = _holdClose;
        if (StartFile is { } file)
        {
            Files.OpenAtStart(file);
        }

        if (OpenAtStart)
        {
            Open();
        }
    }

    /// <summary>The pack's maps that read; a broken one is the pack's fault, said when its level is reached.</summary>
    private static IEnumerable<(LevelMap, string)> Readable(Level[] levels)
    {
        foreach (Level level in levels)
        {
            LevelMap? map;
            try
            {
                map = level.map;
            }
            catch (Exception error) when (error is AssetException or IOException or InvalidDataException)
            {
                continue;
            }

            yield return (map, level.key);
        }
    }

    // ---- opening and leaving -------------------------------------------------------------------

    /// <summary>Shows the editor over the board (from the menu, or at start with <c>--edit</c>).</summary>
    public void Open()
    {
        _fromMenu = Menu.instance.GetComponent<Animator>()!.GetBool("Switch");
        if (_fromMenu)
        {
            Menu.instance.MenuAnim(false);
        }

        Card.SetActive(true);
        // A map dropped while the editor is open is the editor's to open, not one to play.
        if (_droppedMaps is not null)
        {
            _droppedMaps.enabled = false;
        }

        _layout.Forget();
        Ask();
    }

    /// <summary>
    /// Closes the editor; with unsaved edits it asks first. Leaving keeps the board and its history for
    /// the rest of the run (the window's close asks again): only Clear or another map takes it away.
    /// </summary>
    public void Close()
    {
        if (_session.HasUnsavedEdits)
        {
            Question("Leave the editor? Your edits are not saved; they wait here until Squarely closes.",
                "از ویرایشگر خارج می‌شوید؟ تغییرات ذخیره نشده است؛ تا بسته شدن اسکوئرلی همین‌جا می‌ماند.",
                ("Leave", "خروج"), ("Stay", "ماندن"), Leave);
            return;
        }

        Leave();
    }

    /// <summary>Whether the editor was opened from the menu panel, which it then goes back to.</summary>
    private bool _fromMenu;

    private void Leave()
    {
        Hide();
        if (_fromMenu)
        {
            _fromMenu = false;
            Menu.instance.MenuAnim(true);
        }
    }

    /// <summary>Closing the window with unsaved edits is held and asked about, wherever the player is.</summary>
    private bool HoldWindowClose()
    {
        if (!_session.HasUnsavedEdits)
        {
            return false;
        }

        GameHost host = _host!;
        Question("Leave Squarely? Your edits in the editor are not saved.", "از اسکوئرلی خارج می‌شوید؟ تغییرات ویرایشگر ذخیره نشده است.",
            ("Leave", "خروج"), ("Stay", "ماندن"), host.Quit, host.KeepOpen);
        return true;
    }

    private void Hide()
    {
        Card.SetActive(false);
        if (_droppedMaps is not null)
        {
            _droppedMaps.enabled = true;
        }
    }

    /// <summary>The back key: the topmost of the editor's cards closes; false when none of them is open.</summary>
    public bool Back()
    {
        if (QuestionCard.activeSelf)
        {
            Answer(false);
            return true;
        }

        if (Files.Back())
        {
            return true;
        }

        if (!Card.activeSelf)
        {
            return false;
        }

        Close();
        return true;
    }

    // ---- the frame -----------------------------------------------------------------------------

    protected override void Update()
    {
        // The key that ended the test play (Return on Next) is not also a key for the editor.
        if (WatchTestPlay() || !Card.activeInHierarchy)
        {
            return;
        }

        if (_dropped is { } path)
        {
            _dropped = null;
            Files.OpenFile(path);
        }

        if (QuestionCard.activeSelf)
        {
            // The keys are the question's while it stands, even over the name being typed.
        }
        else if (Files.NameCard.activeSelf)
        {
            Files.Type();
        }
        else if (!Files.OpenCard.activeSelf)
        {
            Keys();
            Pointer();
        }

        if (_session.Revision != _shownRevision)
        {
            Ask();
        }

        TakeVerdict();
    }

    protected override void LateUpdate()
    {
        if (!Card.activeInHierarchy)
        {
            return;
        }

        // The arrows move the cursor on the grid here, not the focus; Tab still walks the controls.
        _cards ??= GameObject.Find("Cards")?.GetComponent<ModalCards>();
        if (_cards?.Topmost == Card)
        {
            EventSystem.SetFocusScope(Card, null, arrows: false);
        }

        Vector2 size = Card.transform.parent!.GetComponent<Canvas>()!.size;
        if (_layout.Stale(size, Prefs.PersianShown))
        {
            _layout.Arrange(this, size, Prefs.PersianShown, _session.Board);
        }

        // What the texts say changes only with these; an idle editor builds no strings.
        var said = (_session.Revision, _verdictRevision, _piece, Files.Name, Files.Typed, Files.NameCard.activeSelf, _layout.Persian);
        if (said != _lastSaid)
        {
            _lastSaid = said;
            Speak();
        }

        Offer(UndoControl, _session.CanUndo);
        Offer(RedoControl, _session.CanRedo);
        Draw();
    }

    private (int, int, PieceKind, string, string, bool, bool?) _lastSaid;

    /// <summary>Undo and Redo are dimmed while there is nothing to take back or bring again: no press, no focus, no hand.</summary>
    private static void Offer(Button control, bool can)
    {
        if (control.interactable == can)
        {
            return;
        }

        control.interactable = can;
        Text caption = control.gameObject.GetComponentInChildren<Text>()!;
        caption.color = caption.color.WithAlpha(can ? 1f : 0.5f);
    }

    private void OnFilesDropped(IReadOnlyList<string> paths)
    {
        if (paths.Count > 0 && Card.activeInHierarchy)
        {
            _dropped = paths[0];
        }
    }

    // ---- painting ------------------------------------------------------------------------------

    private static bool Ctrl => Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);

    private static bool Shift => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

    private void Keys()
    {
        if (Ctrl && Input.GetKeyDown(KeyCode.Z))
        {
            if (Shift)
            {
                Redo();
            }
            else
            {
                Undo();
            }

            return;
        }

        if (Ctrl && Input.GetKeyDown(KeyCode.Y))
        {
            Redo();
            return;
        }

        for (int i = 0; i < 5; i++)
        {
            if (Input.GetKeyDown(KeyCode.Alpha1 + i))
            {
                Pick((PieceKind)i);
            }
        }

        foreach ((KeyCode key, Cell step, Edge edge) in Arrows)
        {
            if (!Input.GetKeyDown(key))
            {
                continue;
            }

            EventSystem.SetFocus(null);
            if (Shift || Ctrl)
            {
                // Shift grows the board on that side, Ctrl shrinks it.
                Resize(edge, grow: Shift);
            }
            else
            {
                MoveCursor(step);
            }
        }

        if (EventSystem.focused is null && Input.GetKeyDown(KeyCode.Space))
        {
            _session.Paint(_cursor, _piece);
        }

        if (Input.GetKeyDown(KeyCode.Backspace) || Input.GetKeyDown(KeyCode.Delete))
        {
            _session.Paint(_cursor, PieceKind.Empty);
        }

        if (EventSystem.focused is null && Input.GetKeyDown(KeyCode.Return))
        {
            Play();
        }
    }

    private static readonly (KeyCode Key, Cell Step, Edge Edge)[] Arrows =
    [
        (KeyCode.LeftArrow, new Cell(-1, 0), Edge.Left),
        (KeyCode.RightArrow, new Cell(1, 0), Edge.Right),
        (KeyCode.UpArrow, new Cell(0, 1), Edge.Top),
        (KeyCode.DownArrow, new Cell(0, -1), Edge.Bottom),
    ];

    private void MoveCursor(Cell step)
    {
        EditorBoard board = _session.Board;
        _cursor = new Cell(Math.Clamp(_cursor.X + step.X, 0, board.Width - 1), Math.Clamp(_cursor.Y + step.Y, 0, board.Height - 1));
    }

    /// <summary>A press on the grid starts a stroke that paints every cell the pointer crosses; the right button erases.</summary>
    private void Pointer()
    {
        Cell? under = CellUnderPointer();
        if (!_stroking && under is { } start && (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1)))
        {
            _stroking = true;
            _strokeButton = Input.GetMouseButtonDown(1) ? 1 : 0;
            _strokePiece = _strokeButton == 1 ? PieceKind.Empty : _piece;
            _session.BeginStroke();
            _cursor = start;
        }

        if (!_stroking)
        {
            return;
        }

        bool held = Input.GetMouseButton(_strokeButton);
        if (under is { } cell && held)
        {
            _session.Paint(cell, _strokePiece);
            _cursor = cell;
        }

        if (!held)
        {
            _stroking = false;
            _session.EndStroke();
        }
    }

    private Cell? CellUnderPointer()
    {
        Canvas canvas = Card.transform.parent!.GetComponent<Canvas>()!;
        var pointer = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        return _layout.CellAt(pointer / canvas.scaleFactor - canvas.size / 2f, _session.Board);
    }

    public void Pick(PieceKind piece) => _piece = piece;

    public void Undo() => _session.Undo();

    public void Redo() => _session.Redo();

    public void Clear() => _session.Clear();

    public void Mirror() => _session.Mirror();

    public void Resize(Edge edge, bool grow)
    {
        if (_session.Resize(edge, grow))
        {
            // The cursor stays on the same piece when a column or row comes or goes before it.
            int dx = edge == Edge.Left ? (grow ? 1 : -1) : 0;
            int dy = edge == Edge.Bottom ? (grow ? 1 : -1) : 0;
            _cursor = new Cell(_cursor.X + dx, _cursor.Y + dy);
            MoveCursor(new Cell(0, 0));
        }
    }

    // ---- the verdict ---------------------------------------------------------------------------

    private void Ask()
    {
        _shownRevision = _session.Revision;
        _worker!.Ask(_session.Board, _session.Revision);
    }

    private void TakeVerdict()
    {
        if (_worker!.Revision == _verdictRevision)
        {
            return;
        }

        Verdict? verdict = _worker.Latest(out string? fault);
        if (verdict is not null)
        {
            _verdict = verdict;
            _verdictRevision = _worker.Revision;
        }
        else if (fault is not null)
        {
            Console.Error.WriteLine($"squarely: the editor's search stopped: {fault}");
            _verdict = Levels.Verdict.Of(VerdictKind.TooLarge);
            _verdictRevision = _worker.Revision;
        }
    }

    // ---- playing ---------------------------------------------------------------------------------

    /// <summary>Plays the painted board as a dropped map plays, its hint from the verdict's key; the editor comes back after.</summary>
    public void Play()
    {
        EditorBoard board = _session.Board;
        if (board.ToBoard().StartingSquares.Count == 0)
        {
            Tell("Paint a starting square first", "اول یک مربع شروع بگذارید");
            return;
        }

        string key = Verdict is { Kind: VerdictKind.Solvable } v ? v.KeyText : "";
        _testing = new Level { map = board.ToMap(), key = key };
        Hide();
        ExtraBoard.instance!.Play(_testing, "Editor", "ویرایشگر", null);
        _wasPlaying = true;
    }

    /// <summary>Once the test play has ended (Next, Escape, the menu), the editor opens again on the board as it was.</summary>
    private bool WatchTestPlay()
    {
        if (!_wasPlaying || ReferenceEquals(ExtraBoard.Playing, _testing))
        {
            return false;
        }

        bool back = ExtraBoard.Playing is null;
        _wasPlaying = false;
        _testing = null;
        if (back)
        {
            Open();
        }

        return back;
    }

    // ---- what the files part asks of the board -------------------------------------------------

    /// <summary>A map opened: a fresh history, the cursor back at the corner.</summary>
    internal void Take(EditorBoard board)
    {
        _session.Open(board);
        _cursor = new Cell(0, 0);
    }

    /// <summary>A line under the controls: what was just done, or why it could not be.</summary>
    internal void Tell(string en, string fa) => Say(MessageLabel, en, fa);

    // ---- questions -------------------------------------------------------------------------------

    internal void Question(string en, string fa, (string En, string Fa) yes, (string En, string Fa) no, Action onYes, Action? onNo = null)
    {
        Say(QuestionText, en, fa, wrap: true);
        Say(YesCaption, yes.En, yes.Fa);
        Say(NoCaption, no.En, no.Fa);
        ReadingOrder(QuestionCard, "Yes", "No");
        _yes = onYes;
        _no = onNo;
        QuestionCard.SetActive(true);
    }

    /// <summary>A card's pair of answers, the first where a line starts: left in English, right in Persian.</summary>
    internal static void ReadingOrder(GameObject card, string first, string second)
    {
        RectTransform a = card.transform.Find(first)!.GetComponent<RectTransform>()!;
        RectTransform b = card.transform.Find(second)!.GetComponent<RectTransform>()!;
        float side = Prefs.PersianShown ? 1f : -1f;
        a.anchoredPosition = new Vector2(side * MathF.Abs(a.anchoredPosition.X), a.anchoredPosition.Y);
        b.anchoredPosition = new Vector2(-side * MathF.Abs(b.anchoredPosition.X), b.anchoredPosition.Y);
    }

    /// <summary>The question's answer: the first choice (yes) or the safe one.</summary>
    public void Answer(bool yes)
    {
        QuestionCard.SetActive(false);
        Action? then = yes ? _yes : _no;
        _yes = _no = null;
        then?.Invoke();
    }

    // ---- drawing ---------------------------------------------------------------------------------

    /// <summary>Texts set from code, in both languages: drawn in the one on show, and again when it changes.</summary>
    private void Say(Text text, string en, string fa, bool wrap = false)
    {
        _said[text] = (en, fa);
        LocalizedText.Set(text, en, fa, wrap);
    }

    private void Speak()
    {
        (string en, string fa) verdict = EditorTexts.Of(Verdict);
        if (!_said.TryGetValue(VerdictLabel, out var said) || said != verdict)
        {
            Say(VerdictLabel, verdict.en, verdict.fa);
        }

        EditorBoard board = _session.Board;
        string size = $"{board.Width} x {board.Height}";
        string faSize = $"{DailyStreak.Number(board.Width)} × {DailyStreak.Number(board.Height)}";
        if (!_said.TryGetValue(SizeLabel, out said) || said.En != size)
        {
            Say(SizeLabel, size, faSize);
        }

        (string En, string Fa) piece = EditorTexts.PieceNames[(int)_piece];
        if (!_said.TryGetValue(PieceName, out said) || said != piece)
        {
            Say(PieceName, piece.En, piece.Fa);
        }

        string name = Files.Name;
        (string En, string Fa) title = name.Length == 0 ? ("Editor", "ویرایشگر") : ($"Editor · {EditorTexts.Shown(name)}", $"ویرایشگر · {name}");
        if (_session.HasUnsavedEdits)
        {
            title = (title.En + " *", title.Fa + " *");
        }

        if (!_said.TryGetValue(Title, out said) || said != title)
        {
            Say(Title, title.En, title.Fa);
        }

        Files.ShowField();
    }

    private void Draw()
    {
        EditorBoard board = _session.Board;
        for (int i = 0; i < Cells.Length; i++)
        {
            int x = i % EditorBoard.MaxWidth;
            int y = i / EditorBoard.MaxWidth;
            bool shown = x < board.Width && y < board.Height;
            if (Cells[i].gameObject.activeSelf != shown)
            {
                Cells[i].gameObject.SetActive(shown);
            }

            if (!shown)
            {
                continue;
            }

            RectTransform rect = Cells[i].rectTransform;
            Vector2 place = _layout.CentreOf(new Cell(x, y));
            if (rect.anchoredPosition != place)
            {
                float side = _layout.Cell;
                rect.anchoredPosition = place;
                rect.sizeDelta = new Vector2(side * 0.94f, side * 0.94f);
                Pieces[i].rectTransform.sizeDelta = new Vector2(side * 0.86f, side * 0.86f);
            }

            Sprite? look = PieceLooks[(int)board[x, y]];
            Pieces[i].sprite = look;
            Pieces[i].enabled = look is not null;
        }

        Cursor.rectTransform.anchoredPosition = _layout.CentreOf(_cursor);
        Cursor.rectTransform.sizeDelta = new Vector2(_layout.Cell, _layout.Cell);
        Selected.rectTransform.anchoredPosition = Palette[(int)_piece].GetComponent<RectTransform>()!.anchoredPosition;
        _layout.PlaceEdges(EdgeControls, board);
    }
}
