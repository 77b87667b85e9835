using System.Numerics;
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>Where a launched square first shows: beyond the board and just outside the view, and no further.</summary>
public class LaunchDistanceTests
{
    /// <summary>
    /// Every move of every shipped key, in a portrait and a landscape window: in the frame it is made
    /// the square's picture lies wholly outside the view along its line, by no more than the camera's
    /// jolt, unless the board reaches past the view, when it starts in the first cell beyond the board.
    /// Every key still wins.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void Every_launch_on_every_shipped_board_starts_just_outside_the_view(int width, int height)
    {
        var faults = new List<string>();
        for (int level = 1; level <= GameAssets.Default.Levels.Levels.Count; level++)
        {
            using var run = new GameRun(width: width, height: height, prefs: p =>
            {
                p.SetInt("Level", level);
                p.SetInt("CurrentLevel", level);
                p.SetInt("Hand", 1);
            });
            run.Frames(2);
            string key = run.Generator.levels[level - 1].key;
            foreach (string move in key.Split('.'))
            {
                GameObject square = Launch(run, move[0]);
                float beyond = BeyondView(square, move[0] is 'L' or 'R');
                if (beyond <= 0f || (beyond > Animations.CameraJolt + 0.02f && !OneCellPastBoard(run, square, move[0])))
                {
                    faults.Add($"level {level} {move}: {beyond:F3} beyond the view");
                }

                run.UntilLanded();
            }

            if (!run.Won)
            {
                faults.Add($"level {level} not won by {key}");
            }
        }

        Assert.Empty(faults);
    }

    /// <summary>
    /// A board of the largest size the loader takes, taller and wider than the view: a down launch must
    /// start above its top row to break the glass under the top target and light it, and a left one to
    /// start past its right column, beyond the glass before the last target.
    /// </summary>
    [Fact]
    public void The_largest_board_is_won_by_its_key()
    {
        string[] rows = Enumerable.Repeat(new string('.', 16), 24).ToArray();
        rows[0] = "..T...........GT";
        rows[1] = "..G.............";
        rows[23] = "..S.............";
        using var run = new GameRun(levels: [(string.Join('\n', rows), "D.L")]);
        run.Frames(2);
        run.Play("D.L");
        Assert.True(run.Won, $"16 x 24 board not won by D.L; squares at {string.Join(" ", run.Positions(run.Squares))}");
    }

    /// <summary>Swipes until the launcher makes a square, and hands it over in the frame it appeared.</summary>
    private static GameObject Launch(GameRun run, char direction)
    {
        GameObject? before = SquareCreator.instance.LastLaunched;
        Vector2 way = direction switch
        {
            'L' => -Vector2.UnitX,
            'R' => Vector2.UnitX,
            'U' => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        var start = new Vector2(run.Backend.ScreenWidth / 2f, run.Backend.ScreenHeight * 0.45f);
        run.Backend.PressPointer(start);
        run.Frames();
        for (int step = 1; step <= 4 && SquareCreator.instance.LastLaunched == before; step++)
        {
            run.Backend.MovePointer(start + way * (50f * step));
            run.Frames();
        }

        run.Backend.ReleasePointer();
        GameObject? square = SquareCreator.instance.LastLaunched;
        Assert.True(square is not null && square != before, $"the {direction} swipe launched nothing");
        return square;
    }

    /// <summary>How far the square's picture lies past the drawn view's edge along its line.</summary>
    private static float BeyondView(GameObject square, bool across)
    {
        Camera camera = Camera.main!;
        Vector3 low = camera.ScreenToWorldPoint(Vector3.Zero);
        Vector3 high = camera.ScreenToWorldPoint(new Vector3(Screen.width, Screen.height, 0f));
        Sprite picture = square.GetComponent<SpriteRenderer>()!.sprite!;
        float half = picture.rect.width / picture.pixelsPerUnit / 2f;
        float p = across ? square.transform.position.X : square.transform.position.Y;
        (float min, float max) = across ? (low.X, high.X) : (low.Y, high.Y);
        return Math.Max(p - half - max, min - (p + half));
    }

    private static bool OneCellPastBoard(GameRun run, GameObject square, char direction)
    {
        Vector2 span = run.Generator.BoardHalfSpan;
        Vector3 p = square.transform.position;
        return direction switch
        {
            'L' => p.X == span.X + 0.5f,
            'R' => p.X == -span.X - 0.5f,
            'U' => p.Y == -span.Y - 0.5f,
            _ => p.Y == span.Y + 0.5f,
        };
    }
}
