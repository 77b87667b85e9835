namespace Squarely.Platform.Tests.Backends;

/// <summary>
/// Pictures drawn afresh at the size they are shown (the icons), in a real window under Xvfb: put on
/// texel for pixel once their size holds still, and built no more often than the font atlases are.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class SizedPictureWindowTests(XvfbDisplay display)
{
    private void NeedDisplay() => NotHere.SkipWhen(display.MissingReason is not null, $"no window can open: {display.MissingReason}");

    private static RaylibBackend Open(string title) => new(new RaylibBackendOptions { Title = title, Audio = false });

    /// <summary>One-pixel squares, white and clear by turns: any scaling or filtering greys them.</summary>
    private static Texture Checker(List<int>? asked = null) =>
        new Texture("checker", 4, 4, Squares(4)).DrawnAtSize(size =>
        {
            asked?.Add(size);
            return Squares(size);
        });

    private static Color32[] Squares(int size)
    {
        var pixels = new Color32[size * size];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32(255, 255, 255, (byte)((i % size + i / size) % 2 == 0 ? 255 : 0));
        }

        return pixels;
    }

    private static DrawCommand Quad(Texture texture, float x, float y, float side) => new()
    {
        Kind = DrawKind.Texture,
        Texture = texture,
        Source = new RectF(0, 0, texture.width, texture.height),
        Dest = new RectF(x, y, side, side),
        Tint = Color.white,
    };

    private static Texture Draw(RaylibBackend backend, params DrawCommand[] commands)
    {
        Render(backend, commands);
        return backend.CaptureFrame()!;
    }

    private static void Render(RaylibBackend backend, params DrawCommand[] commands)
    {
        var frame = new RenderFrame { ClearColor = Color.black, Width = backend.ScreenWidth, Height = backend.ScreenHeight };
        foreach (DrawCommand command in commands)
        {
            frame.Add(command);
        }

        backend.BeginFrame(new InputState());
        backend.Render(frame);
        backend.EndFrame();
    }

    [SkippableFact]
    public void A_picture_is_drawn_at_its_own_size_on_whole_pixels_about_the_same_centre()
    {
        NeedDisplay();
        using RaylibBackend backend = Open("Squarely sized picture");
        var asked = new List<int>();
        Texture checker = Checker(asked);
        Texture picture = Draw(backend, Quad(checker, 10.3f, 20.6f, 37.2f));

        // 37.2 pixels a side is drawn at 38, its centre (28.9, 39.2) kept to the nearest pixel.
        Assert.Equal([38], asked);
        for (int y = 16; y < 64; y++)
        {
            for (int x = 6; x < 54; x++)
            {
                bool inside = x >= 10 && x < 48 && y >= 20 && y < 58;
                byte want = inside && (x - 10 + y - 20) % 2 == 0 ? (byte)255 : (byte)0;
                Assert.True(Math.Abs(picture.GetPixel(x, y).r - want) <= 2, $"pixel ({x}, {y}) is {picture.GetPixel(x, y)}, expected {want}");
            }
        }
    }

    [SkippableFact]
    public void A_moving_size_borrows_a_near_one_a_settled_one_gets_its_own_and_unused_ones_are_let_go()
    {
        NeedDisplay();
        using RaylibBackend backend = Open("Squarely sized picture sizes");
        Texture checker = Checker();
        RaylibPictureSizes sized = backend.SizedPictures;
        for (int frame = 0; frame <= 60; frame++)
        {
            Render(backend, Quad(checker, 20, 20, 20f + frame));
        }

        // Twenty to eighty pixels crosses 60 sizes; about one an octave is built while it grows.
        Assert.InRange(sized.Built, 1, 4);
        Assert.DoesNotContain(80, sized.SizesOf(checker));

        for (int frame = 0; frame <= RaylibPictureSizes.SettleFrames; frame++)
        {
            Render(backend, Quad(checker, 20, 20, 80f));
        }

        Assert.Contains(80, sized.SizesOf(checker));

        // More sizes on the screen at once than a picture keeps: some borrow, none is built again every frame.
        DrawCommand[] many = Enumerable.Range(0, RaylibPictureSizes.MostSizes + 3).Select(i => Quad(checker, 100 + i * 40, 20, 30f + i)).ToArray();
        for (int frame = 0; frame < 3 * RaylibPictureSizes.SettleFrames; frame++)
        {
            Render(backend, many);
        }

        int built = sized.Built;
        Assert.Equal(RaylibPictureSizes.MostSizes, sized.SizesOf(checker).Count());
        for (int frame = 0; frame < 30; frame++)
        {
            Render(backend, many);
        }

        Assert.Equal(built, sized.Built);

        for (int frame = 0; frame < RaylibPictureSizes.UnusedFrames + 60; frame++)
        {
            Render(backend);
        }

        Assert.Empty(sized.SizesOf(checker));
    }
}
