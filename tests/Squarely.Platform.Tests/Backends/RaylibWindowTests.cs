/*
 * Drives RaylibBackend through a real window and checks drawing, captures, font atlases, window
 * size, icon, fullscreen and input. A test skips itself when no display exists, opens a backend
 * under its own title, then pushes frames through BeginFrame, Render and EndFrame, either with
 * Draw, which returns the capture, or with Frames, which feeds one InputState until a condition
 * holds. xdotool finds the window by that title and plays the user's part, so tests that cannot do
 * without it skip when it is missing. The display comes from the collection's shared fixture, and
 * tests that reopen a window share a temporary state folder between two backends.
 */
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
    /// <summary>
    /// Mixed from all three channels, about 51, 102 and 153, so it cannot pass for any of the pure
    /// paints above within the tolerance of AssertPixel.
    /// </summary>
    private static readonly Color Backdrop = new(0.2f, 0.4f, 0.6f);

    /// <summary>
    /// Must run before Open: with no display the test has to end as skipped before a window is
    /// attempted.
    /// </summary>
    private void NeedDisplay() => NotHere.SkipWhen(display.MissingReason is not null, $"no window can open: {display.MissingReason}");

    /// <summary>
    /// The caller disposes the backend. The title matters beyond its looks, since xdotool searches
    /// for it as an anchored pattern, so each test needs one of its own.
    /// </summary>
    private static RaylibBackend Open(string title, string? stateFolder = null) =>
        new(new RaylibBackendOptions { Title = title, Audio = false, StateFolder = stateFolder });

    /// <summary>
    /// With an origin, Dest's x and y say where that origin lands, not the top left corner: a 100
    /// by 100 rectangle at (270, 600) with origin (50, 50) is centred on (270, 600) and turns about
    /// that point.
    /// </summary>
    private static DrawCommand Rect(float x, float y, float w, float h, Color color, float degrees = 0f, Vector2 origin = default) =>
        new() { Kind = DrawKind.Rectangle, Dest = new RectF(x, y, w, h), Tint = color, RotationDegrees = degrees, Origin = origin };

    /// <summary>
    /// The source covers the whole texture in texels and is stretched to the destination; the white
    /// tint leaves the texture's colours as they are.
    /// </summary>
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

    /// <summary>
    /// Runs one whole frame and captures it after EndFrame. The size is asked of the backend on
    /// each call, so a frame drawn after a resize is laid out for the new window.
    /// </summary>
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

    /// <summary>
    /// Compares colour within 2 steps a channel, to allow for rounding; alpha is not looked at.
    /// </summary>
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
        // Impossible starting bounds: the first bright pixel replaces all four, and a right edge
        // still at -1 means none was found.
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = (int)area.y; y < (int)area.yMax; y++)
        {
            for (int x = (int)area.x; x < (int)area.xMax; x++)
            {
                // Red alone decides, which serves white ink on black; pure green or blue paint
                // would go unnoticed.
                if (picture.GetPixel(x, y).r > 128)
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        // Both edges are inclusive, hence the added one: columns 10 to 12 make a width of 3.
        return right < 0 ? null : new RectF(left, top, right - left + 1, bottom - top + 1);
    }

    private static string FontFile(string name) => RepoFiles.Path("src", "Squarely", "assets", "fonts", name);

    /// <summary>
    /// Pixels are sampled well inside each shape, so the blending or rounding of an edge cannot
    /// sway the result.
    /// </summary>
    [SkippableFact]
    public void Rectangles_and_textured_quads_land_where_they_are_drawn_in_order()
    {
        NeedDisplay();

        using RaylibBackend backend = Open("Squarely draw test");
        // Texels run row by row from the top left: red and green above, blue and yellow below.
        // Point filtering keeps each one a flat 100 pixel square when the quad is stretched to
        // 200.
        var quad = new Texture("quad", 2, 2, [Red.ToColor32(), Green.ToColor32(), Blue.ToColor32(), Yellow.ToColor32()], FilterMode.Point);

        // The yellow rectangle overlaps the red one from (100, 100) to (140, 140), so the pixel at
        // (120, 120) tells which was painted last.
        Texture picture = Draw(backend, Backdrop,
            Rect(40, 60, 100, 80, Red),
            Rect(100, 100, 100, 100, Yellow),
            Quad(quad, 300, 100, 200, 200),
            Rect(270, 600, 100, 100, Green, 45f, new Vector2(50, 50)));

        // The options name no size, so this is the window's default.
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
        // This point is 45 right of and 45 above the centre: inside the unturned square, whose
        // half side is 50, but outside the diamond, where the two offsets may add up to about 70.7
        // at most.
        AssertPixel(picture, 315, 555, Backdrop);

        // The texture has already been drawn once, so changing its pixels in place must be
        // announced with MarkChanged for the next frame to show them. Pixel 0 is the top left
        // quarter.
        quad.Pixels[0] = Blue.ToColor32();
        quad.MarkChanged();
        AssertPixel(Draw(backend, Backdrop, Quad(quad, 300, 100, 200, 200)), 350, 150, Blue);
    }

    /// <summary>
    /// A translucent card drawn in pieces (a nine-slice card's rows) that meet inside a pixel row: each
    /// row of the card is painted once, so none shows lighter than the rest (a seam where two pieces
    /// both blend over the row they share).
    /// </summary>
    [SkippableFact]
    public void Translucent_pieces_meeting_inside_a_row_paint_it_once()
    {
        NeedDisplay();

        using RaylibBackend backend = Open("Squarely seam test");
        var white = new Texture("white", 4, 4, Enumerable.Repeat(Color.white.ToColor32(), 16).ToArray());
        Color tint = Color.white.WithAlpha(0.3f);
        // Takes edges rather than a height, so that neighbouring pieces are given exactly the same
        // fractional boundary.
        DrawCommand Piece(float top, float bottom) => Quad(white, 100f, top, 200f, bottom - top) with { Tint = tint };

        // The boundaries 140.4 and 260.6 fall inside rows 140 and 260, the two rows that both
        // neighbours touch.
        Texture picture = Draw(backend, Backdrop, Piece(100f, 140.4f), Piece(140.4f, 260.6f), Piece(260.6f, 300f));

        // Rows 102 to 297 down the middle of the card, two rows clear of its top and bottom edges.
        byte[] column = Enumerable.Range(102, 196).Select(y => picture.GetPixel(200, y).r).ToArray();
        // Painted once, the backdrop's red of 51 becomes 51 + 0.3 × 204, about 112; painted twice
        // it would reach about 155, far beyond the 3 steps allowed.
        int lightest = column.Max(), darkest = column.Min();
        Assert.True(lightest - darkest <= 3,
            $"the card's rows run from {darkest} to {lightest} in red: a row is painted twice (rows {string.Join(", ", column.Select((r, i) => (r, i)).Where(p => p.r == lightest).Select(p => p.i + 102))})");
    }

    /// <summary>
    /// What the window shows and what a capture reads must be one picture, whether the capture is made
    /// after the frame was presented (--screenshot, when the run ends) or while it is being drawn
    /// (sharing, from an end-of-frame routine). The frame holds what drawing straight into the window
    /// treats specially: a hidden picture under an opaque full-screen gradient, translucent paint, a
    /// turned quad and text.
    /// </summary>
    [SkippableFact]
    public void A_capture_is_the_picture_the_window_shows()
    {
        NeedDisplay();

        using RaylibBackend backend = Open("Squarely capture test");
        // Two red rows above two blue ones, three texels wide, which is the length Row returns.
        var gradient = new Texture("sky", 3, 4, [.. Row(Red), .. Row(Red), .. Row(Blue), .. Row(Blue)]);
        var vazirmatn = new Font("Vazirmatn", FontFile("Vazirmatn-Regular.ttf"), 64);
        var frame = new RenderFrame { ClearColor = Yellow, Width = backend.ScreenWidth, Height = backend.ScreenHeight };
        // Entirely covered by the gradient that follows, so any green found in the middle of the
        // picture means the hidden paint leaked through.
        frame.Add(Rect(0, 0, 540, 960, Green));
        // Reaches 10 pixels past the window on every side, so the quad's own edges stay out of the
        // picture.
        frame.Add(Quad(gradient, -10, -10, 560, 980));
        frame.Add(Rect(40, 60, 200, 120, Green.WithAlpha(0.5f)));
        frame.Add(Rect(270, 600, 100, 100, Yellow, 30f, new Vector2(50, 50)));
        frame.Add(Label(vazirmatn, "Squarely", new RectF(20, 300, 500, 100), 48));

        backend.BeginFrame(new InputState());
        backend.Render(frame);
        // Has to sit between Render and EndFrame: this is the capture made while the frame is
        // still unpresented.
        Texture during = backend.CaptureFrame()!;
        backend.EndFrame();
        Texture after = backend.CaptureFrame()!;
        // The anchors keep other titles from matching. Tool returns null when xdotool is missing
        // or fails, and the trim drops the line end so that the window's id can be parsed.
        string? window = XvfbDisplay.Tool("xdotool", "search", "--name", "^Squarely capture test$")?.Trim();
        NotHere.SkipWhen(window is null, "xdotool is missing, so the window cannot be found to read it back");

        Texture screen = WindowPixels.Read(ulong.Parse(window, System.Globalization.CultureInfo.InvariantCulture), 540, 960)
                         ?? throw new Xunit.Sdk.XunitException("the X display cannot be read back");

        // The window's own pixels are the reference for both captures, so a failure says which
        // moment of capturing went wrong.
        AssertSame(screen, after, "after presenting");
        AssertSame(screen, during, "during the frame");
        // The gradient hides the green under it and runs red to blue between its rows.
        AssertPixel(screen, 270, 5, Red);
        AssertPixel(screen, 270, 955, Blue);
        // Each texel row is drawn 245 pixels tall from -10, which puts row 480 halfway between the
        // last red row's centre at 357.5 and the first blue one's at 602.5: about 127 of each.
        Color32 middle = screen.GetPixel(270, 480);
        Assert.InRange(middle.r, 100, 155);
        Assert.InRange(middle.b, 100, 155);
        Assert.Equal(0, middle.g);
        // This point lies in the translucent rectangle, where the gradient is still pure red, so
        // half green over it gives about 127 in both channels.
        Color32 glazed = screen.GetPixel(100, 100);
        Assert.True(glazed is { g: > 100 and < 155, r: > 100 }, $"half-green paint over red is {glazed}");
    }

    private static Color32[] Row(Color color) => [color.ToColor32(), color.ToColor32(), color.ToColor32()];

    /// <summary>
    /// Sizes are compared first because the loop walks both pixel arrays with one index.
    /// </summary>
    private static void AssertSame(Texture expected, Texture actual, string when)
    {
        Assert.Equal((expected.width, expected.height), (actual.width, actual.height));
        int differing = 0;
        string first = "";
        for (int i = 0; i < expected.Pixels.Length; i++)
        {
            Color32 a = expected.Pixels[i];
            Color32 b = actual.Pixels[i];
            // One step of rounding is allowed in each colour, but the capture's alpha must be
            // fully opaque; the window's alpha is not compared.
            if (Math.Abs(a.r - b.r) > 1 || Math.Abs(a.g - b.g) > 1 || Math.Abs(a.b - b.b) > 1 || b.a != 255)
            {
                // The count is raised after the comparison, so the message is written for the
                // first difference and kept for later ones. Index 541 in a picture 540 wide is
                // pixel (1, 1).
                first = differing++ == 0 ? $" first at ({i % expected.width}, {i / expected.width}): window {a}, capture {b}" : first;
            }
        }

        Assert.True(differing == 0, $"{differing} pixels differ from the window {when};{first}");
    }

    /// <summary>
    /// The three labels stand in separate bands of the window, so the ink of each can be measured
    /// without meeting the others.
    /// </summary>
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
        // These characters are already presentation forms, one char to a glyph, which lets the
        // atlas be asked about them char by char.
        const string persian = "\uFEB3\uFEFC\uFEE1";

        Texture picture = Draw(backend, Color.black,
            Label(vazirmatn, "Squarely", latinBox, 48),
            Label(vazirmatn, persian, persianBox, 48),
            Label(icons, iconText, iconBox, 48));

        RectF latin = Bright(picture, new RectF(0, 0, 540, 250)) ?? throw new Xunit.Sdk.XunitException("no text drawn");
        Vector2 measured = backend.MeasureText(vazirmatn, "Squarely", 48);
        // The box runs from 20 to 520, so its centre is 270, with 3 pixels of play.
        Assert.InRange(latin.x + latin.width / 2, 267f, 273f);
        // The box's middle is row 150. The range is wider than across because ink with a tall S
        // and the tails of q and y need not be centred within its line.
        Assert.InRange(latin.y + latin.height / 2, 140f, 160f);
        // Ink may fall short of the measured width, which includes the clear space at the sides of
        // the glyphs, but may not exceed it.
        Assert.InRange(latin.width, measured.X - 8, measured.X);
        // Measuring scales with the size: twice 48 must give twice the width, to three decimals.
        Assert.Equal(measured.X * 2, backend.MeasureText(vazirmatn, "Squarely", 96).X, 3);
        // Sizes are ems; a Vazirmatn line is 1.5625 em tall.
        Assert.Equal(150f, backend.MeasureText(vazirmatn, "two\nlines", 48).Y);

        var atlas = (RaylibFontFace)vazirmatn.NativeHandle!;
        var iconAtlas = (RaylibFontFace)icons.NativeHandle!;
        Assert.All(persian, c => Assert.True(atlas.Has(c)));
        Assert.All(iconCodepoints, c => Assert.True(iconAtlas.Has(c)));
        Assert.NotNull(Bright(picture, persianBox));
        RectF iconInk = Bright(picture, iconBox) ?? throw new Xunit.Sdk.XunitException("no icons drawn");
        // Each icon keeps a fifth of its em clear at the sides.
        float iconsWidth = backend.MeasureText(icons, iconText, 48).X;
        // Five icons, each exactly one em of 48 pixels wide, make 240.
        Assert.Equal(240f, iconsWidth);
        Assert.InRange(iconInk.width, iconsWidth - 24, iconsWidth);
        // Both Vazirmatn labels are 48 high and share one atlas; having measured at 96 as well
        // must not have added another.
        RaylibFontAtlas drawn = Assert.Single(atlas.Atlases);
        output.WriteLine($"Vazirmatn atlas: {drawn.GlyphCount} glyphs, {drawn.TextureWidth} x {drawn.TextureHeight}; ink {latin}, measured {measured}");
    }

    /// <summary>
    /// Text is rasterised at the height it is drawn at, but a size that changes every frame (text
    /// growing in an animation) borrows a near atlas instead of building one a frame; once it holds
    /// still it gets its own, and atlases no screen draws any more are let go.
    /// </summary>
    [SkippableFact]
    public void A_settled_size_gets_its_own_atlas_a_moving_one_borrows_and_unused_ones_are_let_go()
    {
        NeedDisplay();

        using RaylibBackend backend = Open("Squarely atlas test");
        var vazirmatn = new Font("Vazirmatn", FontFile("Vazirmatn-Regular.ttf"), 64);
        var box = new RectF(20, 100, 500, 300);
        // Sixty-one frames, each one pixel larger than the last, from 20 up to 80.
        for (int frame = 0; frame <= 60; frame++)
        {
            Draw(backend, Color.black, Label(vazirmatn, "Squarely", box, 20f + frame));
        }

        var face = (RaylibFontFace)vazirmatn.NativeHandle!;
        // Twenty to eighty pixels crosses 34 heights; only about one build an octave is needed.
        Assert.InRange(face.Built, 1, 4);
        // Size 80 has been drawn for a single frame so far, the last of the loop, so it must still
        // be borrowing.
        Assert.DoesNotContain(face.Atlases, a => a.PixelHeight == RaylibFontFace.PixelHeightFor(face.LineHeight(80f)));

        // Holds the size still for one frame more than SettleFrames, so the atlas is due by the
        // end.
        for (int frame = 0; frame <= RaylibFontFace.SettleFrames; frame++)
        {
            Draw(backend, Color.black, Label(vazirmatn, "Squarely", box, 80f));
        }

        RaylibFontAtlas settled = Assert.Single(face.Atlases, a => a.PixelHeight == RaylibFontFace.PixelHeightFor(face.LineHeight(80f)));
        // Only the glyphs drawn at that height: S, q, u, a, r, e, l, y.
        Assert.Equal(8, settled.GlyphCount);
        Assert.InRange(settled.TextureWidth * settled.TextureHeight, 1, 512 * 256);

        // Empty frames age the atlases; the 60 beyond UnusedFrames keep the test from depending on
        // the exact frame of release.
        for (int frame = 0; frame < RaylibFonts.UnusedFrames + 60; frame++)
        {
            Draw(backend, Color.black);
        }

        Assert.Empty(face.Atlases);
    }

    /// <summary>An atlas begun with a narrow glyph is laid out afresh, wider, when a wide one joins it at that height.</summary>
    [SkippableFact]
    public void A_glyph_wider_than_its_atlas_is_drawn_all_the_same()
    {
        NeedDisplay();

        using RaylibBackend backend = Open("Squarely wide glyph test");
        var vazirmatn = new Font("Vazirmatn", FontFile("Vazirmatn-Regular.ttf"), 64);
        var box = new RectF(20, 100, 500, 500);
        Draw(backend, Color.black, Label(vazirmatn, "1", box, 300f));
        var face = (RaylibFontFace)vazirmatn.NativeHandle!;
        // The width is noted as a number now, because the next frame lays the atlas out again.
        int narrow = Assert.Single(face.Atlases).TextureWidth;

        Texture picture = Draw(backend, Color.black, Label(vazirmatn, "1W", box, 300f));
        // Still a single atlas: the wider layout takes the narrow one's place and carries both
        // glyphs.
        RaylibFontAtlas atlas = Assert.Single(face.Atlases);
        Assert.True(atlas.TextureWidth > narrow, $"the atlas stayed {narrow} px wide");
        Assert.Equal(2, atlas.GlyphCount);
        RectF ink = Bright(picture, box) ?? throw new Xunit.Sdk.XunitException("nothing drawn");
        float measured = backend.MeasureText(vazirmatn, "1W", 300f).X;
        // If the W were missing, the ink would be that of the 1 alone, far below four fifths of
        // the measured width.
        Assert.InRange(ink.width, measured * 0.8f, measured);
    }

    [SkippableFact]
    public void A_resized_window_draws_at_its_new_size_and_reopens_at_it()
    {
        NeedDisplay();

        using var folder = new TempFolder();
        // The block closes the backend before the stored size is read and before the second window
        // opens on the same folder.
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

            // A resize by xdotool reaches the backend through window events, so frames are run
            // until it shows, 120 at most; the assertion below catches one that never arrives.
            for (int i = 0; i < 120 && (backend.ScreenWidth, backend.ScreenHeight) != (600, 800); i++)
            {
                Draw(backend, Backdrop);
            }

            Assert.Equal((600, 800), (backend.ScreenWidth, backend.ScreenHeight));
            // Fills the bottom right corner of the new size, which lies beyond the old width of
            // 540.
            Texture picture = Draw(backend, Backdrop, Rect(580, 780, 20, 20, Red));
            Assert.Equal((600, 800), (picture.width, picture.height));
            AssertPixel(picture, 590, 790, Red);
            AssertPixel(picture, 570, 790, Backdrop);
        }

        Assert.Equal((600, 800), WindowSizeFile.Load(folder.Path, (1, 1), (4096, 4096)));
        using RaylibBackend again = Open("Squarely reopen test", folder.Path);
        Assert.Equal((600, 800), (again.ScreenWidth, again.ScreenHeight));
    }

    [SkippableFact]
    public void The_window_carries_the_icon_it_was_given()
    {
        NeedDisplay();

        var red = new Color32(255, 0, 0, 255);
        var icon = new Texture("icon", 4, 4, Enumerable.Repeat(red, 16).ToArray());
        using RaylibBackend backend = new(new RaylibBackendOptions { Title = "Squarely icon test", Audio = false, Icon = icon });
        Draw(backend, Backdrop);
        string? window = XvfbDisplay.Tool("xdotool", "search", "--name", "^Squarely icon test$")?.Trim();
        // The 32c format prints the property as plain unsigned 32-bit numbers. Without a window id
        // xprop is not run, so a null here covers either tool.
        string? property = window is null ? null : XvfbDisplay.Tool("xprop", "-notype", "-id", window, "32c", "_NET_WM_ICON");
        NotHere.SkipWhen(property is null, "xdotool or xprop is missing");

        // Width, height, then each pixel as ARGB: opaque red is 0xFFFF0000.
        Assert.Matches(@"_NET_WM_ICON = 4, 4, 4294901760(, 4294901760){15}\s*$", property);
    }

    [SkippableFact]
    public void A_stored_size_larger_than_the_screen_opens_and_is_saved_within_it()
    {
        NeedDisplay();

        using var folder = new TempFolder();
        // The width still fits an int, so it is read as a number and has to be cut to the screen;
        // the height of 900 already fits and must come through unchanged.
        File.WriteAllText(folder["window.json"], """{"width": 2000000000, "height": 900}""");
        using (RaylibBackend backend = Open("Squarely huge size test", folder.Path))
        {
            for (int i = 0; i < 60 && backend.ScreenWidth > XvfbDisplay.Screen.Width; i++)
            {
                Draw(backend, Backdrop);
            }

            Assert.Equal((XvfbDisplay.Screen.Width, 900), (backend.ScreenWidth, backend.ScreenHeight));
        }

        // Read after the backend is closed: the oversized width must not have been written back.
        Assert.Equal((XvfbDisplay.Screen.Width, 900), WindowSizeFile.Load(folder.Path, (1, 1), (1 << 30, 1 << 30)));
    }

    [SkippableFact]
    public void The_pointer_arrives_in_render_pixels_with_y_up_and_escape_does_not_close()
    {
        NeedDisplay();

        using RaylibBackend backend = Open("Squarely input test");
        Draw(backend, Backdrop);
        string? window = XvfbDisplay.Tool("xdotool", "search", "--name", "^Squarely input test$")?.Trim();
        NotHere.SkipWhen(window is null, "xdotool is missing, so nothing can press the mouse or the keys");

        // One InputState serves all the frames, since a button or key held down is state carried
        // from frame to frame.
        var input = new InputState();
        XvfbDisplay.Tool("xdotool", "mousemove", "--window", window, "100", "200");
        XvfbDisplay.Tool("xdotool", "mousedown", "1");
        Frames(backend, input, () => input.MouseHeld);
        // The release is sent, but no frame runs before the two assertions, so the input still
        // shows the button held.
        XvfbDisplay.Tool("xdotool", "mouseup", "1");
        Assert.True(input.MouseHeld);
        // xdotool counts 200 down from the top of a window 960 high; with y up that is 960 - 200 =
        // 760.
        Assert.Equal(new Vector2(100, 760), input.MousePosition);

        XvfbDisplay.Tool("xdotool", "keydown", "Escape");
        Frames(backend, input, () => input.GetKey(KeyCode.Escape));
        Assert.True(input.GetKey(KeyCode.Escape));
        XvfbDisplay.Tool("xdotool", "keyup", "Escape");
        // Frames tests its condition before it begins another frame, so a key-up that lasts one
        // frame is still seen.
        Frames(backend, input, () => input.GetKeyUp(KeyCode.Escape));
        // raylib closes a window on Escape unless told otherwise, so this fails if that default
        // comes back.
        Assert.False(backend.ShouldClose);
    }

    /// <summary>
    /// Two keys tapped while no frame runs, so both go down and up before the window next looks: each
    /// arrives once, in order, one a frame, read from raylib's queue of presses.
    /// </summary>
    [SkippableFact]
    public void Keys_tapped_between_two_frames_each_arrive_once_in_order()
    {
        NeedDisplay();

        using RaylibBackend backend = Open("Squarely tap test");
        Draw(backend, Backdrop);
        string? window = XvfbDisplay.Tool("xdotool", "search", "--name", "^Squarely tap test$")?.Trim();
        NotHere.SkipWhen(window is null, "xdotool is missing, so nothing can press the keys");

        var input = new InputState();
        XvfbDisplay.Tool("xdotool", "mousemove", "--window", window, "100", "200");
        // Lets the window notice the pointer, because the keys go to the window beneath it.
        Frames(backend, input, () => false, count: 2);
        // Tool waits for xdotool to finish, so both taps are over before the next frame runs.
        XvfbDisplay.Tool("xdotool", "key", "--delay", "0", "Left", "Up");
        var pressed = new List<KeyCode>();
        // The condition serves as a recorder: it notes the keys newly down after each frame and
        // returns false so that all 30 frames run.
        Frames(backend, input, () =>
        {
            pressed.AddRange(new[] { KeyCode.LeftArrow, KeyCode.UpArrow }.Where(input.GetKeyDown));
            return false;
        }, count: 30);
        Assert.Equal([KeyCode.LeftArrow, KeyCode.UpArrow], pressed);
    }

    [SkippableTheory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void F11_and_alt_enter_go_fullscreen_and_back_and_the_window_size_stays_the_remembered_one(string keys)
    {
        NeedDisplay();

        using var folder = new TempFolder();
        var input = new InputState();
        using (RaylibBackend backend = Open("Squarely fullscreen test", folder.Path))
        {
            Draw(backend, Backdrop);
            string? window = XvfbDisplay.Tool("xdotool", "search", "--name", "^Squarely fullscreen test$")?.Trim();
            NotHere.SkipWhen(window is null, "xdotool is missing, so nothing can press the keys");

            (int, int) windowed = (backend.ScreenWidth, backend.ScreenHeight);
            // The keys go to the window under the pointer once it has seen the pointer.
            XvfbDisplay.Tool("xdotool", "mousemove", "--window", window, "50", "50");
            XvfbDisplay.Tool("xdotool", "click", "1");
            Frames(backend, input, () => input.MousePosition == new Vector2(50, 910));
            // Sends the combination as separate keys, alt and then Return, and leaves them down
            // while the window changes.
            XvfbDisplay.Tool("xdotool", ["keydown", .. keys.Split('+')]);
            Frames(backend, input, () => backend.ScreenWidth == XvfbDisplay.Screen.Width);
            Assert.True(backend.IsFullscreen);
            Assert.Equal(XvfbDisplay.Screen, (backend.ScreenWidth, backend.ScreenHeight));
            // Alt+Enter is the window's: the game does not see a Return for its main control.
            Assert.False(input.GetKey(KeyCode.Return));
            // Released in reverse order, so Return goes up before alt.
            XvfbDisplay.Tool("xdotool", ["keyup", .. keys.Split('+').Reverse()]);

            // Runs the full 120 frames, so that the releases arrive and the window settles before
            // the keys are pressed again.
            Frames(backend, input, () => false);
            Press(backend, input, keys);
            Frames(backend, input, () => !backend.IsFullscreen);
            Assert.False(backend.IsFullscreen);
            Assert.Equal(windowed, (backend.ScreenWidth, backend.ScreenHeight));
            // Goes fullscreen once more and stays there, so that the end of the block closes the
            // backend in that state.
            backend.ToggleFullscreen();
            Frames(backend, input, () => backend.ScreenWidth == XvfbDisplay.Screen.Width);
            Assert.True(backend.IsFullscreen);
            // Guards the checks above: were the screen the size of the window, they could not tell
            // fullscreen from windowed.
            Assert.NotEqual(XvfbDisplay.Screen, windowed);
        }

        // Closed while fullscreen: the size remembered is the window's, not the monitor's.
        Assert.Equal((540, 960), WindowSizeFile.Load(folder.Path, (1, 1), (1 << 30, 1 << 30)));
    }

    /// <summary>Holds the keys down over a few frames, as a hand would, then lets them go.</summary>
    private static void Press(RaylibBackend backend, InputState input, string keys)
    {
        XvfbDisplay.Tool("xdotool", ["keydown", .. keys.Split('+')]);
        int frames = 0;
        // The counter passes 5 on the sixth test of the condition, so five frames run with the
        // keys down.
        Frames(backend, input, () => ++frames > 5);
        XvfbDisplay.Tool("xdotool", ["keyup", .. keys.Split('+').Reverse()]);
    }

    /// <summary>
    /// Tests the condition before each frame, so it may run none at all, and stops quietly after
    /// count frames. Callers have to assert the outcome themselves.
    /// </summary>
    private static void Frames(RaylibBackend backend, InputState input, Func<bool> until, int count = 120)
    {
        var frame = new RenderFrame { ClearColor = Backdrop };
        for (int i = 0; i < count && !until(); i++)
        {
            input.BeginFrame();
            backend.BeginFrame(input);
            backend.Render(frame);
            backend.EndFrame();
        }
    }
}
