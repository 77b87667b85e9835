using System.Collections;
using System.Globalization;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// Owns the shown level number, the level arrows, the menu panel, and the timed sequences that swap
/// one level for another behind the curtain.
/// </summary>
public class Menu : MonoBehaviour
{
    public static Menu instance => Singleton<Menu>.Instance!;

    public Image LArrow = null!;
    public Image RArrow = null!;
    public Text LevelIndex = null!;
    public GameObject TransitionObj = null!;
    public Button MenuButton = null!;
    public GameObject Win = null!;
    public GameObject NextLevel = null!;
    public GameObject Replay = null!;
    public GameObject Replay2 = null!;
    public GameObject BulbMain = null!;
    public GameObject MenuBtn = null!;
    public GameObject Check = null!;
    public GameObject Hand = null!;
    public GameObject RatePanel = null!;
    public GameObject End = null!;

    /// <summary>The outside addresses supplied with the build; an empty one opens nothing.</summary>
    public GameSettings Settings = GameSettings.Empty;

    private int count;
    private int number;
    private float t;
    private bool canCall;
    private bool canWork;

    /// <summary>The shown level: the label's digits read as an integer.</summary>
    public int LevelNumber => int.Parse(LevelIndex.text, NumberStyles.None, CultureInfo.InvariantCulture);

    private void ShowLevel(int level) => LevelIndex.text = level.ToString(CultureInfo.InvariantCulture);

    protected override void Awake() => Singleton<Menu>.TryRegister(this);

    protected override void Start()
    {
        TransitionObj.SetActive(true);
        Transition.instance.SetOrder(Layers.Curtain);
        ShowLevel(Prefs.GetInt(Prefs.CurrentLevel, 1));
        canCall = true;
        if (Prefs.GetInt(Prefs.ThemeOn, 0) == 0)
        {
            DL();
        }

        if (LevelNumber > 3)
        {
            BulbMain.SetActive(true);
            Replay2.SetActive(true);
        }
        else
        {
            BulbMain.SetActive(false);
            Replay2.SetActive(false);
            if (Prefs.GetInt(Prefs.Hand, 0) == 0)
            {
                MenuButton.gameObject.SetActive(false);
            }
        }

        CheckArrows();
        if (Transition.instance.lvl == LevelNumber)
        {
            levelGenerator.instance.guide();
        }
    }

    protected override void Update()
    {
        if (!canWork)
        {
            return;
        }

        t += Time.deltaTime;
        if (t >= 1.0f)
        {
            ChangeLevel();
        }
    }

    public void CheckArrows()
    {
        int current = Prefs.GetInt(Prefs.CurrentLevel, 1);
        if (current == Prefs.GetInt(Prefs.Level, 1))
        {
            SetAlpha(RArrow, 0.5f);
        }

        if (current == 1)
        {
            SetAlpha(LArrow, 0.5f);
        }
    }

    // A dimmed arrow has no level further that way: a press still replays, but it takes no focus and shows no hand.
    private static void SetAlpha(Image arrow, float alpha)
    {
        arrow.color = arrow.color.WithAlpha(alpha);
        if (arrow.GetComponent<Button>() is { } button)
        {
            button.takesFocus = button.hoverCursor = alpha >= 1f;
        }
    }

    private void SetArrowsFromScratch()
    {
        int shown = LevelNumber;
        SetAlpha(RArrow, shown == Prefs.GetInt(Prefs.Level, 1) ? 0.5f : 1f);
        SetAlpha(LArrow, shown == 1 ? 0.5f : 1f);
    }

    public void DL()
    {
        Prefs.SetInt(Prefs.ThemeOn, 0);
        CheckArrows();
    }

    public void LevelIndexController(int num)
    {
        number = num;
        canWork = true;
    }

    public void LevelIndexControllerUp(int num)
    {
        if (canCall)
        {
            GoToLevel(num);
        }
        else
        {
            canCall = true;
        }

        t = 0f;
        canWork = false;
    }

    private void GoToLevel(int Back_or_Next)
    {
        ExtraBoard.instance?.Leave();
        int s = LevelNumber;
        int unlocked = Prefs.GetInt(Prefs.Level, 1);
        if (Back_or_Next != -1)
        {
            if (s < unlocked)
            {
                SetAlpha(LArrow, 1f);
                ShowLevel(s + Back_or_Next);
                if (LevelNumber == unlocked)
                {
                    SetAlpha(RArrow, 0.5f);
                }
            }
        }
        else if (s >= 2)
        {
            SetAlpha(RArrow, 1f);
            ShowLevel(s - 1);
            if (LevelNumber == 1)
            {
                SetAlpha(LArrow, 0.5f);
            }
        }

        StartCoroutine(LevelLoad());
        Prefs.SetInt(Prefs.CurrentLevel, LevelNumber);
        t = 0f;
        canCall = true;
        SquareCreator.instance.CanSwipe = true;
    }

    private void ChangeLevel()
    {
        if (!canWork)
        {
            return;
        }

        ExtraBoard.instance?.Leave();
        if (number == -1)
        {
            SetAlpha(LArrow, 0.5f);
            ShowLevel(1);
        }
        else
        {
            SetAlpha(RArrow, 0.5f);
            ShowLevel(Prefs.GetInt(Prefs.Level, 1));
        }

        StartCoroutine(LevelLoad());
        canCall = false;
        canWork = false;
        t = 0f;
    }

    private IEnumerator LevelLoad()
    {
        Transition curtain = Transition.instance;
        curtain.SetOrder(Layers.Curtain);
        curtain.Play();
        yield return new WaitForSeconds(0.5f);

        HideWin();
        // A board outside the pack stores nothing of the pack's, the hand phase included.
        if (Prefs.GetInt(Prefs.Hand, 0) == 0 && LevelNumber > 3 && !ExtraBoard.IsPlaying)
        {
            Prefs.SetInt(Prefs.Hand, 1);
            MenuButton.gameObject.SetActive(true);
        }

        levelGenerator generator = levelGenerator.instance;
        // Nothing is launched at the board behind the curtain: the load ends with nothing in flight.
        SquareCreator.instance.gameObject.SetActive(false);
        generator.lvlManager();
        yield return new WaitForSeconds(0.1f);

        SetArrowsFromScratch();
        if (generator.GuideOn)
        {
            generator.Hint.SetActive(true);
        }

        SquareCreator.instance.gameObject.SetActive(true);
        Replay.SetActive(false);
        ApplyRatingRule();
        Dot dot = Dot.instance!;
        dot.gameObject.SetActive(true);
        dot.SetPos();
        if (Transition.instance.lvl == LevelNumber)
        {
            generator.guide();
        }
    }

    /// <summary>Opens the rating prompt on the first load of level 15, then alternately at 45 and 80.</summary>
    private void ApplyRatingRule()
    {
        // Without a review page the prompt would ask for what the player cannot do; its phase waits too.
        if (Prefs.GetInt(Prefs.Check, 0) != 0 || !CanRate || ExtraBoard.IsPlaying)
        {
            return;
        }

        int n = LevelNumber;
        int r = Prefs.GetInt(Prefs.RateShow, 0);
        (int awaited, int next) = r switch
        {
            0 => (15, 1),
            1 => (45, 2),
            _ => (80, 1),
        };

        if (n != awaited)
        {
            return;
        }

        Prefs.SetInt(Prefs.RateShow, next);
        SquareCreator.instance.gameObject.SetActive(false);
        RatePanel.SetActive(true);
    }

    /// <summary>The win panel's next control belongs to it: left behind, it would skip a level.</summary>
    private void HideWin()
    {
        Win.SetActive(false);
        NextLevel.SetActive(false);
    }

    /// <summary>Closes the rating prompt; 0 declines for good. The board takes swipes again.</summary>
    public void RateExit(int num)
    {
        if (num == 0)
        {
            Prefs.SetInt(Prefs.Check, 1);
        }

        CloseRatePanel();
    }

    /// <summary>
    /// The rate answer: never asked again, then the review page. A page that waits for the game's id
    /// (it ends in "=") gets the package name appended. If the page cannot be opened the prompt stays,
    /// and the player closes it with another answer.
    /// </summary>
    public void Like(string PackageName)
    {
        Prefs.SetInt(Prefs.Check, 1);
        if (!Open(ReviewAddress(Settings.Link(GameSettings.ReviewPage), PackageName)))
        {
            return;
        }

        CloseRatePanel();
    }

    /// <summary>Whether the build names a review page to rate the game on.</summary>
    public bool CanRate =>
        ReviewAddress(Settings.Link(GameSettings.ReviewPage), Settings.Get(GameSettings.PackageName)).Length > 0;

    /// <summary>The review page for the package: "" when the build names no page, or the page needs an id it lacks.</summary>
    public static string ReviewAddress(string page, string packageName)
    {
        if (!page.EndsWith('='))
        {
            return page;
        }

        return packageName.Length == 0 ? "" : page + Uri.EscapeDataString(packageName);
    }

    /// <summary>The prompt hid the launcher when it opened; rating from the menu leaves the launcher as it is.</summary>
    private void CloseRatePanel()
    {
        if (!RatePanel.activeSelf)
        {
            return;
        }

        RatePanel.SetActive(false);
        SquareCreator.instance.gameObject.SetActive(true);
    }

    public void Instagram()
    {
        Open(Settings.Link(GameSettings.InstagramPage));
        Prefs.SetInt(Prefs.InstaLink, 1);
    }

    public void Telegram()
    {
        Open(Settings.Link(GameSettings.TelegramPage));
        Prefs.SetInt(Prefs.TelLink, 1);
    }

    public void Twitter() => Open(Settings.Link(GameSettings.TwitterPage));

    /// <summary>The developer page; the name the control passes is not needed for it.</summary>
    public void MoreGames(string DeveloperName) => MoreGames();

    public void MoreGames() => Open(Settings.Link(GameSettings.DeveloperPage));

    /// <summary>Hands an address to the platform's opener; false when there is none or it was refused.</summary>
    public static bool Open(string address) =>
        address.Length > 0 && GameHost.Current!.Devices.UrlOpener.Open(address);

    public void GoToGame()
    {
        ExtraBoard.instance?.Leave();
        StartCoroutine(LevelLoad());
    }

    public void Reload()
    {
        Replay.SetActive(false);
        PlayMenuButton("MenuBtnFadeOut");
        StartCoroutine(LevelLoad());
    }

    public void LevelDone()
    {
        NextLevel.SetActive(false);
        PlayMenuButton("MenuBtnFadeOut");
        Transition.instance.lvl = 0;
        bool toEnd = ExtraBoard.instance?.CameFromEnd == true;
        if (ExtraBoard.instance?.Leave() == true)
        {
            // Next after a board outside the pack goes back to where it was started: the pack's level or the end screen.
            StartCoroutine(toEnd ? EndGame() : LevelLoad());
        }
        else if (LevelNumber < levelGenerator.instance.levels.Length)
        {
            ShowLevel(LevelNumber + 1);
            StartCoroutine(LevelLoad());
        }
        else
        {
            StartCoroutine(EndGame());
        }
    }

    /// <summary>Back to the end screen, after a board started from it.</summary>
    public void BackToEnd()
    {
        Replay.SetActive(false);
        StartCoroutine(EndGame());
    }

    private IEnumerator EndGame()
    {
        Transition curtain = Transition.instance;
        curtain.SetOrder(Layers.CurtainOverAll);
        curtain.Play();
        yield return new WaitForSeconds(0.5f);

        HideWin();
        levelGenerator.instance.DestroyObjects();
        Detectors.instance.ScreenShot.SetActive(false);
        PlayMenuButton("MenuBtnFadeIn");
        End.SetActive(true);
    }

    public void callEndBtn() => StartCoroutine(EndBtn());

    private IEnumerator EndBtn()
    {
        Transition.instance.Play();
        yield return new WaitForSeconds(0.5f);

        End.SetActive(false);
        ShowLevel(1);
        SquareCreator.instance.gameObject.SetActive(true);
        MenuButton.gameObject.SetActive(true);
        levelGenerator.instance.lvlManager();
        Dot dot = Dot.instance!;
        dot.gameObject.SetActive(true);
        dot.SetPos();
        Prefs.SetInt(Prefs.CurrentLevel, 1);
        SetAlpha(LArrow, 0.5f);
        SetAlpha(RArrow, 1f);
    }

    public void MenuAnim(bool Bool)
    {
        GetComponent<Animator>()!.SetBool("Switch", Bool);
        PlayMenuButton(Bool ? "MenuBtnFadeIn" : "MenuBtnFadeOut");
    }

    public void CheckBtn()
    {
        if (count != 0)
        {
            Check.SetActive(false);
            count = 0;
        }
        else
        {
            Check.SetActive(true);
            count = 1;
        }
    }

    private void PlayMenuButton(string state) => MenuBtn.GetComponent<Animator>()!.Play(state, 0, 0f);

}
