/*
 * Checks what happens to a texture's pixels around Uploaded(): with a repaint function they are
 * dropped and rebuilt on the next read, without one they stay. The last test holds SpriteFactory's
 * pictures to the same rule, so painting them again must give equal colours.
 */
namespace Squarely.Platform.Tests.Rendering;

/// <summary>A picture that can be painted again gives up its pixels once uploaded and gets them back when read.</summary>
public sealed class TextureReleaseTests
{
    private static Color32[] Paint() => [new(1, 2, 3, 255), new(4, 5, 6, 255)];

    [Fact]
    public void A_repaintable_picture_drops_its_pixels_on_upload_and_paints_the_same_ones_when_read()
    {
        int painted = 0;
        Texture texture = new Texture("two", 2, 1, Paint()).ReleasedOnUpload(() =>
        {
            painted++;
            return Paint();
        });

        texture.Uploaded();

        Assert.False(texture.HoldsPixels);
        // This first read after the release runs the repaint function. The Pixels read below finds
        // the colours back in place, so the count ends at 1, not 2.
        Assert.Equal(new Color32(4, 5, 6, 255), texture.GetPixel(1, 0));
        Assert.Equal(Paint(), texture.Pixels);
        Assert.True(texture.HoldsPixels);
        Assert.Equal(1, painted);
    }

    [Fact]
    public void A_picture_without_a_recipe_keeps_its_pixels_for_whoever_reads_or_redraws_them()
    {
        var texture = new Texture("canvas", 2, 1, Paint());

        texture.Uploaded();

        Assert.True(texture.HoldsPixels);
        Assert.Equal(Paint(), texture.Pixels);
    }

    [Fact]
    public void The_factory_s_pictures_are_painted_again_alike_after_release()
    {
        var factory = new SpriteFactory();
        Sprite plain = factory.Rectangle(3, 2, Color.white);
        // Copied into a new array, so the later comparison does not lean on the texture's own
        // storage.
        Color32[] before = [.. plain.texture.Pixels];

        plain.texture.Uploaded();

        Assert.False(plain.texture.HoldsPixels);
        Assert.Equal(before, plain.texture.Pixels);
    }
}
