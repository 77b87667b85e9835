using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// Holds the board still while a card (tutorial, menu panel, prompts, panels, end screen) is open: the
/// launcher's dispatch is switched off, so no swipe or key launches a square, and a dimming screen
/// under the topmost card takes every press meant for the controls beneath it. Only the launcher's
/// component is switched, never its object, so closing the last card leaves launching as it was.
/// </summary>
[ExecutionOrder(-20)]
public class ModalCards : MonoBehaviour
{
    public GameObject[] Cards = [];
    public SquareCreator Launcher = null!;
    /// <summary>A full-screen picture that catches the pointer; it is moved under the topmost card.</summary>
    public GameObject Scrim = null!;

    /// <summary>The menu panel: a press on the dimmed screen beside it closes it, as players expect of a side menu.</summary>
    public GameObject MenuPanel = null!;

    /// <summary>The canvas of the board's own controls, the win card and the notices: hidden while a card is open.</summary>
    public Canvas BoardControls = null!;

    /// <summary>The demonstrating hand: shown only while the board is live, with no card open and no outcome shown.</summary>
    public SpriteRenderer Hand = null!;

    /// <summary>What shows a board that has ended (the win card, the loss's try again).</summary>
    public GameObject[] BoardOver = [];

    private GameObject? below;

    /// <summary>The dimming screen was pressed: only the menu closes that way, a prompt waits for its answer.</summary>
    public void ScrimPressed()
    {
        if (ReferenceEquals(Topmost, MenuPanel))
        {
            Menu.instance.MenuAnim(false);
        }
    }

    /// <summary>The open card drawn last, or null when none is open.</summary>
    public GameObject? Topmost
    {
        get
        {
            GameObject? top = null;
            foreach (GameObject card in Cards)
            {
                if (card.activeInHierarchy && (top is null || DrawnAfter(card, top)))
                {
                    top = card;
                }
            }

            return top;
        }
    }

    // Before the launcher's update (a card opened by a routine last frame), and after every update
    // and routine of this frame (a card opened or closed by a key or a control).
    protected override void Update() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        GameObject? top = Topmost;
        Launcher.enabled = top is null;
        BoardControls.enabled = top is null;
        Hand.enabled = top is null && !AnyShown(BoardOver);
        if (top is null)
        {
            if (Scrim.activeSelf)
            {
                Scrim.SetActive(false);
            }

            below = null;
            return;
        }

        if (!ReferenceEquals(below, top) || !Scrim.activeSelf)
        {
            PlaceUnder(top);
        }
    }

    private static bool AnyShown(GameObject[] objects)
    {
        foreach (GameObject o in objects)
        {
            if (o.activeInHierarchy)
            {
                return true;
            }
        }

        return false;
    }

    private void PlaceUnder(GameObject card)
    {
        Transform scrim = Scrim.transform;
        if (!ReferenceEquals(scrim.parent, card.transform.parent))
        {
            scrim.SetParent(card.transform.parent, false);
        }

        int at = card.transform.GetSiblingIndex();
        scrim.SetSiblingIndex(scrim.GetSiblingIndex() < at ? at - 1 : at);
        RectTransform rect = Scrim.GetComponent<RectTransform>()!;
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
        // Centred on the card's parent and far larger than any screen, so it covers the whole screen
        // whatever panel the card sits in.
        rect.sizeDelta = new Vector2(40000f, 40000f);
        rect.anchoredPosition = Vector2.Zero;
        Scrim.SetActive(true);
        below = card;
    }

    /// <summary>
    /// Whether <paramref name="a"/> is drawn after <paramref name="b"/>: later in the tree, or inside it.
    /// Walks the parents in place, as it runs every frame while two cards are open.
    /// </summary>
    private static bool DrawnAfter(GameObject a, GameObject b)
    {
        Transform x = a.transform, y = b.transform;
        int dx = Depth(x), dy = Depth(y);
        bool aDeeper = dx > dy;
        for (; dx > dy; dx--)
        {
            x = x.parent!;
        }

        for (; dy > dx; dy--)
        {
            y = y.parent!;
        }

        if (ReferenceEquals(x, y))
        {
            return aDeeper;
        }

        while (!ReferenceEquals(x.parent, y.parent))
        {
            x = x.parent!;
            y = y.parent!;
        }

        return x.GetSiblingIndex() > y.GetSiblingIndex();
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (Transform? at = t.parent; at is not null; at = at.parent)
        {
            depth++;
        }

        return depth;
    }
}
