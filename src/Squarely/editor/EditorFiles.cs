using System.Numerics;
using Squarely.Levels;
using Squarely.Platform;
using Squarely.Platform.Preferences;

namespace Squarely;

/// <summary>
/// The level editor's maps on disk: the save card (a name typed in, a name already there asked about),
/// the open card (the player's folder, a page at a time, unreadable files with why) and a map dropped or
/// given with <c>--edit</c>. The board itself stays the editor's; a map opened over unsaved edits is asked
/// about first, with the editor's question.
/// </summary>
public sealed class EditorFiles(LevelEditor editor)
{
    // Scene data, set by the card's builder.
    public GameObject NameCard = null!;
    public Text NameField = null!;
    public Text NameMessage = null!;
    public GameObject OpenCard = null!;
    public Button[] ListRows = [];
    public Text[] ListFaults = [];
    public Text ListPage = null!;

    private MapShelf? _shelf;
    private IReadOnlyList<ShelfEntry> _entries = [];
    private int _page;

    /// <summary>The name the board was last saved or opened under; empty for a board never saved.</summary>
    public string Name { get; private set; } = "";

    /// <summary>The name being typed on the save card.</summary>
    public string Typed { get; private set; } = "";

    public MapShelf Shelf => _shelf ??= new MapShelf(LevelsFolder(), DurableFile.Replace);

    /// <summary>The player's own maps: <c>levels/</c> beside <c>prefs.json</c>.</summary>
    private static string LevelsFolder()
    {
        string prefs = GameHost.Current!.Prefs.FilePath;
        return Path.Combine(Path.GetDirectoryName(prefs)!, "levels");
    }

    /// <summary>The map given with <c>--edit</c>; one that does not read leaves the empty board.</summary>
    public void OpenAtStart(string file)
    {
        ShelfEntry entry = MapShelf.Open(file);
        if (entry.Board is { } board)
        {
            editor.Take(board);
            Name = NameOf(entry);
        }
    }

    /// <summary>The back key on the save or the open card; false when neither is open.</summary>
    public bool Back()
    {
        if (NameCard.activeSelf)
        {
            NameCard.SetActive(false);
        }
        else if (OpenCard.activeSelf)
        {
            OpenCard.SetActive(false);
        }
        else
        {
            return false;
        }

        return true;
    }

    // ---- saving ----------------------------------------------------------------------------------

    public void OpenSave()
    {
        Typed = Name;
        LocalizedText.Set(NameMessage, "", "");
        LevelEditor.ReadingOrder(NameCard, "Save", "Cancel");
        NameCard.SetActive(true);
    }

    /// <summary>The keys on the save card: letters of any script, Backspace, Return saves.</summary>
    public void Type()
    {
        if (Input.inputString.Length > 0 && (EventSystem.focused is null || !Input.GetKeyDown(KeyCode.Space)))
        {
            EventSystem.SetFocus(null);
            Typed += Input.inputString;
        }

        if (Input.GetKeyDown(KeyCode.Backspace) && Typed.Length > 0)
        {
            // A whole character, not half of a pair.
            int cut = Typed.Length >= 2 && char.IsSurrogatePair(Typed[^2], Typed[^1]) ? 2 : 1;
            Typed = Typed[..^cut];
        }

        if (EventSystem.focused is null && Input.GetKeyDown(KeyCode.Return))
        {
            SaveTyped();
        }
    }

    /// <summary>Saves under the typed name; a name already there is asked about first.</summary>
    public void SaveTyped() => Save(Typed, overwrite: false);

    public void TypeIntoName(string text) => Typed = text;

    /// <summary>The field shows what is typed, with the caret after it.</summary>
    public void ShowField()
    {
        string field = EditorTexts.Shown(Typed + "|");
        if (NameCard.activeSelf && NameField.text != field)
        {
            NameField.text = field;
        }
    }

    private void Save(string typed, bool overwrite)
    {
        SaveResult result = Shelf.Save(typed, editor.Session.Board, overwrite);
        string file = MapShelf.Tidy(typed) + ".png";
        switch (result.Outcome)
        {
            case SaveOutcome.Saved:
                Name = MapShelf.Tidy(typed);
                editor.Session.MarkSaved();
                NameCard.SetActive(false);
                editor.Tell($"Saved as {EditorTexts.ShownFile(file)}", $"با نام \u2068{file}\u2069 ذخیره شد");
                return;
            case SaveOutcome.Exists:
                editor.Question($"A map named {EditorTexts.ShownFile(file)} is there already. Replace it?", $"نقشه‌ای با نام \u2068{file}\u2069 هست. جایگزین شود؟",
                    ("Replace", "جایگزین کن"), ("Cancel", "لغو"), () => Save(typed, overwrite: true));
                return;
        }

        (string en, string fa) = EditorTexts.Refusal(result);
        Console.Error.WriteLine($"squarely: the map is not saved: {en} {result.Detail}");
        LocalizedText.Set(NameMessage, en, fa, wrap: true);
    }

    // ---- opening ---------------------------------------------------------------------------------

    public void OpenList()
    {
        _entries = Shelf.List();
        _page = 0;
        OpenCard.SetActive(true);
        PlacePageArrows(Prefs.PersianShown);
        ShowPage();
    }

    /// <summary>"Earlier" points back the way the language reads: left in English, right in Persian.</summary>
    private void PlacePageArrows(bool persian)
    {
        RectTransform earlier = OpenCard.transform.Find("Earlier")!.GetComponent<RectTransform>()!;
        RectTransform later = OpenCard.transform.Find("Later")!.GetComponent<RectTransform>()!;
        float side = persian ? 150f : -150f;
        earlier.anchoredPosition = new Vector2(side, earlier.anchoredPosition.Y);
        later.anchoredPosition = new Vector2(-side, later.anchoredPosition.Y);
        // In Persian the chevrons turn half round, so each still points away from the middle.
        Quaternion turn = persian ? Mathf.RotationZ(MathF.PI) : Quaternion.Identity;
        earlier.transform.Find("Icon")!.localRotation = turn;
        later.transform.Find("Icon")!.localRotation = turn;
    }

    public void Page(int step)
    {
        _page = Math.Clamp(_page + step, 0, Pages - 1);
        ShowPage();
    }

    private int Pages => Math.Max(1, (_entries.Count + ListRows.Length - 1) / ListRows.Length);

    private void ShowPage()
    {
        for (int i = 0; i < ListRows.Length; i++)
        {
            int at = _page * ListRows.Length + i;
            ShelfEntry? entry = at < _entries.Count ? _entries[at] : null;
            ListRows[i].gameObject.SetActive(entry is { Readable: true });
            ListFaults[i].gameObject.SetActive(entry is { Readable: false });
            if (entry is null)
            {
                continue;
            }

            if (entry.Readable)
            {
                LocalizedText.Set(ListRows[i].gameObject.GetComponentInChildren<Text>()!, EditorTexts.Shown(entry.Name), entry.Name);
            }
            else
            {
                (string en, string fa) = EditorTexts.Unreadable(entry);
                LocalizedText.Set(ListFaults[i], en, fa);
            }
        }

        if (_entries.Count == 0)
        {
            LocalizedText.Set(ListPage, $"No maps in {Shelf.Folder} yet", $"هنوز نقشه‌ای در \u2066{Shelf.Folder}\u2069 نیست");
        }
        else
        {
            LocalizedText.Set(ListPage, $"{_page + 1} / {Pages}", $"{DailyStreak.Number(_page + 1)} / {DailyStreak.Number(Pages)}");
        }
    }

    /// <summary>The row's map opens; unsaved edits are asked about first.</summary>
    public void OpenRow(int row)
    {
        int at = _page * ListRows.Length + row;
        if (at < _entries.Count && _entries[at] is { Board: { } } entry)
        {
            OpenCard.SetActive(false);
            Replace(entry);
        }
    }

    /// <summary>A file dropped on the editor: its map replaces the board, or the editor says why it cannot.</summary>
    public void OpenFile(string path)
    {
        ShelfEntry entry = MapShelf.Open(path);
        if (entry.Board is null)
        {
            (string en, string fa) = EditorTexts.Unreadable(entry);
            editor.Tell(en, fa);
            return;
        }

        Replace(entry);
    }

    private void Replace(ShelfEntry entry)
    {
        string file = EditorTexts.RegularFileName(entry);
        void Take()
        {
            editor.Take(entry.Board!);
            Name = NameOf(entry);
            editor.Tell($"Opened {EditorTexts.ShownFile(file)}", $"\u2068{file}\u2069 باز شد");
        }

        if (editor.Session.HasUnsavedEdits)
        {
            editor.Question($"Open {EditorTexts.ShownFile(file)}? Your edits are not saved.", $"\u2068{file}\u2069 باز شود؟ تغییرات ذخیره نشده است.",
                ("Open", "باز کن"), ("Cancel", "لغو"), Take);
            return;
        }

        Take();
    }

    /// <summary>A file's name is kept for the next save only if it could be saved under it.</summary>
    private static string NameOf(ShelfEntry entry) => MapShelf.Check(entry.Name) == NameFault.None ? entry.Name : "";
}
