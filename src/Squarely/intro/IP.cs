using System.Collections;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// Drives the intro scene: on the very first start it asks for the language with the splash frozen;
/// otherwise (and once chosen) the splash plays with its sound and the next scene opens 3 s later.
/// Meanwhile the next scene is prepared, a few milliseconds a frame.
/// </summary>
public class IP : MonoBehaviour
{
    /// <summary>When the splash's motion is over: from then on the next scene is prepared, a few milliseconds a frame.</summary>
    private const float PrepareAt = 1.2f;

    private float T;
    private bool _preparing;
    public GameObject select = null!;
    /// <summary>The answer the keyboard's focus starts on; the arrows and Tab reach the other.</summary>
    public Button First = null!;

    protected override void Start()
    {
        if (!Prefs.HasKey(Prefs.Language))
        {
            // The splash stands still while the question waits: the next scene can be built meanwhile.
            PrepareNext();
            select.SetActive(true);
            GetComponent<Animator>()!.enabled = false;
            EventSystem.SetFocusScope(select, First);
            return;
        }

        PlayIntroSound();
    }

    protected override void Update()
    {
        if (!Prefs.HasKey(Prefs.Language) || T == -1f)
        {
            return;
        }

        T += Time.deltaTime;
        if (T >= PrepareAt)
        {
            PrepareNext();
        }

        if (T >= 3.0f)
        {
            StartCoroutine(NextScene(0f));
            T = -1f;
        }
    }

    /// <summary>0 chooses English, any other value Persian (stored as the language not on screen).</summary>
    public void selectLanguage(int a)
    {
        Prefs.SetString(Prefs.Language, StoredLanguage.StoredValueFor(a != 0 ? ShownLanguage.Persian : ShownLanguage.English));
        GetComponent<Animator>()!.enabled = true;
        select.SetActive(false);
        EventSystem.SetFocusScope(null);
        PlayIntroSound();
    }

    public IEnumerator NextScene(float T)
    {
        yield return new WaitForSeconds(T);
        GameHost host = GameHost.Current!;
        host.LoadScene(host.ActiveScene!.buildIndex + 1);
    }

    /// <summary>Builds the next scene over the coming frames, so opening it only switches to it.</summary>
    private void PrepareNext()
    {
        if (!_preparing)
        {
            _preparing = true;
            GameHost host = GameHost.Current!;
            host.PrepareScene(host.ActiveScene!.buildIndex + 1);
        }
    }

    private void PlayIntroSound()
    {
        if (Prefs.GetInt(Prefs.Sound, 1) == 1)
        {
            GetComponent<AudioSource>()!.Play();
        }
    }
}
