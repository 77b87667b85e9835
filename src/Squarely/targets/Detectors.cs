/*
 * Decides when a board is won or lost and switches the screen over to match. Each Detector calls
 * CheckDetectors when it first lights, which it does only while OnIt is true, so the call that
 * finds no unlit target left runs the win sequence. That sequence stores progress, swaps the menu
 * objects and starts the coroutine that shatters the glass. CheckGameOver reads the same flag, so
 * OnIt must hold the landing's verdict before either check runs.
 */
using System.Collections;
using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The targets container: the landing verdict, the win and loss checks, and the win sequence.
/// </summary>
public class Detectors : MonoBehaviour
{
    public static Detectors instance => Singleton<Detectors>.Instance!;

    public GameObject SCreator = null!;
    public GameObject ScreenShot = null!;
    public GameObject Hint = null!;
    public bool OnIt;
    public int count;
    public int b;
    public int c;
    public List<float> xList = [];
    public List<float> yList = [];
    public List<GameObject> childs = [];

    private static readonly Quaternion ShatterRotation = Mathf.Euler(0f, 1.5707964f, 0f);

    protected override void Awake() => Singleton<Detectors>.TryRegister(this);

    public void getChilds()
    {
        childs.Clear();
        for (int i = 0; i < transform.childCount; i++)
        {
            childs.Add(transform.GetChild(i).gameObject);
        }
    }

    /// <summary>
    /// Counts the targets still unlit and goes on to the win only at zero: with three targets, two
    /// of them lit, count is 1 and the call returns. Every child of this object must carry a
    /// Detector, or the lookup fails.
    /// </summary>
    public void CheckDetectors()
    {
        count = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            if (!transform.GetChild(i).GetComponent<Detector>()!.On)
            {
                count++;
            }
        }

        if (count != 0)
        {
            return;
        }

        // c keeps the index drawn at the previous win and the draw repeats until it differs, so
        // two wins in a row on this object do not play the same sound.
        c = b;
        int r;
        do
        {
            r = GameRandom.Range(5, 21);
            b = r;
        }
        while (r == c);

        AudioManager.instance.Play(r);
        StartCoroutine(GlassDestroyer());

        Menu menu = Menu.instance;
        int n = menu.LevelNumber;
        int levelCount = levelGenerator.instance.levels.Length;
        // A board outside the pack moves none of the pack's progress; its owner hears of the win instead.
        bool pack = !ExtraBoard.IsPlaying;
        // Level moves only when the board just won is the one it names: with 5 stored, winning 5
        // stores 6, while replaying 3 leaves the 5 and sets only CurrentLevel, to 4. On the last
        // level neither moves, so n + 1 cannot point past the pack.
        if (pack && Prefs.GetInt(Prefs.Level, 1) == n && n < levelCount)
        {
            Prefs.SetInt(Prefs.Level, n + 1);
        }

        if (pack && n < levelCount)
        {
            Prefs.SetInt(Prefs.CurrentLevel, n + 1);
        }

        if (!pack)
        {
            ExtraBoard.instance!.Won();
        }

        menu.Win.SetActive(true);
        menu.NextLevel.SetActive(true);
        if (n > 3 || !pack)
        {
            FadeInGameButtons(menu);
        }

        menu.MenuBtn.GetComponent<Animator>()!.Play("MenuBtnFadeIn", 0, 0f);
        SquareCreator.instance.gameObject.SetActive(false);
        Dot.instance!.gameObject.SetActive(false);
        ScreenShot.SetActive(true);
        Hint.SetActive(false);
        menu.Hand.SetActive(false);
    }

    public void CheckGameOver()
    {
        if (OnIt)
        {
            return;
        }

        Menu menu = Menu.instance;
        menu.Replay.SetActive(true);
        if (menu.LevelNumber > 3 || ExtraBoard.IsPlaying)
        {
            FadeInGameButtons(menu);
        }

        menu.MenuBtn.GetComponent<Animator>()!.Play("MenuBtnFadeIn", 0, 0f);
        SCreator.SetActive(false);
    }

    private static void FadeInGameButtons(Menu menu)
    {
        menu.Replay2.GetComponent<Button>()!.enabled = false;
        menu.Replay2.GetComponent<Animator>()!.Play("replay", 0, 0f);
        menu.BulbMain.GetComponent<Button>()!.enabled = false;
        menu.BulbMain.GetComponent<Animator>()!.Play("bulbFade", 0, 0f);
    }

    private IEnumerator GlassDestroyer()
    {
        yield return new WaitForSeconds(0.1f);
        Transform glasses = Glasses.instance.transform;
        for (int i = 0; i < glasses.childCount; i++)
        {
            GameObject block = glasses.GetChild(i).gameObject;
            AudioManager.instance.Play(GameRandom.Range(21, 32));
            Destroy(block);
            GameObject effect = Instantiate(Glasses.instance.GlassEffectEnd, block.transform.position, ShatterRotation);
            Destroy(effect, 2f);
        }
    }
}
