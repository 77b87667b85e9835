using Squarely.Platform;

namespace Squarely;

/// <summary>
/// A board played outside the pack (the daily board, a map dropped on the window). It plays as a level
/// does, with its own key for the hint, but its wins and losses never touch the pack's progress or the
/// rating prompt; its title stands where the level number stands. Next, Escape, the menu's Play or its
/// level arrows go back to the pack's level.
/// </summary>
public class ExtraBoard : MonoBehaviour
{
    public static ExtraBoard? instance => Singleton<ExtraBoard>.Instance;

    /// <summary>The board on show when it is not one of the pack's; null while the pack plays.</summary>
    public static Level? Playing => instance?.board;

    public static bool IsPlaying => Playing is not null;

    /// <summary>The title shown in place of the level number (scene data).</summary>
    public Text Title = null!;

    /// <summary>The level number's own label, hidden while an extra board plays (scene data).</summary>
    public GameObject LevelNumber = null!;

    private Level? board;
    private Action? won;
    private string english = "";
    private string persian = "";
    private bool? shownPersian;

    // The hint bought for the pack's level, kept while this board has its own and given back on leaving.
    private int packHint;

    // Started from the end screen: going back goes there, not to the last level.
    private bool fromEnd;

    // What the win card says of this board's win, in place of the pack's "Level complete!".
    private (string English, string Persian)? winTitle;
    private bool? shownWinPersian;
    private Text? dayTitle;

    /// <summary>Whether the board was started from the end screen, where going back returns.</summary>
    public bool CameFromEnd => board is not null && fromEnd;

    protected override void Awake() => Singleton<ExtraBoard>.TryRegister(this);

    /// <summary>Plays <paramref name="level"/> at once behind the curtain, whatever was on show; <paramref name="onWon"/> runs at its win.</summary>
    public void Play(Level level, string titleEnglish, string titlePersian, Action? onWon)
    {
        // One extra board after another (a map dropped on the daily board) still owes the pack its hint.
        if (board is null)
        {
            packHint = Transition.instance.lvl;
            fromEnd = Menu.instance.End.activeSelf;
        }

        HideWinTitle();

        board = level;
        won = onWon;
        SetTitle(titleEnglish, titlePersian);
        Title.gameObject.SetActive(true);
        LevelNumber.SetActive(false);
        // A hint bought for the pack's level is not this board's, nor is the first levels' demonstrating hand.
        Transition.instance.lvl = 0;
        Menu menu = Menu.instance;
        menu.Hand.SetActive(false);
        if (menu.GetComponent<Animator>()!.GetBool("Switch"))
        {
            menu.MenuAnim(false);
        }

        // From the end screen: the board comes back, with the controls the end screen took away.
        if (menu.End.activeSelf)
        {
            menu.End.SetActive(false);
            menu.MenuButton.gameObject.SetActive(true);
        }

        menu.Reload();
    }

    public void SetTitle(string titleEnglish, string titlePersian)
    {
        english = titleEnglish;
        persian = titlePersian;
        shownPersian = null;
    }

    /// <summary>The board was won: the owner hears of it; the pack's progress is left alone.</summary>
    public void Won() => won?.Invoke();

    /// <summary>The win card's title for this board's win, following the language until the board is left.</summary>
    public void ShowWinTitle(string titleEnglish, string titlePersian)
    {
        Text pack = PackWinTitle;
        if (dayTitle is null)
        {
            // A copy of the pack's title, outside the language table: the toggle keeps setting the pack's.
            dayTitle = Instantiate(pack.gameObject, pack.transform.parent!).GetComponent<Text>()!;
            dayTitle.gameObject.name = "BoardTitle";
            dayTitle.fontSize = 44;
        }

        winTitle = (titleEnglish, titlePersian);
        shownWinPersian = null;
        pack.gameObject.SetActive(false);
        dayTitle.gameObject.SetActive(true);
        ApplyWinTitle();
    }

    private Text PackWinTitle => Menu.instance.Win.transform.Find("Title")!.GetComponent<Text>()!;

    private void HideWinTitle()
    {
        if (dayTitle is not null)
        {
            dayTitle.gameObject.SetActive(false);
            PackWinTitle.gameObject.SetActive(true);
        }

        winTitle = null;
    }

    private void ApplyWinTitle()
    {
        if (winTitle is not { } title || dayTitle is null || shownWinPersian == Prefs.PersianShown)
        {
            return;
        }

        shownWinPersian = Prefs.PersianShown;
        dayTitle.font = PackWinTitle.font;
        dayTitle.text = shownWinPersian.Value ? PersianShaper.Shape(title.Persian) : title.English;
        dayTitle.lineSpacing = shownWinPersian.Value ? -1f : 1f;
    }

    /// <summary>Ends the extra board, if one plays, so the next load is the pack's level; true if one did.</summary>
    public bool Leave()
    {
        if (board is null)
        {
            return false;
        }

        board = null;
        won = null;
        HideWinTitle();
        Title.gameObject.SetActive(false);
        LevelNumber.SetActive(true);
        // This board's hint stays with it; the pack's comes back.
        Transition.instance.lvl = packHint;
        return true;
    }

    /// <summary>Back to where the board was started from: the pack's level, loaded afresh behind the curtain, or the end screen.</summary>
    public void ReturnToPack()
    {
        bool toEnd = CameFromEnd;
        if (!Leave())
        {
            return;
        }

        if (toEnd)
        {
            Menu.instance.BackToEnd();
        }
        else
        {
            Menu.instance.Reload();
        }
    }

    protected override void LateUpdate()
    {
        ApplyWinTitle();

        // A text set from code follows the language toggle here.
        if (board is null || shownPersian == Prefs.PersianShown)
        {
            return;
        }

        shownPersian = Prefs.PersianShown;
        LocalizedText.Set(Title, english, persian);
    }
}
