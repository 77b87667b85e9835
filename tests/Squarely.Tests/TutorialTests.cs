/*
 * Checks the tutorial in the running game: when it opens by itself, how its pages advance, and
 * that the launcher stays inactive until it closes. The tests start a GameRun with the tutorial
 * unseen, run two frames, then read the Guide object and the SquareCreator instance.
 */
using Squarely.Platform;

namespace Squarely.Tests;

public class TutorialTests
{
    /// <summary>
    /// One entry per page in page order, so comparing the whole array also catches two pages shown
    /// at once.
    /// </summary>
    private static bool[] PagesShown(Guide guide) => guide.Pages.Select(p => p.activeSelf).ToArray();

    /// <summary>
    /// With no stored value the start writes 1. A stored 0 opens the tutorial as well but stays 0,
    /// and the -1 fallback below keeps an absent flag apart from it.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    public void The_first_start_opens_the_tutorial_without_its_close_control_and_holds_the_launcher(int? stored, int after)
    {
        using var run = new GameRun(tutorialSeen: false, prefs: p =>
        {
            if (stored is { } value)
            {
                p.SetInt("VIP_Start", value);
            }
        });
        run.Frames(2);
        GameObject tutorial = GameObject.Find("Guide")!;

        Assert.True(tutorial.activeSelf);
        Assert.False(tutorial.transform.Find("Back")!.gameObject.activeSelf);
        Assert.False(SquareCreator.instance.gameObject.activeSelf);
        // Only an absent flag is written: the tutorial opens by itself once.
        Assert.Equal(after, run.Prefs.GetInt("VIP_Start", -1));
    }

    [Fact]
    public void The_tutorial_walks_three_pages_says_OK_on_the_last_and_then_lets_the_player_launch()
    {
        using var run = new GameRun(tutorialSeen: false);
        run.Frames(2);
        Guide guide = GameObject.Find("Guide")!.GetComponent<Guide>()!;
        guide.reset();
        Assert.Equal([true, false, false], PagesShown(guide));
        Assert.Equal("Next", guide.nextTxt.text);

        guide.Next();
        Assert.Equal([false, true, false], PagesShown(guide));
        Assert.Equal("Next", guide.nextTxt.text);
        guide.Next();
        Assert.Equal([false, false, true], PagesShown(guide));
        Assert.Equal("OK", guide.nextTxt.text);
        Assert.True(guide.gameObject.activeSelf);
        Assert.False(SquareCreator.instance.gameObject.activeSelf);
        // On the last page Next closes the guide instead of advancing, and that same call must
        // make the launcher active again.
        guide.Next();
        Assert.False(guide.gameObject.activeSelf);
        Assert.True(SquareCreator.instance.gameObject.activeSelf);

        // Opened again from a control, it starts over at its first page.
        guide.gameObject.SetActive(true);
        // Activating the object comes first; reset then returns the count, the pages and the
        // button text to the start.
        guide.reset();
        Assert.Equal(0, guide.count);
        Assert.Equal([true, false, false], PagesShown(guide));
        Assert.Equal("Next", guide.nextTxt.text);
    }
}
