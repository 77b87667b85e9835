/*
 * Builds the tutorial card once, hidden, and registers it in the kit, where the menu's Tutorial
 * control looks it up when pressed. Build lays out the page labels and hands them, with the Next
 * caption, to a Guide component on the card, whose Next method handles the button's presses. Open
 * rewinds that component before showing the card again.
 */
using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>The tutorial card: three pages, Next (OK on the last) and a close control shown when opened from the menu.</summary>
internal sealed class GuideCard
{
    /// <summary>
    /// Held so that Open can switch it on; Build passes it over still active.
    /// </summary>
    private readonly GameObject _close;

    private GuideCard(GameObject root, Guide guide, GameObject close)
    {
        Root = root;
        Guide = guide;
        _close = close;
    }

    public GameObject Root { get; }
    public Guide Guide { get; }

    public static GuideCard Build(SceneKit kit, GameObject hud)
    {
        GameObject card = SceneKit.OpaqueCard(hud, "Guide", Anchor.Center, Vector2.Zero, new Vector2(920f, 1180f)).gameObject;
        Guide guide = card.AddComponent<Guide>();
        (string En, string Fa)[] pages =
        [
            // Desktop words: a mouse and keys, no finger.
            ("Swipe with the mouse or arrow keys.\nA new square flies in along the line\nof the newest square.",
                "با موس بکش یا کلیدهای جهت‌نما را بزن.\nمربعی تازه در ردیف یا ستون\nآخرین مربع وارد می‌شود."),
            ("It stops against the first square\nor glass block in its way.\nGlass breaks when it is hit.",
                "مربع به اولین مربع یا شیشه‌ای\nکه سر راهش باشد می‌خورد و می‌ایستد.\nشیشه با ضربه می‌شکند."),
            ("Make every square stop on a target.\nLight them all to win the level.\nStuck? Ask the bulb for a hint.",
                "هر مربع باید روی یک خانه‌ی هدف بایستد.\nهمه‌ی هدف‌ها را روشن کن تا ببری.\nگیر کردی؟ از لامپ راهنمایی بگیر."),
        ];
        // ToArray runs the lambda at once, so each label is created a single time, in reading
        // order: index 0 becomes "Page1".
        guide.Pages = pages.Select((text, i) =>
        {
            Text page = kit.Localize(UiKit.Label(card, $"Page{i + 1}", text.En, kit.Font, 50, Anchor.Center, new Vector2(0f, 80f),
                new Vector2(840f, 700f)), text.Fa);
            // The pages share one spot on the card, so two active at once would overlap.
            page.gameObject.SetActive(i == 0);
            return page.gameObject;
        }).ToArray();
        kit.Localize(UiKit.Label(card, "Title", "How to play", kit.Bold, 80, Anchor.Top, new Vector2(0f, -65f), new Vector2(600f, 130f)), "راهنمای بازی");
        Button next = UiKit.CaptionButton(card, "Next", "Next", null, kit.Bold, Anchor.Bottom, new Vector2(0f, 80f),
            new Vector2(460f, 150f), guide.Next, Palette.GoldButton);
        guide.nextTxt = kit.Localize(next.gameObject.GetComponentInChildren<Text>()!, "بعدی");
        kit.Modal(card, main: next);
        Button close = UiKit.Button(card, "Back", Icons.Close, Anchor.TopRight, new Vector2(-40f, -40f), new Vector2(120f, 120f),
            () => card.SetActive(false));
        // Closing only hides the card too, so the guide keeps its page until something resets it.
        card.SetActive(false);
        return kit.Add(new GuideCard(card, guide, close.gameObject));
    }

    /// <summary>The tutorial again from its first page, with its close control this time.</summary>
    public void Open()
    {
        // Rewound while the card may still be hidden, so a page left from an earlier reading does
        // not show first.
        Guide.reset();
        _close.SetActive(true);
        Root.SetActive(true);
    }
}
