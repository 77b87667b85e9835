/*
 * Plays the paths by which a card can be opened from the menu and closed again, then checks that
 * the board takes swipes. Each row names a menu control and a way to close its card. The test
 * opens the menu, taps the control, closes the card, presses Escape once more and launches a
 * square.
 */
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>Cards opened over other cards and closed by their controls or the back key always leave a board that answers swipes.</summary>
public class CardPathTests
{
    private const string Board = "....\n.TS.\n.TT.\n....";
    private static readonly (string, string)[] Pack = Enumerable.Repeat((Board, "R.U.L"), 5).ToArray();

    private static GameRun At5() => new(Pack, prefs: p =>
    {
        p.SetInt("Level", 5);
        p.SetInt("CurrentLevel", 5);
        p.SetInt("VIP_Start", 1);
        p.SetInt("Hand", 1);
    });

    private static GameObject InMenu(string name) => Menu.instance.transform.Find("Panel")!.Find(name)!.gameObject;

    [Theory]
    [InlineData(null, "escape")]
    [InlineData("ThemesBtn", "escape")]
    [InlineData("ThemesBtn", "close")]
    [InlineData("Credits", "escape")]
    [InlineData("Quit", "escape")]
    [InlineData("Tutorial", "escape")]
    public void A_card_opened_from_the_menu_and_closed_with_the_menu_leaves_a_board_that_launches(string? control, string closing)
    {
        using GameRun run = At5();
        run.Frames(2);
        run.OpenMenu();
        // A null control is the plain case: no card opens, so the Escape after this block is the
        // only closing step.
        if (control is not null)
        {
            run.Tap(InMenu(control));
            run.Seconds(0.3f);
            Assert.False(run.SwipeLaunches(), "a card is open over the board");
            GameObject close = SceneSearch.Any("ThemesPanel").transform.Find("Close")!.gameObject;
            if (closing == "escape")
            {
                run.Key(KeyCode.Escape);
            }
            else
            {
                run.Tap(close);
            }

            run.Seconds(0.3f);
        }

        run.Key(KeyCode.Escape);
        run.Seconds(0.5f);

        Assert.False(run.MenuOpen);
        Assert.True(run.SwipeLaunches(KeyCode.UpArrow), "the board answers a swipe again");
        // A launch alone proves little, so the square gets time to fly and must then report a
        // contact.
        run.Seconds(1.5f);
        Assert.True(SquareCreator.instance.LastLaunched!.GetComponent<SquareManager>()!.ContactCount > 0, "the launched square flew and landed");
    }
}
