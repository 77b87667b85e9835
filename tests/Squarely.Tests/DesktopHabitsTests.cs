/*
 * Drives the menu, the theme list and the end screen of a simulated game by wheel and keyboard and
 * checks what is shown, focused or on top. At starts a pack of six equal levels on a chosen one,
 * and TabTo walks the focus to a control by name, as a player without a mouse would. Input goes in
 * through run.Key or the backend and takes effect as frames are stepped, so most checks come after
 * a few frames or a fraction of a second. The expected positions in the theme list come from the
 * grid's own row and column counts.
 */
using System.Numerics;
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>
/// What a desktop player expects of the controls: the wheel scrolls a list, a key held on a level arrow
/// jumps as a held press does, the end screen answers the menu's key and the back key as the board does,
/// and the menu control never looks switched off while it can be pressed.
/// </summary>
public class DesktopHabitsTests
{
    /// <summary>
    /// Solved by "R.U.L"; the test that plays the level through depends on that solution.
    /// </summary>
    private const string Board = "....\n.TS.\n.TT.\n....";

    /// <summary>
    /// All six levels are unlocked by default, so a jump from the shown level can reach 1 or 6.
    /// </summary>
    private static GameRun At(int shown, int unlocked = 6) =>
        new(Enumerable.Repeat((Board, "R.U.L"), 6), prefs: p =>
        {
            p.SetInt("Level", unlocked);
            p.SetInt("CurrentLevel", shown);
            p.SetInt("Hand", 1);
        });

    /// <summary>
    /// Presses Tab until the focused control has the name, at most 40 times, so a missing control
    /// fails the assertion instead of looping forever. Where several controls share a name, as the
    /// "Theme" swatches do, it stops at the first one reached; if the focus is already there, no
    /// key is pressed.
    /// </summary>
    private static Button TabTo(GameRun run, string name)
    {
        for (int i = 0; i < 40 && EventSystem.focused?.name != name; i++)
        {
            run.Key(KeyCode.Tab);
        }

        Assert.Equal(name, EventSystem.focused?.name);
        return EventSystem.focused!;
    }

    [Fact]
    public void The_wheel_scrolls_the_themes_a_row_a_notch_within_their_ends()
    {
        using GameRun run = At(5);
        run.Frames(2);
        run.OpenMenu();
        run.Tap(Menu.instance.transform.Find("Panel")!.Find("ThemesBtn")!.gameObject);
        GameObject panel = GameManager.instance.themes;
        Assert.Same(panel, run.Cards.Topmost);
        SwatchGrid grid = panel.GetComponentInChildren<SwatchGrid>()!;
        Assert.Equal(0, grid.FirstRow);

        // The pointer is put over the middle of the panel before the wheel turns.
        Assert.True(run.Host.Ui.TryGetScreenCenter(panel.GetComponent<Image>()!, run.Backend.ScreenHeight, out Vector2 middle));
        run.Backend.MovePointer(middle);
        // Toward the player scrolls down the list.
        run.Backend.TurnWheel(-1f);
        run.Frames(2);
        Assert.Equal(1, grid.FirstRow);
        // Five more notches from row 1 would overshoot the list on a short grid, so the first row
        // must stop at Rows - VisibleRows, where the last row is in view.
        run.Backend.TurnWheel(-5f);
        run.Frames(2);
        Assert.Equal(grid.Rows - grid.VisibleRows, grid.FirstRow);
        run.Backend.TurnWheel(1f);
        run.Frames(2);
        Assert.Equal(grid.Rows - grid.VisibleRows - 1, grid.FirstRow);
        // Read as Up && (Down == (FirstRow + VisibleRows < Rows)). One notch back from the end the
        // sum is Rows - 1, so both arrows must be active.
        Assert.True(grid.Up.activeSelf && grid.Down.activeSelf == grid.FirstRow + grid.VisibleRows < grid.Rows);
    }

    [Fact]
    public void A_focused_swatch_the_wheel_scrolls_away_hands_the_focus_to_the_one_in_its_column_still_shown()
    {
        using GameRun run = At(5);
        run.Frames(2);
        run.Key(KeyCode.M);
        run.Seconds(0.3f);
        TabTo(run, "ThemesBtn");
        run.Key(KeyCode.Return);
        run.Frames(2);
        SwatchGrid grid = GameManager.instance.themes.GetComponentInChildren<SwatchGrid>()!;
        TabTo(run, "Theme");
        run.Key(KeyCode.RightArrow);
        // Swatches are numbered row by row, so index 1 is the second column of the first row, the
        // row the wheel is about to hide.
        Assert.Equal(1, EventSystem.focused!.transform.GetSiblingIndex());

        run.Backend.TurnWheel(-1f);
        run.Frames(2);
        Assert.Equal(1, grid.FirstRow);
        Button focused = EventSystem.focused!;
        Assert.True(focused.gameObject.activeInHierarchy, "the focus went with the swatch scrolled away");
        // Same column, next row: index 1 plus one full row of Columns. The focus ring must stay
        // visible too, so the player can see where the focus went.
        Assert.Equal(grid.Columns + 1, focused.transform.GetSiblingIndex());
        Assert.True(run.Host.Ui.Focus.RingVisible);
    }

    /// <summary>
    /// The hold has to take longer than 0.5 seconds and no more than 1.1: after the first wait
    /// level 3 is still shown, after the second the jump to the first or last level is done.
    /// </summary>
    [Theory]
    [InlineData("RArrow", KeyCode.Return, 6)]
    [InlineData("LArrow", KeyCode.Return, 1)]
    [InlineData("RArrow", KeyCode.Space, 6)]
    public void A_key_held_on_a_level_arrow_jumps_as_a_held_press_does(string arrow, KeyCode key, int jumpedTo)
    {
        using GameRun run = At(3);
        run.Frames(2);
        run.Key(KeyCode.M);
        run.Seconds(0.3f);
        TabTo(run, arrow);

        run.Backend.HoldKey(key, true);
        run.Seconds(0.5f);
        Assert.Equal("3", Menu.instance.LevelIndex.text);
        run.Seconds(0.6f);
        Assert.Equal(jumpedTo.ToString(System.Globalization.CultureInfo.InvariantCulture), Menu.instance.LevelIndex.text);
        run.Backend.HoldKey(key, false);
        run.Seconds(1f);
        // The release after a jump steps no further, and the jump leaves the stored level alone.
        Assert.Equal(jumpedTo.ToString(System.Globalization.CultureInfo.InvariantCulture), Menu.instance.LevelIndex.text);
        Assert.Equal(3, run.Prefs.GetInt("CurrentLevel", 0));
    }

    /// <summary>
    /// The short press on the same arrows, which must move one level and not set off the jump.
    /// </summary>
    [Theory]
    [InlineData("RArrow", "4")]
    [InlineData("LArrow", "2")]
    public void A_key_tapped_on_a_level_arrow_steps_one_level(string arrow, string shown)
    {
        using GameRun run = At(3);
        run.Frames(2);
        run.Key(KeyCode.M);
        run.Seconds(0.3f);
        TabTo(run, arrow);
        run.Key(KeyCode.Return);
        run.Seconds(1f);
        Assert.Equal(shown, Menu.instance.LevelIndex.text);
    }

    /// <summary>
    /// The end screen is switched on directly instead of being won. The menu must open above it and
    /// give the top place back when closed, and only then does Escape bring up the exit panel.
    /// </summary>
    [Fact]
    public void On_the_end_screen_m_opens_the_menu_over_it_and_the_exit_panel_leaves_its_title_in_view()
    {
        using GameRun run = At(5);
        run.Frames(2);
        GameObject end = Menu.instance.End;
        end.SetActive(true);
        run.Frames(2);
        Assert.Same(end, run.Cards.Topmost);

        run.Key(KeyCode.M);
        run.Seconds(0.4f);
        Assert.True(run.MenuOpen);
        Assert.Same(Menu.instance.transform.Find("Panel")!.gameObject, run.Cards.Topmost);
        run.Key(KeyCode.Escape);
        run.Seconds(0.4f);
        Assert.False(run.MenuOpen);
        Assert.Same(end, run.Cards.Topmost);

        run.Key(KeyCode.Escape);
        GameObject exit = GameManager.instance.ExitPanel;
        Assert.Same(exit, run.Cards.Topmost);
        Assert.True(run.Host.Ui.TryGetScreenRect(end.transform.Find("Title")!.GetComponent<Text>()!, out RectF title));
        Assert.True(run.Host.Ui.TryGetScreenRect(exit.GetComponent<Image>()!, out RectF panel));
        // Screen y grows downward here, so the panel's top edge has to lie at or below the title's
        // bottom edge.
        Assert.True(panel.y >= title.yMax, $"the exit panel (from y {panel.y}) covers the end screen's title (to y {title.yMax})");
    }

    /// <summary>
    /// Wins level 5 and moves on to 6 by Return, then checks the alpha of both the button's image
    /// and its icon, since either one left faded would make a working control look disabled.
    /// </summary>
    [Fact]
    public void The_menu_control_keeps_its_full_colour_after_a_level_change()
    {
        using GameRun run = At(5);
        run.Frames(2);
        run.Play("R.U.L");
        run.Seconds(0.5f);
        Assert.True(run.Won);
        run.Key(KeyCode.Return);
        run.Seconds(1.5f);
        Assert.Equal("6", Menu.instance.LevelIndex.text);
        Assert.True(Menu.instance.MenuButton.isActiveAndEnabled && Menu.instance.MenuButton.interactable);
        Assert.Equal(1f, Menu.instance.MenuBtn.GetComponent<Image>()!.color.a, 3);
        Assert.Equal(1f, Menu.instance.MenuBtn.transform.Find("Icon")!.GetComponent<Image>()!.color.a, 3);
    }
}
