using System.Numerics;
using Squarely.Platform.Tests.Audio;
using Squarely.Platform.Tests.Preferences;
using Xunit.Abstractions;

namespace Squarely.Platform.Tests.Backends;

/// <summary>A real window under Xvfb: what it draws is read back from the captured frame.</summary>
[Collection(RaylibCollection.Name)]
public sealed class RaylibWindowTests(XvfbDisplay display, ITestOutputHelper output)
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);
    private static readonly Color Yellow = new(1f, 1f, 0f);
    private static readonly Color Backdrop = new(0.2f, 0.4f, 0.6f);

    private void NeedDisplay() => NotHere.SkipWhen(display.MissingReason is not null, $"no window can open: {display.MissingReason}");

    private static RaylibBackend Open(string title, string? stateFolder = null) =>
        new(new RaylibBackendOptions { Title = title, Audio = false, StateFolder = stateFolder });

    private static DrawCommand Rect(float x, float y, float w, float h, Color color, float degrees = 0f, Vector2 origin = default) =>
        new() { Kind = DrawKind.Rectangle, Dest = new RectF(x, y, w, h), Tint = color, RotationDegrees = degrees, Origin = origin };

    private static DrawCommand Quad(Texture texture, float x, float y, float w, float h) => new()
    {
        Kind = DrawKind.Texture,
        Texture = texture,
        Source = new RectF(0, 0, texture.width, texture.height),
        Dest = new RectF(x, y, w, h),
        Tint = Color.white,
    };

    private static DrawCommand Label(Font font, string text, RectF box, float size, float spacing = 1f) => new()
    {
        Kind = DrawKind.Text,
        Text = text,
        Font = font,
        FontSize = size,
        LineSpacing = spacing,
        Align = TextAlign.MiddleCenter,
        Dest = box,
        Tint = Color.white,
    };

    private static Texture Draw(RaylibBackend backend, Color clear, params DrawCommand[] commands)
    {
        var frame = new RenderFrame { ClearColor = clear, Width = backend.ScreenWidth, Height = backend.ScreenHeight };
        foreach (DrawCommand command in commands)
        {
            frame.Add(command);
        }

        backend.BeginFrame(new InputState());
        backend.Render(frame);
        backend.EndFrame();
        return backend.CaptureFrame()!;
    }

    private static void AssertPixel(Texture picture, int x, int y, Color expected)
    {
        Color32 want = expected.ToColor32();
        Color32 got = picture.GetPixel(x, y);
        bool close = Math.Abs(got.r - want.r) <= 2 && Math.Abs(got.g - want.g) <= 2 && Math.Abs(got.b - want.b) <= 2;
        Assert.True(close, $"pixel ({x}, {y}) is {got}, expected {want}");
    }

    /// <summary>The bounds of the pixels brighter than the backdrop inside <paramref name="area"/>; null when none.</summary>
    private static RectF? Bright(Texture picture, RectF area)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = (int)area.y; y < (int)area.yMax; y++)
        {
            for (int x = (int)area.x; x < (int)area.xMax; x++)
            {
                if (picture.GetPixel(x, y).r > 128)
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        return right < 0 ? null : new RectF(left, top, right - left + 1, bottom - top + 1);
    }

    private static string FontFile(string name) => RepoFiles.Path("src", "Squarely", "assets", "fonts", name);

    [SkippableFact]
    public void Rectangles_and_textured_quads_land_where_they_are_drawn_in_order()
    {
        NeedDisplay();

        using RaylibBackend backend = Open("Squarely draw test");
        var quad = new Texture("quad", 2, 2, [Red.ToColor32(), Green.ToColor32(), Blue.ToColor32(), Yellow.ToColor32()], FilterMode.Point);

        Texture picture = Draw(backend, Backdrop,
            Rect(40, 60, 100, 80, Red),
            Rect(100, 100, 100, 100, Yellow),
            Quad(quad, 300, 100, 200, 200),
            Rect(270, 600, 100, 100, Green, 45f, new Vector2(50, 50)));

        Assert.Equal((540, 960), (picture.width, picture.height));
        AssertPixel(picture, 5, 5, Backdrop);
        AssertPixel(picture, 60, 80, Red);
        AssertPixel(picture, 120, 120, Yellow);
        AssertPixel(picture, 350, 150, Red);
        AssertPixel(picture, 450, 150, Green);
        AssertPixel(picture, 350, 250, Blue);
        AssertPixel(picture, 450, 250, Yellow);
        // A square turned 45 degrees about its centre: a diamond, wider than the square, without its corners.
        AssertPixel(picture, 330, 600, Green);
        AssertPixel(picture, 315, 555, Backdrop);

        quad.Pixels[0] = Blue.ToColor32();
        quad.MarkChanged();
        AssertPixel(Draw(backend, Backdrop, Quad(quad, 300, 100, 200, 200)), 350, 150, Blue);
    }

    [SkippableFact]
    public void Text_is_centred_in_its_box_as_wide_as_measured_and_persian_and_icon_glyphs_exist()
    {
        NeedDisplay();

        using RaylibBackend backend = Open("Squarely text test");
        var vazirmatn = new Font("Vazirmatn", FontFile("Vazirmatn-Regular.ttf"), 64);
        // Five large glyphs outgrow the atlas raylib sizes for them; the backend packs its own.
        int[] iconCodepoints = [0xE5CD, 0xE88A, 0xE5C4, 0xE042, 0xE80D];
        var icons = new Font("Icons", FontFile("MaterialIcons-Regular.ttf"), 64, iconCodepoints);
        string iconText = string.Concat(iconCodepoints.Select(char.ConvertFromUtf32));
        var latinBox = new RectF(20, 100, 500, 100);
        var persianBox = new RectF(20, 300, 500, 100);
        var iconBox = new RectF(20, 500, 500, 100);
        const string persian = "\uFEB3\uFEFC\uFEE1";

        Texture picture = Draw(backend, Color.black,
            Label(vazirmatn, "Squarely", latinBox, 48),
            Label(vazirmatn, persian, persianBox, 48),
            Label(icons, iconText, iconBox, 48));

        RectF latin = Bright(picture, new RectF(0, 0, 540, 250)) ?? throw new Xunit.Sdk.XunitException("no text drawn");
        Vector2 measured = backend.MeasureText(vazirmatn, "Squarely", 48);
        Assert.InRange(latin.x + latin.width / 2, 267f, 273f);
        Assert.InRange(latin.y + latin.height / 2, 140f, 160f);
        Assert.InRange(latin.width, measured.X - 8, measured.X);
        Assert.Equal(measured.X * 2, backend.MeasureText(vazirmatn, "Squarely", 96).X, 3);
        // Sizes are ems; a Vazirmatn line is 1.5625 em tall.
        Assert.Equal(150f, backend.MeasureText(vazirmatn, "two\nlines", 48).Y);

        var atlas = (RaylibFontAtlas)vazirmatn.NativeHandle!;
        var iconAtlas = (RaylibFontAtlas)icons.NativeHandle!;
        Assert.All(persian, c => Assert.True(atlas.Has(c)));
        Assert.All(iconCodepoints, c => Assert.True(iconAtlas.Has(c)));
        Assert.NotNull(Bright(picture, persianBox));
        RectF iconInk = Bright(picture, iconBox) ?? throw new Xunit.Sdk.XunitException("no icons drawn");
        // Each icon keeps a fifth of its em clear at the sides.
        float iconsWidth = backend.MeasureText(icons, iconText, 48).X;
        Assert.Equal(240f, iconsWidth);
        Assert.InRange(iconInk.width, iconsWidth - 24, iconsWidth);
        output.WriteLine($"Vazirmatn atlas: {atlas.GlyphCount} glyphs, {atlas.Native.Texture.Width} x {atlas.Native.Texture.Height}; ink {latin}, measured {measured}");
    }

    [SkippableFact]
    public void A_resized_window_draws_at_its_new_size_and_reopens_at_it()
    {
        NeedDisplay();

        using var folder = new TempFolder();
        using (RaylibBackend backend = Open("Squarely resize test", folder.Path))
        {
            Draw(backend, Backdrop);
            string? window = XvfbDisplay.Tool("xdotool", "search", "--name", "^Squarely resize test$")?.Trim();
            if (window is null)
            {
                output.WriteLine("xdotool is missing: resized through raylib instead");
                backend.SetWindowSize(600, 800);
            }
            else
            {
                XvfbDisplay.Tool("xdotool", "windowsize", window, "600", "800");
            }

            for (int i = 0; i < 120 && (backend.ScreenWidth, backend.ScreenHeight) != (600, 800); i++)
            {
                Draw(backend, Backdrop);
            }

            Assert.Equal((600, 800), (backend.ScreenWidth, backend.ScreenHeight));
            Texture picture = Draw(backend, Backdrop, Rect(580, 780, 20, 20, Red));
            Assert.Equal((600, 800), (picture.width, picture.height));
            AssertPixel(picture, 590, 790, Red);
            AssertPixel(picture, 570, 790, Backdrop);
        }

        Assert.Equal((600, 800), WindowSizeFile.Load(folder.Path, (1, 1)));
        using RaylibBackend again = Open("Squarely reopen test", folder.Path);
        Assert.Equal((600, 800), (again.ScreenWidth, again.ScreenHeight));
    }

    [SkippableFact]
    public void The_pointer_arrives_in_render_pixels_with_y_up_and_escape_does_not_close()
    {
        NeedDisplay();

        using RaylibBackend backend = Open("Squarely input test");
        Draw(backend, Backdrop);
        string? window = XvfbDisplay.Tool("xdotool", "search", "--name", "^Squarely input test$")?.Trim();
        NotHere.SkipWhen(window is null, "xdotool is missing, so nothing can press the mouse or the keys");

        var input = new InputState();
        XvfbDisplay.Tool("xdotool", "mousemove", "--window", window, "100", "200");
        XvfbDisplay.Tool("xdotool", "mousedown", "1");
        Frames(backend, input, () => input.MouseHeld);
        XvfbDisplay.Tool("xdotool", "mouseup", "1");
        Assert.True(input.MouseHeld);
        Assert.Equal(new Vector2(100, 760), input.MousePosition);

        XvfbDisplay.Tool("xdotool", "keydown", "Escape");
        Frames(backend, input, () => input.GetKey(KeyCode.Escape));
        Assert.True(input.GetKey(KeyCode.Escape));
        XvfbDisplay.Tool("xdotool", "keyup", "Escape");
        Frames(backend, input, () => input.GetKeyUp(KeyCode.Escape));
        Assert.False(backend.ShouldClose);
    }

    private static void Frames(RaylibBackend backend, InputState input, Func<bool> until)
    {
        var frame = new RenderFrame { ClearColor = Backdrop };
        for (int i = 0; i < 120 && !until(); i++)
        {
            input.BeginFrame();
            backend.BeginFrame(input);
            backend.Render(frame);
            backend.EndFrame();
        }
    }
}
