using Squarely.Platform;

namespace Squarely;

/// <summary>The three-page tutorial: the page-turning control walks the pages and closes it after the last.</summary>
public class Guide : MonoBehaviour
{
    public GameObject[] Pages = [];
    public Text nextTxt = null!;
    public int count;
    public GameObject squareCreator = null!;
    private bool launcherWasOn;

    public void Next()
    {
        count++;
        active();
    }

    private void active()
    {
        for (int i = 0; i < Pages.Length; i++)
        {
            Pages[i].SetActive(i == count);
        }

        if (count == 2)
        {
            nextTxt.text = Prefs.PersianShown ? "\uFEEA\uFEE0\uFEA3" : "OK";
        }

        if (count >= 3)
        {
            gameObject.SetActive(false);
        }
    }

    // However the tutorial closes (its last page, its close control, the back key), a launcher that
    // was on when it opened comes back: the first-run tutorial hides it right after opening.
    protected override void OnEnable() => launcherWasOn = squareCreator.activeSelf;

    protected override void OnDisable()
    {
        if (launcherWasOn && !squareCreator.IsDestroyed)
        {
            squareCreator.SetActive(true);
        }
    }

    public void reset()
    {
        count = 0;
        for (int i = 0; i < Pages.Length; i++)
        {
            Pages[i].SetActive(i == 0);
        }

        nextTxt.text = Prefs.PersianShown ? "\uFBFC\uFEAA\uFECC\uFE91" : "Next";
    }
}
