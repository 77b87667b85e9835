/*
 * Checks that the icons are drawn from the icon font as real shapes. One test walks the public
 * properties of Icons, and the others rasterise single glyphs through IconGlyphs and probe the
 * alpha at chosen points. Font data that cannot be used, or a code point that cannot be drawn,
 * must raise an AssetException that names the culprit.
 */
using System.Reflection;
using Squarely.Platform;

namespace Squarely.Tests;

public class IconTests
{
    /// <summary>
    /// Takes x and y as fractions of the picture, from 0 up to but not including 1, with y running
    /// down from the top; 0.5 of 96 is pixel 48.
    /// </summary>
    private static byte Ink(Texture t, float x, float y) => t.GetPixel((int)(x * t.width), (int)(y * t.height)).a;

    [Fact]
    public void Every_icon_is_a_named_glyph_of_the_icon_font_with_ink_on_it()
    {
        PropertyInfo[] icons = typeof(Icons).GetProperties(BindingFlags.Public | BindingFlags.Static);
        // Assert.All passes on an empty list, so this floor keeps the test from succeeding when
        // reflection finds no icons.
        Assert.True(icons.Length >= 20);
        Assert.All(icons, icon =>
        {
            var sprite = (Sprite)icon.GetValue(null)!;
            int inked = sprite.texture.Pixels.Count(p => p.a > 128);
            // Between a twentieth and three quarters must be inked, which rules out a blank
            // picture and a solid box. At 96 by 96 that is 460 to 6912 pixels.
            Assert.InRange(inked, sprite.texture.Pixels.Length / 20, sprite.texture.Pixels.Length * 3 / 4);
        });
        Assert.Equal("VibrationOff", Icons.VibrationOff.name);
        Assert.NotEqual("VibrationOff", Icons.VibrationOn.name);
    }

    [Fact]
    public void Glyphs_keep_their_shape_upright_and_filled_by_the_winding_rule()
    {
        var glyphs = new IconGlyphs(File.ReadAllBytes(IconGlyphs.DefaultPath), IconGlyphs.DefaultPath);
        Texture close = glyphs.Rasterise("close", 0xE5CD, 96);
        // The strokes of the cross meet in the centre, while the gaps above and to the left of it
        // stay clear.
        Assert.Equal(255, Ink(close, 0.5f, 0.5f));
        Assert.Equal(0, Ink(close, 0.5f, 0.3f));
        Assert.Equal(0, Ink(close, 0.3f, 0.5f));

        // The play triangle points right: its left edge is tall, its tip is a point; row 0 is the top.
        Texture play = glyphs.Rasterise("play", 0xE037, 96);
        Assert.Equal(255, Ink(play, 0.4f, 0.3f));
        Assert.Equal(0, Ink(play, 0.75f, 0.3f));
        Assert.Equal(255, Ink(play, 0.7f, 0.5f));

        // The info glyph is a disc with the letter cut out of it: the holes stay clear.
        Texture info = glyphs.Rasterise("info", 0xE88E, 96);
        Assert.Equal(255, Ink(info, 0.3f, 0.5f));
        Assert.Equal(0, Ink(info, 0.5f, 0.55f));
        Assert.Equal(0, Ink(info, 0.5f, 0.35f));
        Assert.Equal(255, Ink(info, 0.5f, 0.44f));
    }

    [Fact]
    public void A_file_that_is_not_the_icon_font_stops_the_game_with_its_name()
    {
        string path = Path.Combine(Path.GetTempPath(), $"squarely-not-a-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(path, new byte[64]);
        try
        {
            AssetException e = Assert.Throws<AssetException>(() => new IconGlyphs(File.ReadAllBytes(path), path));
            Assert.Contains(path, e.Message);
            // With the good font loaded, the failure comes from the single glyph, so the message
            // has to name its code point.
            var glyphs = new IconGlyphs(File.ReadAllBytes(IconGlyphs.DefaultPath), IconGlyphs.DefaultPath);
            Assert.Contains("U+0041", Assert.Throws<AssetException>(() => glyphs.Rasterise("A", 0x41, 8)).Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
