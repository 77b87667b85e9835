using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The desktop's keys for the controls: Return or Space press the main control of the card on top
/// (or, with no card open, the win panel's next or the loss's replay), R replays and H asks for the
/// hint where those controls are shown, M opens the menu. Escape belongs to <see cref="GameManager"/>.
/// It also tells the focus which controls Tab walks: the card on top (the arrows too), or with no card
/// the board's own controls (Tab only: there the arrows swipe).
/// </summary>
public class KeyControls : MonoBehaviour
{
    public ModalCards Cards = null!;
    /// <summary>The main control of each card, by the card's position in <see cref="ModalCards.Cards"/>; null for none.</summary>
    public Button?[] MainControls = [];
    /// <summary>Main controls of the board when no card is open, the first shown one is pressed.</summary>
    public Button[] BoardControls = [];
    public Button[] ReplayControls = [];
    public Button HintControl = null!;
    public Button MenuControl = null!;
    /// <summary>The board's own controls, walked by Tab while no card is open.</summary>
    public GameObject Board = null!;
    /// <summary>Where Tab starts on each card, by the card's position; its main control (focused as it opens) where this is null.</summary>
    public Button?[] FirstFocus = [];
    /// <summary>What a board that has ended shows (the win card's next and share, the loss's try again): Tab stays among them.</summary>
    public Button[] OutcomeControls = [];
    /// <summary>The end screen: M opens the menu over it, as on the board.</summary>
    public GameObject EndScreen = null!;

    protected override void Update()
    {
        // A focused control answered the key already.
        if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)) && !EventSystem.focusPressed)
        {
            PressMain();
        }

        // Shortcuts for the board's own controls: never through a card. The end screen takes the
        // menu's key, so themes, language and sound are reachable from it.
        if (Cards.Topmost is { } top)
        {
            if (ReferenceEquals(top, EndScreen) && Input.GetKeyDown(KeyCode.M))
            {
                Menu.instance.MenuAnim(true);
            }

            return;
        }

        if (Input.GetKeyDown(KeyCode.R))
        {
            PressFirst(ReplayControls);
        }
        else if (Input.GetKeyDown(KeyCode.H))
        {
            Press(HintControl);
        }
        else if (Input.GetKeyDown(KeyCode.M) && Usable(MenuControl))
        {
            Menu.instance.MenuAnim(true);
        }
    }

    // After every card opened or closed this frame.
    protected override void LateUpdate()
    {
        EventSystem.readingRightToLeft = Prefs.PersianShown;
        GameObject? top = Cards.Topmost;
        if (top is null)
        {
            // A board that has ended opens its outcome with the ring on its main control.
            Button? outcome = FirstShown(BoardControls);
            EventSystem.SetFocusScope(Board, outcome, arrows: false, only: outcome is null ? null : OutcomeControls);
            return;
        }

        int index = Array.IndexOf(Cards.Cards, top);
        Button? main = index >= 0 && index < MainControls.Length ? MainControls[index] : null;
        Button? start = index >= 0 && index < FirstFocus.Length ? FirstFocus[index] : null;
        EventSystem.SetFocusScope(top, main, arrows: true, start);
    }

    private void PressMain()
    {
        GameObject? top = Cards.Topmost;
        if (top is null)
        {
            PressFirst(BoardControls);
            return;
        }

        int index = Array.IndexOf(Cards.Cards, top);
        if (index >= 0 && index < MainControls.Length && MainControls[index] is { } main)
        {
            Press(main);
        }
    }

    private static Button? FirstShown(Button[] controls)
    {
        foreach (Button control in controls)
        {
            if (Usable(control))
            {
                return control;
            }
        }

        return null;
    }

    private static void PressFirst(Button[] controls)
    {
        foreach (Button control in controls)
        {
            if (Press(control))
            {
                return;
            }
        }
    }

    private static bool Usable(Button control) => control.isActiveAndEnabled && control.interactable;

    /// <summary>Presses a control as a click would, if it is shown and can be pressed.</summary>
    private static bool Press(Button control)
    {
        if (!Usable(control))
        {
            return false;
        }

        control.onClick.Invoke();
        return true;
    }
}
