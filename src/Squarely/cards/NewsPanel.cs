using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The news panel in the menu panel: the native advertisement's headline and description (on the
/// desktop the game's own notices), a tap on it counts a click, its arrow asks for the next one.
/// </summary>
internal static class NewsPanel
{
    public static void Build(SceneKit kit, GameObject panel, Vector2 position, Vector2 size)
    {
        Image card = UiKit.Image(panel, "NativeAd", Art.Rounded(size.X, size.Y, 40f), Palette.Button, Anchor.Center, position, size);
        GameObject ad = card.gameObject;
        Text tag = kit.Localize(UiKit.Label(ad, "Tag", "News", kit.Font, 32, Anchor.TopLeft, new Vector2(36f, -20f), new Vector2(300f, 60f),
            TextAlign.MiddleLeft), "تازه‌ها");
        tag.color = Palette.NewsTag;
        kit.Roles.Add(tag, r => r.NewsTag);
        // The headline and description are the provider's: the panel itself picks the notice's Persian
        // or English as the interface switches, so the toggle's list leaves them alone.
        Text headline = UiKit.Label(ad, "GameName", "Squarely", kit.Bold, 46, Anchor.TopLeft, new Vector2(36f, -80f),
            new Vector2(size.X - 72f - 120f, 80f), TextAlign.MiddleLeft);
        Text description = UiKit.Label(ad, "Description", "A calm swipe puzzle.", kit.Font, 32, Anchor.TopLeft,
            new Vector2(36f, -165f), new Vector2(size.X - 72f, size.Y - 185f), TextAlign.UpperLeft);

        NativeAds ads = new GameObject("NativeAds").AddComponent<NativeAds>();
        ads.SetIds(kit.Settings.Get(GameSettings.AppId), kit.Settings.Get(GameSettings.NativeId));
        ads.gameName = headline;
        ads.description = description;

        Button open = card.gameObject.AddComponent<Button>();
        open.targetGraphic = card;
        open.onClick.AddListener(ads.onClickedAd);
        // The next notice, in the corner clear of the description.
        Button show = UiKit.Button(ad, "Show", Icons.Next, Anchor.TopRight, new Vector2(-30f, -30f), new Vector2(110f, 110f), ads.Show);
        kit.RightToLeft.Arrow(show.transform.Find("Icon")!.GetComponent<Image>()!, Icons.Next, Icons.Back);
    }
}
