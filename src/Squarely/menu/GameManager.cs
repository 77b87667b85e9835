using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The sound and vibration switches of the menu, the back key (Escape: closes what is open in a fixed
/// order, or offers to quit), and quitting.
/// </summary>
public class GameManager : MonoBehaviour
{
    public static GameManager instance => Singleton<GameManager>.Instance!;

    public Image VibrationButton = null!;
    public Image SoundButton = null!;
    public Sprite VibrateOn = null!;
    /// <summary>Must be named "VibrationOff": the switch reads its state from the picture it shows.</summary>
    public Sprite VibrateOff = null!;
    public Sprite SoundOn = null!;
    public Sprite SoundOff = null!;
    public GameObject ExitPanel = null!;
    public GameObject guidePanel = null!;
    public GameObject creditsPanel = null!;
    /// <summary>The colour-theme panel.</summary>
    public GameObject themes = null!;

    // The window backend already paces frames at 60 a second; nothing more to ask of it here.
    protected override void Awake() => Singleton<GameManager>.TryRegister(this);

    protected override void Start()
    {
        VibrationButton.sprite = Prefs.GetInt(Prefs.Vibration, 1) != 0 ? VibrateOn : VibrateOff;
        bool sound = Prefs.GetInt(Prefs.Sound, 1) != 0;
        SoundButton.sprite = sound ? SoundOn : SoundOff;
        AudioListener.volume = sound ? 1f : 0f;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Back();
        }
    }

    /// <summary>
    /// Closes the first open thing in the back-key order (exit panel, tutorial, credits, themes, rating
    /// prompt, menu), then leaves a board played outside the pack; with nothing open, offers to quit.
    /// </summary>
    private void Back()
    {
        if (LevelEditor.instance is { QuestionCard.activeInHierarchy: true } editor)
        {
            // The editor's question (leaving with unsaved edits) stands over every card, the menu too.
            editor.Back();
        }
        else if (ExitPanel.activeInHierarchy)
        {
            ExitPanel.SetActive(false);
        }
        else if (guidePanel.activeInHierarchy)
        {
            guidePanel.SetActive(false);
        }
        else if (creditsPanel.activeInHierarchy)
        {
            creditsPanel.SetActive(false);
        }
        else if (themes.activeInHierarchy)
        {
            themes.SetActive(false);
        }
        else if (Menu.instance.RatePanel.activeInHierarchy)
        {
            // Escape on the rating prompt means "later", as on every other card it closes it.
            Menu.instance.RateExit(1);
        }
        else if (Menu.instance.GetComponent<Animator>()!.GetBool("Switch"))
        {
            Menu.instance.MenuAnim(false);
        }
        else if (LevelEditor.instance?.Back() == true)
        {
            // The editor closed its topmost card (asking first if edits are unsaved).
        }
        else if (ExtraBoard.IsPlaying)
        {
            ExtraBoard.instance!.ReturnToPack();
        }
        else
        {
            ExitPanel.SetActive(true);
        }
    }

    /// <summary>Switches by the picture shown, not the stored key; switching on gives one pulse to feel.</summary>
    public void VibrationBtn()
    {
        if (VibrationButton.sprite?.name == "VibrationOff")
        {
            GameHost.Current!.Devices.Haptics.PlayMediumImpact();
            Prefs.SetInt(Prefs.Vibration, 1);
            VibrationButton.sprite = VibrateOn;
        }
        else
        {
            Prefs.SetInt(Prefs.Vibration, 0);
            VibrationButton.sprite = VibrateOff;
        }
    }

    /// <summary>Switches by the stored key; the music and effects are silenced only through the global volume.</summary>
    public void Sound()
    {
        if (Prefs.GetInt(Prefs.Sound, 1) != 0)
        {
            Prefs.SetInt(Prefs.Sound, 0);
            SoundButton.sprite = SoundOff;
            AudioListener.volume = 0f;
        }
        else
        {
            Prefs.SetInt(Prefs.Sound, 1);
            SoundButton.sprite = SoundOn;
            AudioListener.volume = 1f;
        }
    }

    /// <summary>Rebuilds the shown level at once, without the curtain.</summary>
    public void NextScene() => levelGenerator.instance.lvlManager();

    public void Exit() => GameHost.Current!.Quit();
}
