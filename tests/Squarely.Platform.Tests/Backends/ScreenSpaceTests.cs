/*
 * Checks that ToRenderYUp scales a window position by render size over window size and then flips
 * y: 20 in a 960-high window becomes 1920 - 40 = 1880 at double size.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.Backends;

public class ScreenSpaceTests
{
    [Theory]
    [InlineData(10, 20, 540, 960, 540, 960, 10, 940)]
    [InlineData(0, 0, 540, 960, 540, 960, 0, 960)]
    [InlineData(10, 20, 540, 960, 1080, 1920, 20, 1880)]
    [InlineData(270, 480, 540, 960, 810, 1440, 405, 720)]
    public void Pointer_positions_become_render_pixels_with_y_up(float sx, float sy, float sw, float sh, float rw, float rh, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), ScreenSpace.ToRenderYUp(new(sx, sy), new(sw, sh), new(rw, rh)));
    }
}
