/*
 * Probes single pixels of the textures that SpriteFactory generates, at spots where a shape must
 * be solid, clear or in between. Row 0 is the top of a picture, so a larger y lies lower. A
 * texture may be wider than the size asked for, so several tests work out the centre from its
 * width. xUnit makes a new instance for each test, so each starts with a factory that has handed
 * out nothing yet.
 */
namespace Squarely.Platform.Tests.Rendering;

public class SpriteFactoryTests
{
    private static readonly Color Teal = new(0.2f, 0.75f, 0.7f);
    private readonly SpriteFactory _factory = new();

    [Fact]
    public void A_ring_is_hollow_in_the_middle_and_solid_along_its_band()
    {
        Texture ring = _factory.Ring(100, 10f, Color.white).texture;
        int c = ring.width / 2;

        Assert.Equal(0, ring.GetPixel(c, c).a);
        // Size 100 is the outer diameter, so the radius is 50 and a band of 10 leaves a hole of
        // radius 40; 30 from the centre is still inside it.
        Assert.Equal(0, ring.GetPixel(c + 30, c).a);
        Assert.Equal(255, ring.GetPixel(c + 45, c).a); // the band runs 40..50 pixels from the centre
        Assert.Equal(255, ring.GetPixel(c, c - 46).a);
        Assert.Equal(0, ring.GetPixel(0, 0).a);
    }

    [Fact]
    public void A_tile_has_clear_corners_a_solid_body_and_its_shadow_below()
    {
        Texture tile = _factory.Tile(100, 24f, Teal, 12f, new Color(0f, 0f, 0f, 0.5f)).texture;
        int c = tile.width / 2;
        // The margin on each side of the 100-pixel body, which leaves room for the shadow: a
        // texture 124 wide would give 12.
        int pad = (tile.width - 100) / 2;

        Assert.Equal(Teal.ToColor32(), tile.GetPixel(c, c));
        // The body's own corner is rounded away; what is left there is at most a faint shadow.
        Assert.True(tile.GetPixel(pad + 1, pad + 1).a < 40);
        Assert.Equal(0, tile.GetPixel(0, 0).a);
        // Both samples are the fourth row outside the body, one below and one above, so a shadow
        // without a downward offset would make them equal and fail.
        Assert.True(tile.GetPixel(c, pad + 100 + 3).a > tile.GetPixel(c, pad - 4).a);

        // Clear pixels keep the body's colour so filtering leaves no dark rim.
        Color32 clear = tile.GetPixel(0, 0);
        Assert.Equal(Teal.ToColor32() with { a = 0 }, clear);
    }

    [Fact]
    public void A_disc_is_full_at_the_centre_and_a_glow_fades_out_to_nothing()
    {
        Texture disc = _factory.Disc(64, Color.white).texture;
        Assert.Equal(255, disc.GetPixel(32, 32).a);
        // This pixel is about 42 from the centre, outside the disc's radius of 32.
        Assert.Equal(0, disc.GetPixel(2, 2).a);

        Texture glow = _factory.Glow(64, Color.white).texture;
        // Alpha at x = 32, 36 and so on to 60, a walk from the centre towards the right edge.
        byte[] outward = Enumerable.Range(0, 8).Select(i => glow.GetPixel(32 + i * 4, 32).a).ToArray();
        Assert.True(outward[0] > 240);
        // Equal to its own descending sort means alpha doesn't rise on the way out; equal
        // neighbours are allowed.
        Assert.Equal(outward.OrderByDescending(a => a), outward);
        Assert.True(outward[^1] < outward[0] / 4);
        // Zero at the last column, so the glow isn't cut off by the edge of the picture.
        Assert.Equal(0, glow.GetPixel(63, 32).a);
    }

    [Fact]
    public void Glass_is_translucent_with_a_brighter_rim()
    {
        Texture glass = _factory.Glass(100, 20f, new Color(0.7f, 0.9f, 1f)).texture;
        int c = glass.width / 2;

        Color32 middle = glass.GetPixel(c + 20, c + 20);
        Assert.InRange(middle.a, 40, 160);
        // The rim's lower bound of 200 lies above the middle's upper bound of 160, so the rim is
        // the more opaque of the two.
        Assert.True(glass.GetPixel(c, 3).a > 200);
        Assert.Equal(0, glass.GetPixel(0, 0).a);
    }

    /// <summary>
    /// Stop 0 sits at the bottom, row 127, and stop 1 at the top, row 0. The diagonal runs from the
    /// bottom left corner to the top right.
    /// </summary>
    [Theory]
    [InlineData(GradientDirection.Vertical, 32, 127, 32, 0)]
    [InlineData(GradientDirection.Diagonal, 0, 127, 63, 0)]
    public void A_gradient_runs_from_its_first_stop_to_its_last(GradientDirection direction, int startX, int startY, int endX, int endY)
    {
        var bottom = new Color(0f, 0f, 1f);
        var top = new Color(1f, 0f, 0f);
        // The stops are listed from 1 down to 0, so the result must follow their positions and not
        // their order in the list.
        Texture gradient = _factory.Gradient(64, 128, direction, [new(1f, top), new(0.5f, Color.white), new(0f, bottom)]).texture;

        Assert.InRange(gradient.GetPixel(startX, startY).b, 250, 255);
        Assert.InRange(gradient.GetPixel(startX, startY).r, 0, 8);
        Assert.InRange(gradient.GetPixel(endX, endY).r, 250, 255);
        Assert.InRange(gradient.GetPixel(endX, endY).b, 0, 8);
        // Halfway along both directions, where the stop at 0.5 is white; the range leaves room for
        // the pixel lying just off the exact middle.
        Color32 middle = gradient.GetPixel(32, 64);
        Assert.All(new[] { middle.r, middle.g, middle.b }, v => Assert.InRange(v, 245, 255));
    }

    [Theory]
    [InlineData(IconShape.Arrow)]
    [InlineData(IconShape.Hand)]
    [InlineData(IconShape.Replay)]
    [InlineData(IconShape.Bulb)]
    public void Icons_are_drawn_inside_clear_corners(IconShape shape)
    {
        Texture icon = _factory.Icon(shape, 96, Color.white).texture;
        int covered = icon.Pixels.Count(p => p.a > 128);

        // Between 768 and 4608 of the 9216 pixels, which rules out both an empty icon and a filled
        // square.
        Assert.InRange(covered, 96 * 96 / 12, 96 * 96 / 2);
        Assert.All(new[] { icon.GetPixel(0, 0), icon.GetPixel(95, 0), icon.GetPixel(0, 95), icon.GetPixel(95, 95) },
            p => Assert.Equal(0, p.a));
    }

    [Fact]
    public void The_arrow_points_up()
    {
        Texture arrow = _factory.Icon(IconShape.Arrow, 100, Color.white).texture;
        // Counts the pixels of a row that are more than half opaque, so soft edges hardly matter.
        int WidthAt(int row) => Enumerable.Range(0, 100).Count(x => arrow.GetPixel(x, row).a > 128);

        Assert.True(WidthAt(40) > 2 * WidthAt(80)); // head above, shaft below
        Assert.True(WidthAt(15) < WidthAt(40)); // narrowing to the tip
    }

    [Fact]
    public void Asking_again_returns_the_same_sprite_and_other_settings_a_new_one()
    {
        Sprite first = _factory.Tile(64, 12f, Color.white, 8f, Color.black, 128f);

        Assert.Same(first, _factory.Tile(64, 12f, Color.white, 8f, Color.black, 128f));
        // Only pixels per unit differs here, and only the corner radius in the next line, so each
        // setting alone must lead to a new sprite.
        Assert.NotSame(first, _factory.Tile(64, 12f, Color.white, 8f, Color.black, 100f));
        Assert.NotSame(first, _factory.Tile(64, 14f, Color.white, 8f, Color.black, 128f));
        Assert.Equal(128f, first.pixelsPerUnit);
        Assert.Equal(new RectF(0f, 0f, first.texture.width, first.texture.height), first.rect);
    }

    [Fact]
    public void The_white_pixel_is_one_opaque_unit()
    {
        Sprite pixel = _factory.WhitePixel();
        Assert.Equal(new Color32(255, 255, 255, 255), Assert.Single(pixel.texture.Pixels));
        // One pixel at one pixel per unit, so an object's scale is directly the size of the drawn
        // block in units.
        Assert.Equal(1f, pixel.rect.width / pixel.pixelsPerUnit);
        // A gradient without stops has no colour to give and is refused.
        Assert.Throws<ArgumentException>(() => _factory.Gradient(4, 4, GradientDirection.Vertical, []));
    }
}
