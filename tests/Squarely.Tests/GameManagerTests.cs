/*
 * Checks the sound and vibration switches, the back key, the exit panel, the level rebuild and the
 * credits in a simulated game. A test seeds the preferences through At, lets some frames pass so
 * the scene is up, then acts by tap, key or direct call. It reads the outcome from the stored
 * preferences, the fake haptics, the master volume and the static GameManager and Menu instances.
 * For the back key, OpenNow turns what is open into a string that is compared with a table after
 * each press.
 */
using Squarely.Platform;
using Squarely.Platform.Devices;

namespace Squarely.Tests;

public class GameManagerTests
{
    private const string Board = "....\n.TS.\n.TT.\n....";
    /// <summary>
    /// R.U.L is paired with the board as its moves. Six copies let a test start at level 5.
    /// </summary>
    private static readonly (string, string)[] Pack = Enumerable.Repeat((Board, "R.U.L"), 6).ToArray();

    /// <summary>
    /// The extra setup runs after the shared values, so it can override them as well as add keys
    /// such as Sound or Vibration.
    /// </summary>
    private static GameRun At(int level = 5, Action<Squarely.Platform.Preferences.PreferenceStore>? more = null) =>
        new(Pack, prefs: p =>
        {
            p.SetInt("Level", level);
            p.SetInt("CurrentLevel", level);
            p.SetInt("Hand", 1);
            more?.Invoke(p);
        });

    /// <summary>
    /// The volume over the whole mix, separate from that of any one sound source.
    /// </summary>
    private static float Volume(GameRun run) => run.Backend.HeadlessAudio.MasterVolume;

    /// <summary>
    /// Looked up again at each use, so it belongs to the menu of the current run and not to one
    /// from an earlier test.
    /// </summary>
    private static Transform Panel => Menu.instance.transform.Find("Panel")!;

    [Fact]
    public void A_fresh_install_shows_both_switches_on_at_full_volume()
    {
        // Built without At, so no preference is seeded and the switches show what they do when
        // nothing is stored.
        using var run = new GameRun(Pack);
        run.Frames(2);
        Assert.Equal("SoundOn", GameManager.instance.SoundButton.sprite!.name);
        Assert.Equal("VibrationOn", GameManager.instance.VibrationButton.sprite!.name);
        Assert.Equal(1f, Volume(run));
    }

    [Fact]
    public void A_stored_sound_0_silences_everything_through_the_global_volume_from_the_first_frame()
    {
        using GameRun run = At(more: p => p.SetInt("Sound", 0));
        // One frame and no more: a mute that came later would let a moment of music through.
        run.Frames(1);
        Assert.Equal(0f, Volume(run));
        Assert.Equal("SoundOff", GameManager.instance.SoundButton.sprite!.name);
        // The music itself still plays at its own volume: only the global volume is down.
        Assert.True(AudioManager.instance.Sounds[0].Source.isPlaying);
    }

    [Fact]
    public void With_sound_absent_the_switch_first_stores_0_then_1()
    {
        using GameRun run = At();
        run.Frames(2);
        // Starting the game must not write the key; its absence already counts as on, which is why
        // the first press stores 0.
        Assert.False(run.Prefs.HasKey("Sound"));
        run.OpenMenu();
        GameObject control = Panel.Find("SoundBtn")!.gameObject;
        run.Tap(control);
        // The fallback of -1 tells a missing key from a stored 0.
        Assert.Equal(0, run.Prefs.GetInt("Sound", -1));
        Assert.Equal(0f, Volume(run));
        Assert.Equal("SoundOff", GameManager.instance.SoundButton.sprite!.name);
        run.Tap(control);
        Assert.Equal(1, run.Prefs.GetInt("Sound", -1));
        Assert.Equal(1f, Volume(run));
        Assert.Equal("SoundOn", GameManager.instance.SoundButton.sprite!.name);
    }

    [Fact]
    public void Switching_vibration_on_gives_one_pulse_and_switching_it_off_none()
    {
        using GameRun run = At(more: p => p.SetInt("Vibration", 0));
        // Starts switched off, so the first tap is the one that turns vibration on.
        run.Frames(2);
        var haptics = (FakeHaptics)run.Devices.Haptics;
        Assert.Equal("VibrationOff", GameManager.instance.VibrationButton.sprite!.name);
        run.OpenMenu();
        GameObject control = Panel.Find("VibrationBtn")!.gameObject;
        run.Tap(control);
        Assert.Equal(1, haptics.MediumImpacts);
        Assert.Equal(1, run.Prefs.GetInt("Vibration", -1));
        Assert.Equal("VibrationOn", GameManager.instance.VibrationButton.sprite!.name);
        run.Tap(control);
        // The counter adds up over the run, so staying at 1 means that switching off gave no
        // pulse.
        Assert.Equal(1, haptics.MediumImpacts);
        Assert.Equal(0, run.Prefs.GetInt("Vibration", -1));
        Assert.Equal("VibrationOff", GameManager.instance.VibrationButton.sprite!.name);
    }

    [Fact]
    public void The_vibration_switch_goes_by_its_picture_not_the_stored_key()
    {
        using GameRun run = At();
        run.Frames(2);
        var haptics = (FakeHaptics)run.Devices.Haptics;
        // A key changed behind the switch's back does not change what a press does.
        run.Prefs.SetInt("Vibration", 0);
        // The picture still says on, so the press switches off: no pulse, and 0 stored. Going by
        // the key, which is now 0, it would have switched on, pulsed once and stored 1.
        GameManager.instance.VibrationBtn();
        Assert.Equal(0, haptics.MediumImpacts);
        Assert.Equal(0, run.Prefs.GetInt("Vibration", -1));
    }

    /// <summary>
    /// OpenNow lists names in this order, so the strings in the back key table must follow it too.
    /// </summary>
    private static readonly string[] Things = ["Exit", "Guide", "Credits", "Themes", "Rate", "Menu"];

    /// <summary>
    /// The menu has no arm here and would throw; IsOpen answers for it before calling this.
    /// </summary>
    private static GameObject Object(string thing) => thing switch
    {
        "Exit" => GameManager.instance.ExitPanel,
        "Guide" => GameManager.instance.guidePanel,
        "Credits" => GameManager.instance.creditsPanel,
        "Themes" => GameManager.instance.themes!,
        "Rate" => Menu.instance.RatePanel,
        _ => throw new ArgumentException(thing),
    };

    /// <summary>
    /// The menu is asked through the run, the others by activeInHierarchy, which is false as well
    /// when a parent is switched off.
    /// </summary>
    private static bool IsOpen(GameRun run, string thing) => thing == "Menu" ? run.MenuOpen : Object(thing).activeInHierarchy;

    /// <summary>
    /// With the exit panel and the menu open this gives "Exit,Menu"; with nothing open it gives an
    /// empty string.
    /// </summary>
    private static string OpenNow(GameRun run) => string.Join(",", Things.Where(t => IsOpen(run, t)));

    /// <summary>The back key's order: exit panel, tutorial, credits, themes, rating prompt, menu; with nothing open it offers to quit.</summary>
    [Theory]
    [InlineData("", "Exit", "")]
    [InlineData("Exit", "", "Exit")]
    [InlineData("Exit,Themes", "Themes", "", "Exit")]
    [InlineData("Guide,Credits", "Credits", "", "Exit")]
    [InlineData("Credits,Themes,Menu", "Themes,Menu", "Menu", "")]
    [InlineData("Menu", "", "Exit")]
    [InlineData("Rate,Menu", "Menu", "", "Exit")]
    [InlineData("Exit,Rate", "Rate", "", "Exit")]
    [InlineData("Exit,Guide,Credits,Themes,Menu", "Guide,Credits,Themes,Menu", "Credits,Themes,Menu", "Themes,Menu", "Menu", "")]
    public void Each_back_key_closes_the_first_open_thing_in_order(string open, params string[] afterEachPress)
    {
        using GameRun run = At();
        run.Frames(2);
        // Dropping empty entries makes the row with nothing open yield no names; otherwise it
        // would yield one blank name, which Object rejects.
        string[] things = open.Split(',', StringSplitOptions.RemoveEmptyEntries);
        // The menu first: any card open over the board would hold its button.
        if (things.Contains("Menu"))
        {
            run.OpenMenu();
        }

        foreach (string thing in things.Where(t => t != "Menu"))
        {
            Object(thing).SetActive(true);
        }

        // Confirms the starting state, so a card that failed to open is not mistaken for one the
        // back key closed.
        Assert.Equal(open, OpenNow(run));
        foreach (string expected in afterEachPress)
        {
            // For the row "Menu", the first press closes the menu and leaves nothing open, and the
            // second finds nothing to close and brings up the exit panel.
            run.Key(KeyCode.Escape);
            run.Seconds(0.3f);
            Assert.Equal(expected, OpenNow(run));
        }
    }

    [Fact]
    public void Holding_the_back_key_acts_once_and_offers_to_quit()
    {
        using GameRun run = At();
        run.Frames(2);
        Assert.False(GameManager.instance.themes!.activeSelf);
        run.Backend.HoldKey(KeyCode.Escape, true);
        // Acting on every frame would open and close the panel in turn, and after 20 frames it
        // would be closed again.
        run.Frames(20);
        Assert.True(GameManager.instance.ExitPanel.activeSelf);
        run.Backend.HoldKey(KeyCode.Escape, false);
        run.Frames(2);
        // Letting go of the key must not count as a press either.
        Assert.True(GameManager.instance.ExitPanel.activeSelf);
        Assert.False(run.Host.QuitRequested);
    }

    [Fact]
    public void The_exit_panel_quits_by_its_quit_control_and_stays_by_its_other()
    {
        using GameRun run = At();
        run.Frames(2);
        run.Key(KeyCode.Escape);
        run.Tap(GameManager.instance.ExitPanel.transform.Find("Cancel")!.gameObject);
        Assert.False(GameManager.instance.ExitPanel.activeSelf);
        Assert.False(run.Host.QuitRequested);
        // A launched swipe shows that cancelling hands control back to the board, beyond the panel
        // being hidden.
        Assert.True(run.SwipeLaunches());

        run.OpenMenu();
        // The second way to the panel, from the menu; its own Exit control is what asks the host
        // to quit.
        run.Tap(Panel.Find("Quit")!.gameObject);
        Assert.True(GameManager.instance.ExitPanel.activeSelf);
        run.Tap(GameManager.instance.ExitPanel.transform.Find("Exit")!.gameObject);
        Assert.True(run.Host.QuitRequested);
    }

    [Fact]
    public void Next_scene_rebuilds_the_shown_level_at_once_without_the_curtain()
    {
        using GameRun run = At();
        run.Frames(2);
        Assert.True(run.SwipeLaunches(KeyCode.LeftArrow));
        run.UntilLanded();
        // The landed launch has added a square to the one at the start, so a rebuild can be told
        // from a board left as it was.
        Assert.Equal(2, run.Squares.childCount);
        GameManager.instance.NextScene();
        // A single frame is allowed before the count is checked, which leaves no time for a
        // transition.
        run.Frames(1);
        Assert.Equal(1, run.Squares.childCount);
        Assert.Equal("5", Menu.instance.LevelIndex.text);
    }

    [Fact]
    public void The_credits_name_the_makers_the_fonts_and_their_licences_the_sound_tool_and_the_version()
    {
        using GameRun run = At();
        run.Frames(2);
        run.OpenMenu();
        run.Tap(Panel.Find("Credits")!.gameObject);
        GameObject credits = GameManager.instance.creditsPanel;
        Assert.True(credits.activeSelf);
        // Joins the text of the direct children; one without a Text gives null, which Join writes
        // as an empty line.
        string shown = string.Join("\n", Enumerable.Range(0, credits.transform.childCount)
            .Select(i => credits.transform.GetChild(i).GetComponent<Text>()?.text));
        // The version is taken from the program, so this check follows it when it changes.
        Assert.All(["The Squarely developers", "Vazirmatn", "SIL Open Font License", "Material Icons", "Apache 2.0", "SoundGen",
            "Version " + Program.Version], part => Assert.Contains(part, shown));
        // In a player's words: no source folder.
        Assert.DoesNotContain("tools/", shown);
        // The credits lie over the menu, so one press closes them and must leave the menu open.
        run.Key(KeyCode.Escape);
        Assert.False(credits.activeSelf);
        Assert.True(run.MenuOpen);
    }
}
