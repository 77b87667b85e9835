using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>Where a launched square first shows: outside the view of the default window, and no further.</summary>
public class LaunchDistanceTests
{
    /// <summary>
    /// Any square or target of a board can be the newest square when a launch is made. For each of the
    /// four directions the square starts the launch distance away and must lie wholly outside the view;
    /// the distance each board needs is the largest over its pieces, and the shipped distance is the
    /// largest over the shipped boards, not a bit more.
    /// </summary>
    [Fact]
    public void Every_launch_on_every_shipped_board_starts_just_outside_a_540_by_960_view()
    {
        float needed = 0f;
        int neededBy = 0;
        for (int level = 1; level <= GameAssets.Default.Levels.Levels.Count; level++)
        {
            using var run = new GameRun(width: 540, height: 960, prefs: p =>
            {
                p.SetInt("Level", level);
                p.SetInt("CurrentLevel", level);
                p.SetInt("Hand", 1);
            });
            run.Frames(2);
            float halfHeight = Camera.main!.orthographicSize;
            float halfWidth = halfHeight * 540f / 960f;
            Sprite picture = SquareCreator.instance.Square.GetComponent<SpriteRenderer>()!.sprite!;
            float halfSquare = picture.rect.width / picture.pixelsPerUnit / 2f;
            foreach (System.Numerics.Vector2 p in run.Positions(run.Squares).Concat(run.Positions(run.Targets)))
            {
                // A left launch from p starts at p.x + distance and must clear the right edge, a right one the
                // left edge; up and down likewise with the top and bottom.
                float need = Math.Max(halfWidth + halfSquare + Math.Abs(p.X), halfHeight + halfSquare + Math.Abs(p.Y));
                if (need > needed)
                {
                    (needed, neededBy) = (need, level);
                }
            }
        }

        Assert.True(needed == GameScene.LaunchDistance,
            $"the launch distance is {GameScene.LaunchDistance}; level {neededBy} needs {needed:G9} to start every square outside the view");
    }
}
