/*
 * Runs games on a tiny board and inspects what the interface has laid out, in paint order,
 * together with whether the hand's sprite is visible. Drawn gives the paint-ordered list and
 * Inside assigns each graphic in it to a card, a button or the board's controls. BoardControls and
 * HandShown read static instances rather than a run, so a test must have its own run alive, with
 * frames already played, before using them.
 */
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>
/// What lies over what: the card on top is the last thing drawn; nothing of the board's controls, the
/// win card, a notice or the demonstrating hand shows with a card open; the hand shows only while the
/// board is live.
/// </summary>
public class LayerOrderTests
{
    /// <summary>
    /// S has targets to its left and below but a plain cell to its right, where a square swiped
    /// left comes in, so opening with L instead of the key's R loses.
    /// </summary>
    private const string Board = "....\n.TS.\n.TT.\n....";

    /// <summary>
    /// Six copies of the board let a test start on level 5 with another level still after it.
    /// </summary>
    private static GameRun At(int level, int hand, bool tutorialSeen = true) =>
        new(Enumerable.Repeat((Board, "R.U.L"), 6), tutorialSeen: tutorialSeen, prefs: p =>
        {
            p.SetInt("Level", level);
            p.SetInt("CurrentLevel", level);
            p.SetInt("Hand", hand);
        });

    private static GameObject BoardControls => Menu.instance.Win.transform.parent!.gameObject;

    /// <summary>
    /// A null hand, an inactive ancestor or a disabled renderer each count as hidden.
    /// </summary>
    private static bool HandShown => levelGenerator.instance.Hand is { activeInHierarchy: true } hand
                                     && hand.GetComponent<SpriteRenderer>()!.enabled;

    private static bool Inside(Graphic g, GameObject root)
    {
        // The walk starts at the graphic's own transform, so a graphic sitting on the root itself
        // counts as inside.
        for (Transform? at = g.transform; at is not null; at = at.parent)
        {
            if (ReferenceEquals(at.gameObject, root))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Everything laid out, in the order it is drawn.</summary>
    private static List<Graphic> Drawn(GameRun run) =>
        run.Host.Ui.Laid().Select((n, i) => (n, i)).OrderBy(x => x.n.Order).ThenBy(x => x.i).Select(x => x.n.Graphic).ToList();

    [Fact]
    public void Under_every_card_nothing_of_the_board_shows_and_the_card_is_drawn_last()
    {
        int count;
        using (GameRun probe = At(5, hand: 0))
        {
            count = probe.Cards.Cards.Length;
            // Extra cards are allowed and get tested too; the named ones must exist, so the loop
            // below cannot pass by running over too few.
            Assert.Superset(new HashSet<string> { "Panel", "Guide", "Credits", "ExitPanel", "RatePanel", "ThemesPanel", "End" },
                probe.Cards.Cards.Select(c => c.name).ToHashSet());
        }

        for (int i = 0; i < count; i++)
        {
            DrawnLast(i);
        }
    }

    /// <summary>The card the kit registered at <paramref name="place"/>, opened over a notice: the menu as a player opens it, the rest as the game does.</summary>
    private static void DrawnLast(int place)
    {
        using GameRun run = At(5, hand: 0);
        run.Frames(2);
        Notice.instance!.Show("A notice", "یک پیام");
        GameObject card = run.Cards.Cards[place];
        string name = card.name;
        if (ReferenceEquals(card, run.Cards.MenuPanel))
        {
            run.OpenMenu();
        }
        else
        {
            card.SetActive(true);
            run.Frames(2);
        }

        List<Graphic> drawn = Drawn(run);
        Assert.DoesNotContain(drawn, g => Inside(g, BoardControls));
        Assert.False(HandShown, "the hand shows under " + name);
        int last = drawn.FindLastIndex(g => Inside(g, card));
        // Without a graphic of its own the card would give -1, and the next check would blame
        // everything drawn.
        Assert.True(last >= 0);
        Assert.All(drawn.Skip(last + 1), g => Assert.Fail($"{g.gameObject.name} is drawn over {name}"));
    }

    [Fact]
    public void After_a_loss_try_again_lies_on_top_and_the_hand_is_gone()
    {
        using GameRun run = At(1, hand: 0);
        run.Frames(2);
        // Seen here first, so that its absence after the loss means something.
        Assert.True(HandShown, "the hand does not show on a live board in its phase");
        Assert.True(run.SwipeLaunches(KeyCode.LeftArrow));
        run.UntilLanded();
        run.Seconds(0.5f);
        Assert.True(run.Lost);
        Assert.False(HandShown, "the hand shows over the lost board");
        List<Graphic> drawn = Drawn(run);
        Graphic replay = Menu.instance.Replay.GetComponent<Graphic>()!;
        int at = drawn.IndexOf(replay);
        Assert.True(at >= 0);
        Assert.True(run.Host.Ui.TryGetScreenRect(replay, out RectF box));
        // The button's own children, such as a label, may be drawn over it.
        foreach (Graphic g in drawn.Skip(at + 1).Where(g => !Inside(g, Menu.instance.Replay)))
        {
            Assert.True(run.Host.Ui.TryGetScreenRect(g, out RectF r));
            // Strict comparisons let boxes that only share an edge pass: with r.x and box.xMax
            // both 100, there is no overlap.
            bool overlaps = r.x < box.xMax && box.x < r.xMax && r.y < box.yMax && box.y < r.yMax;
            // An overlapping graphic is tolerated if it paints nothing, being fully transparent or
            // an empty text.
            Assert.False(overlaps && g.DrawColor.a > 0f && g is not Text { text.Length: 0 }, $"{g.gameObject.name} lies over Try again");
        }

        run.Key(KeyCode.Return);
        run.Seconds(0.8f);
        Assert.True(HandShown, "the hand does not come back on the replayed board");
    }

    [Fact]
    public void The_hand_waits_under_the_first_tutorial_and_shows_once_it_closes()
    {
        using GameRun run = At(1, hand: 0, tutorialSeen: false);
        run.Frames(3);
        Assert.True(GameManager.instance.guidePanel.activeInHierarchy);
        // Level and hand setting match the loss test, where the hand does show, so only the open
        // tutorial accounts for the difference.
        Assert.False(HandShown);
        run.Key(KeyCode.Escape);
        run.Frames(2);
        Assert.Null(run.Cards.Topmost);
        Assert.True(HandShown);
    }
}
