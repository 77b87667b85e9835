/*
 * Plays the real game scene on a one-level pack and checks that the stored theme code, the visible
 * gradients and the marker in the themes panel agree. Start prepares the preferences before the
 * game runs, OpenThemes reaches the panel through the menu as a player would, and Shown and Theme
 * give the actual and expected state as tuples that compare in one assertion. Tests run a few
 * frames after Start before they look at the scene.
 */
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>The themes panel in the real game scene: swatches, the stored theme, the marker and the panel's scrolling.</summary>
public class ThemeTests
{
    private const string Board = "....\n.TS.\n.TT.\n....";
    private static readonly (string, string)[] Pack = [(Board, "R.U.L")];

    /// <summary>
    /// Hand is set first and the test's own preferences after it, so a test can still override it.
    /// </summary>
    private static GameRun Start(Action<Platform.Preferences.PreferenceStore>? prefs = null) =>
        new(Pack, prefs: p =>
        {
            p.SetInt("Hand", 1);
            prefs?.Invoke(p);
        });

    /// <summary>
    /// Looked up again at each use, so it belongs to the game now running, also after a restart
    /// within a test.
    /// </summary>
    private static Transform Content => SceneSearch.Any("ThemesPanel").transform.Find("Content")!;

    private static GameObject Marker => SceneSearch.Any("Select");

    /// <summary>What the player sees of the theme: background, backdrop and curtain, and the swatch with the marker.</summary>
    private static (Sprite? Background, Sprite? Blur, Sprite? Curtain, int Marked) Shown()
    {
        Sprite? background = Background.Instance!.GetComponent<SpriteRenderer>()!.sprite;
        Sprite? blur = GameObject.Find("Blur")!.GetComponent<Image>()!.sprite;
        Sprite? curtain = Transition.instance.GetComponent<SpriteRenderer>()!.sprite;
        // The marker hangs under a swatch and the swatch under Content, so the swatch's sibling
        // index is the theme code. A marker placed anywhere else gives -1, which matches no theme.
        Transform? marked = Marker.transform.parent;
        return (background, blur, curtain, marked?.parent == Content ? marked.GetSiblingIndex() : -1);
    }

    /// <summary>
    /// The expected counterpart of Shown: background, backdrop and curtain share one gradient, and
    /// the marker sits on the swatch with that index.
    /// </summary>
    private static (Sprite, Sprite, Sprite, int) Theme(int code) =>
        (Art.ThemeGradients[code], Art.ThemeGradients[code], Art.ThemeGradients[code], code);

    /// <summary>
    /// The themes button is looked up after the menu has had 0.3 seconds to run, and the closing
    /// assertion stops a test whose taps did not open the panel.
    /// </summary>
    private static void OpenThemes(GameRun run)
    {
        run.Tap(Menu.instance.MenuBtn);
        run.Seconds(0.3f);
        run.Tap(GameObject.Find("ThemesBtn")!);
        Assert.True(SceneSearch.Any("ThemesPanel").activeInHierarchy);
    }

    [Fact]
    public void A_first_run_builds_one_swatch_per_gradient_in_order_applies_theme_0_and_stores_it()
    {
        using GameRun run = Start();
        run.Frames(3);

        // The fallback is -1 because 0 is a valid code: a missing key would otherwise pass as
        // theme 0.
        Assert.Equal(0, run.Prefs.GetInt("ThemeCode", -1));
        Assert.Equal(Theme(0), Shown());
        Assert.True(Art.ThemeGradients.Count >= 8);
        // A swatch shows its gradient on its child 0. The marker is parented to a swatch too, so
        // it must not take that place.
        Assert.Equal(Art.ThemeGradients, Enumerable.Range(0, Content.childCount)
            .Select(i => Content.GetChild(i).GetChild(0).GetComponent<Image>()!.sprite!));
        Assert.True(Marker.GetComponent<Image>()!.enabled);
    }

    [Fact]
    public void The_fourth_swatch_stores_3_and_a_restart_shows_gradient_3_with_the_marker_on_it()
    {
        int stored;
        // The first game is disposed before the second starts. The code it stored is carried over
        // by hand through the preferences callback.
        using (GameRun run = Start())
        {
            run.Frames(3);
            OpenThemes(run);
            run.Tap(Content.GetChild(3).gameObject);

            stored = run.Prefs.GetInt("ThemeCode", -1);
            Assert.Equal(3, stored);
            Assert.Equal(Theme(3), Shown());
        }

        using GameRun again = Start(p => p.SetInt("ThemeCode", stored));
        again.Frames(3);
        Assert.Equal(Theme(3), Shown());
        Assert.Equal(3, again.Prefs.GetInt("ThemeCode", -1));
    }

    [Fact]
    public void Tapping_the_chosen_swatch_again_stores_the_same_code_and_changes_nothing_on_screen()
    {
        using GameRun run = Start(p => p.SetInt("ThemeCode", 2));
        run.Frames(3);
        OpenThemes(run);
        var before = Shown();
        // Keeps the position as plain values, so that it can be compared after the tap.
        Vector3Like markerAt = new(Marker.transform.position.X, Marker.transform.position.Y);

        run.Tap(Content.GetChild(2).gameObject);

        Assert.Equal(2, run.Prefs.GetInt("ThemeCode", -1));
        Assert.Equal(before, Shown());
        Assert.Equal(markerAt, new Vector3Like(Marker.transform.position.X, Marker.transform.position.Y));
        // Searches the whole scene, so a tap that added a second marker would fail here even with
        // the first still in place.
        Assert.Single(run.Host.ActiveScene!.RootObjects.SelectMany(SceneSearch.All), o => o.name == "Select");
    }

    /// <summary>
    /// Compares X and Y by value, which makes before and after equal when the marker has not moved.
    /// </summary>
    private readonly record struct Vector3Like(float X, float Y);

    /// <summary>
    /// Each call flips the panel, so it is tried from both states: a method that just opened or
    /// just closed it would pass one case and fail the other.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_scroll_calls_leave_the_panel_as_it_was(bool open)
    {
        using GameRun run = Start();
        run.Frames(3);
        GameObject panel = SceneSearch.Any("ThemesPanel");
        Scroll toggle = panel.GetComponent<Scroll>()!;
        panel.SetActive(open);

        toggle.scroll();
        Assert.Equal(!open, panel.activeInHierarchy);
        toggle.scroll();
        Assert.Equal(open, panel.activeInHierarchy);
    }

    /// <summary>
    /// Covers a code just past the ten gradients (0 to 9), a huge one and a negative one. The first
    /// case has to move up if themes are added, because 10 would then be valid.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    public void A_stored_code_that_is_no_theme_applies_theme_0_and_stores_0(int code)
    {
        using GameRun run = Start(p => p.SetInt("ThemeCode", code));
        run.Frames(3);

        Assert.Equal(0, run.Prefs.GetInt("ThemeCode", -1));
        Assert.Equal(Theme(0), Shown());
    }

    [Fact]
    public void Swatches_that_do_not_fit_scroll_into_view_and_can_be_chosen()
    {
        using GameRun run = Start();
        run.Frames(3);
        OpenThemes(run);
        SwatchGrid grid = Content.GetComponent<SwatchGrid>()!;
        int last = Content.childCount - 1;
        // The scrolling below means something just while the swatches overflow the panel, so this
        // is checked first.
        Assert.True(grid.Rows > grid.VisibleRows, "ten swatches take more rows than the panel shows");
        Assert.False(Content.GetChild(last).gameObject.activeInHierarchy);
        Assert.False(grid.Up.activeSelf);

        // Down turns inactive once the last row is in view, and that ends the loop, however many
        // rows there are.
        while (grid.Down.activeSelf)
        {
            run.Tap(grid.Down);
        }

        Assert.True(Content.GetChild(last).gameObject.activeInHierarchy);
        Assert.False(Content.GetChild(0).gameObject.activeInHierarchy);
        Assert.True(grid.Up.activeSelf);
        run.Tap(Content.GetChild(last).gameObject);
        Assert.Equal(last, run.Prefs.GetInt("ThemeCode", -1));
        Assert.Equal(Theme(last), Shown());
    }

    [Fact]
    public void Opening_the_panel_shows_the_row_of_a_stored_theme_beyond_the_first_rows()
    {
        // The last index lies outside the rows first shown, so the panel has to scroll by itself:
        // no scroll control is tapped here.
        int last = Art.ThemeGradients.Count - 1;
        using GameRun run = Start(p => p.SetInt("ThemeCode", last));
        run.Frames(3);
        OpenThemes(run);

        Assert.True(Content.GetChild(last).gameObject.activeInHierarchy);
        Assert.True(Marker.activeInHierarchy);
    }
}
