using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>The first start's language question over the frozen splash; the keyboard's focus starts on English.</summary>
internal static class LanguageQuestion
{
    /// <summary>The first start's question, asked in both languages; English passes 0, Persian 1.</summary>
    public static GameObject Build(GameObject canvas, GameAssets assets, IP controller)
    {
        GameObject select = UiKit.Node(canvas, "select", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        // Clear: it only keeps presses off the frozen splash; the opaque card says enough, and a
        // full-screen blend is the dearest thing a software renderer draws.
        Image shade = UiKit.Image(select, "Shade", null, Color.black.WithAlpha(0f), Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        shade.raycastTarget = true;
        Image card = UiKit.Card(IntroScene.Portrait(select), "Card", Anchor.Center, new Vector2(0f, -480f), new Vector2(860f, 760f));
        UiKit.Label(card.gameObject, "Prompt", "Choose your language", assets.BoldFont, 64, Anchor.Top, new Vector2(0f, -80f),
            new Vector2(800f, 100f));
        LocalizedText.Persian(UiKit.Label(card.gameObject, "PromptFa", "زبان بازی را انتخاب کن", assets.BoldFont, 64,
            Anchor.Top, new Vector2(0f, -190f), new Vector2(800f, 110f)));
        controller.First = UiKit.CaptionButton(card.gameObject, "English", "English", null, assets.BoldFont, Anchor.Bottom, new Vector2(0f, 250f),
            new Vector2(600f, 150f), () => controller.selectLanguage(0), Palette.GoldButton);
        Button persian = UiKit.CaptionButton(card.gameObject, "Persian", "فارسی", null, assets.BoldFont,
            Anchor.Bottom, new Vector2(0f, 70f), new Vector2(600f, 150f), () => controller.selectLanguage(1), Palette.GoldButton);
        LocalizedText.Persian(persian.gameObject.GetComponentInChildren<Text>()!);
        select.SetActive(false);
        return select;
    }
}
