/*
 * Builds small frames of 200 by 100, hands pairs of them to ChangedRegions.Find and checks which
 * pixel rectangles come back. The number after each frame is the index of a command that covers
 * the whole screen, or -1 when there is none. Find adds a margin of 2 pixels on each side, so a
 * changed box of 10 gives a rectangle of 14. The last two tests call Covered directly, which gives
 * a command's extent without that margin.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.Rendering;

/// <summary>Where a kept screen must be drawn again between two frames.</summary>
public class ChangedRegionsTests
{
    /// <summary>
    /// The vector is the measured size of a command's text, which is zero here because these frames
    /// hold only rectangles.
    /// </summary>
    private static readonly Func<DrawCommand, RectF> Plain = c => ChangedRegions.Covered(c, Vector2.Zero);

    /// <summary>
    /// The origin is half the size, so x and y name the centre: Box(100, 50) covers 95..105 by
    /// 45..55.
    /// </summary>
    private static DrawCommand Box(float x, float y, float size = 10f, float degrees = 0f, int order = 0) => new()
    {
        Kind = DrawKind.Rectangle,
        Order = order,
        Dest = new RectF(x, y, size, size),
        Origin = new Vector2(size / 2f, size / 2f),
        RotationDegrees = degrees,
        Tint = Color.white,
    };

    /// <summary>
    /// The order of the arguments matters, as the cover indexes given to Find count along it.
    /// </summary>
    private static RenderFrame Frame(params DrawCommand[] commands)
    {
        var frame = new RenderFrame { Width = 200, Height = 100 };
        foreach (DrawCommand command in commands)
        {
            frame.Add(command);
        }

        return frame;
    }

    [Fact]
    public void A_moved_command_redraws_its_old_and_new_places_and_nothing_else()
    {
        var regions = new ChangedRegions();
        RenderFrame before = Frame(Box(20, 20), Box(100, 50), Box(180, 80));
        RenderFrame after = Frame(Box(20, 20), Box(130, 50), Box(180, 80));

        IReadOnlyList<PixelRect> found = regions.Find(before, -1, after, -1, Plain);

        // 95..105 and 125..135 wide, 45..55 tall, each with the margin: two places that do not touch.
        Assert.Equal([new PixelRect(93, 43, 14, 14), new PixelRect(123, 43, 14, 14)], found.OrderBy(r => r.X));
        // The same instance is used again, so regions left over from the first call would show up
        // here.
        Assert.Empty(regions.Find(after, -1, after, -1, Plain));
    }

    [Theory]
    [InlineData(false, false)] // the same frame: nothing to draw
    [InlineData(true, false)]  // another size: all of it
    [InlineData(false, true)]  // nothing kept yet: all of it
    public void Without_a_kept_frame_of_the_same_size_everything_is_drawn(bool resized, bool nothingKept)
    {
        RenderFrame before = Frame(Box(20, 20));
        RenderFrame after = Frame(Box(20, 20));
        if (resized)
        {
            // The commands stay equal, so only the new width can cause a redraw, and the region
            // expected is the new 300 by 100.
            after.Width = 300;
        }

        IReadOnlyList<PixelRect> found = new ChangedRegions().Find(nothingKept ? null : before, -1, after, -1, Plain);

        Assert.Equal(resized || nothingKept ? [new PixelRect(0, 0, after.Width, 100)] : [], found);
    }

    [Fact]
    public void A_command_that_comes_between_others_redraws_only_where_it_lands()
    {
        // The last box moves from index 1 to 2 without changing. Matching commands by index alone
        // would redraw it too. The second check swaps the frames, so the box in the middle
        // disappears instead.
        RenderFrame before = Frame(Box(20, 20), Box(180, 80));
        RenderFrame after = Frame(Box(20, 20), Box(100, 50), Box(180, 80));

        Assert.Equal([new PixelRect(93, 43, 14, 14)], new ChangedRegions().Find(before, -1, after, -1, Plain));
        Assert.Equal([new PixelRect(93, 43, 14, 14)], new ChangedRegions().Find(after, -1, before, -1, Plain));
    }

    [Fact]
    public void What_changes_under_a_whole_screen_cover_shows_nowhere()
    {
        // Centred at (100, 50), it spans -100..300 by -150..250, which is well past every edge of
        // the screen. It sits at index 1 in the first frame and 2 in the second, hence the
        // different indexes below.
        DrawCommand curtain = Box(100, 50, size: 400);
        RenderFrame before = Frame(Box(20, 20), curtain);
        RenderFrame after = Frame(Box(60, 20), Box(90, 20), curtain);

        Assert.Empty(new ChangedRegions().Find(before, 1, after, 2, Plain));
        // Once the curtain opens, the board under it is drawn wherever the curtain was.
        Assert.Equal([new PixelRect(0, 0, 200, 100)], new ChangedRegions().Find(before, 1, Frame(Box(60, 20)), -1, Plain));
    }

    [Fact]
    public void Touching_regions_join_and_more_than_four_become_one()
    {
        RenderFrame before = Frame(Box(10, 10), Box(20, 10), Box(50, 50), Box(90, 50), Box(130, 50), Box(170, 50));
        RenderFrame touching = Frame(Box(12, 10), Box(22, 10), Box(50, 50), Box(90, 50), Box(130, 50), Box(170, 50));
        RenderFrame scattered = Frame(Box(10, 12), Box(20, 10), Box(50, 52), Box(90, 52), Box(130, 52), Box(170, 52));

        // The first two boxes cover 5..27 between their old and new places, or 3..29 with the
        // margin, which makes a width of 26.
        Assert.Equal([new PixelRect(3, 3, 26, 14)], new ChangedRegions().Find(before, -1, touching, -1, Plain));
        // Five boxes move down by 2, giving five separate places. Their common bounds run from 3
        // to 177 across and from 3 to 59 down, taking in the unmoved box at 20 as well.
        Assert.Equal([new PixelRect(3, 3, 174, 56)], new ChangedRegions().Find(before, -1, scattered, -1, Plain));
    }

    [Fact]
    public void A_turned_command_covers_its_turned_corners()
    {
        RectF square = ChangedRegions.Covered(Box(50, 50, size: 10, degrees: 45f), Vector2.Zero);
        // Half the diagonal of the square, about 7.071, so at 45 degrees it reaches from about
        // 42.929 to 57.071 both ways.
        float half = 5f * MathF.Sqrt(2f);

        Assert.Equal(50f - half, square.x, 3);
        Assert.Equal(50f - half, square.y, 3);
        Assert.Equal(2f * half, square.width, 3);
        Assert.Equal(2f * half, square.height, 3);
    }

    [Fact]
    public void Text_wider_than_its_box_covers_what_spills_out()
    {
        var label = new DrawCommand
        {
            Kind = DrawKind.Text,
            Dest = new RectF(100, 50, 40, 20),
            Origin = new Vector2(20, 10),
            FontSize = 10,
            Text = "a long line",
        };

        // The text measures 100 by 12 against a box of 40 by 20, so it spills sideways only. The
        // result is x 15, y 35, width 170 and height 30.
        RectF covered = ChangedRegions.Covered(label, new Vector2(100, 12));

        // The 60 pixels past the box may go to either side (the alignment decides), and half the size more
        // for glyphs that reach past their advance.
        Assert.Equal(new RectF(100 - 20 - 65, 50 - 10 - 5, 40 + 130, 20 + 10), covered);
    }
}
