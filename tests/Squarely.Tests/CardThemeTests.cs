using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>
/// The cards wear the theme: every card's face, the notice's plate and the control faces take the
/// colours the theme in use sets, from the start and again when the player picks another theme.
/// </summary>
public class CardThemeTests
{
    private static GameRun Start(int theme) =>
        new([("ST", "L"), ("ST", "L"), ("ST", "L"), ("ST", "L"), ("ST", "L")], prefs: p =>
        {
            p.SetInt("Level", 4);
            p.SetInt("CurrentLevel", 4);
            p.SetInt("Hand", 1);
            p.SetInt("ThemeCode", theme);
        });

    private static void Wears(GameRun run, int theme)
    {
        PaletteRoles roles = Palette.Themes[theme].Colors;
        GameObject[] faces = [.. run.Cards.Cards, Menu.instance.Win, Notice.instance!.Band!];
        Assert.All(faces, card => Assert.Equal(roles.Card.WithAlpha(1f).ToColor32(), card.GetComponent<Image>()!.color.WithAlpha(1f).ToColor32()));
        Assert.Equal(roles.SolidButton.ToColor32(), Menu.instance.MenuBtn.GetComponent<Image>()!.color.WithAlpha(1f).ToColor32());
        Assert.Equal(roles.WinStar.ToColor32(), Menu.instance.Win.transform.Find("Star")!.GetComponent<Image>()!.color.ToColor32());
    }

    [Theory]
    [InlineData(0, 7)]
    [InlineData(7, 8)]
    [InlineData(9, 0)]
    public void Every_card_takes_the_theme_in_use_and_follows_a_new_one(int first, int then)
    {
        using GameRun run = Start(first);
        run.Frames(3);
        Wears(run, first);

        GameObject themes = GameManager.instance.themes;
        themes.SetActive(true);
        run.Frames(2);
        Themes.instance.changeTheme(then, themes.transform.Find("Content")!.GetChild(then).gameObject);
        run.Frames(2);
        Wears(run, then);
    }

    [Fact]
    public void Each_theme_has_a_card_colour_of_its_own()
    {
        Assert.Equal(Palette.Themes.Length, Palette.Themes.Select(t => t.Colors.Card.ToColor32()).Distinct().Count());
    }
}
