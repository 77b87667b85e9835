using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Squarely.Platform;

/// <summary>
/// Draws a frame's commands, in order, into a kept copy of the screen and shows that copy. Only
/// where the new frame's commands differ from the ones already in the copy (a moving square in its
/// old place and its new one, a pulsing bulb, a card sliding in) is the copy drawn again, every
/// command that reaches there redrawn in order within those rectangles, so the picture is the one a
/// full draw gives. A capture draws the last frame's commands once more in full into an offscreen
/// target and reads that back, so a screenshot costs nothing on the frames that are not captured.
/// </summary>
internal sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly RaylibTextures _textures;
    private readonly RaylibFonts _fonts;
    private readonly ChangedRegions _changes = new();
    private readonly RenderFrame _kept = new();
    private readonly Func<DrawCommand, RectF> _bounds;
    private readonly RaylibPictureSizes _sized = new();
    private RenderTexture2D _target;
    private bool _hasTarget;
    private RenderTexture2D _screen;
    private bool _hasScreen;
    private bool _screenValid;
    private readonly List<PixelRect> _toPresent = [];
    private readonly Dictionary<(string Text, Font Font, float Size), Vector2> _extents = [];
    private RegionPresenter? _presenter;
    private bool _presenterChecked;
    private bool _inPlace;
    private bool _swapOnce;
    private RenderFrame? _last;
    private int _lastWidth;
    private int _lastHeight;
    private Shader _colourShader;
    private bool _hasColourShader;
    private int[] _codepoints = new int[256];

    private readonly bool _mayPresentRegions;

    public RaylibRenderer(int context, bool presentRegions = true)
    {
        _mayPresentRegions = presentRegions;
        _textures = new RaylibTextures(context);
        _fonts = new RaylibFonts(context);
        _bounds = Bounds;
    }

    /// <summary>The pictures drawn afresh at their size (the icons), for tests.</summary>
    internal RaylibPictureSizes SizedPictures => _sized;

    /// <summary>Frames presented by their rectangles so far (the others were swapped whole).</summary>
    public long RegionPresents { get; private set; }

    /// <summary>Pixels drawn again into the kept screen by the last frame (the whole screen after a resize).</summary>
    public long LastRedrawnPixels { get; private set; }

    /// <summary>
    /// The next update is drawn too, changed or not: a text was drawn on a borrowed atlas (until its size
    /// settles), or the last frame was swapped whole at a new window size, when the driver sizes its
    /// buffers again, so it was laid out for the old one.
    /// </summary>
    public bool WantsRedraw => _fonts.Borrowing || _sized.Borrowing || _redrawNext;

    private bool _redrawNext;

    /// <summary>Draws into the window; call between BeginDrawing and EndDrawing, then <see cref="PresentRegions"/>.</summary>
    public void Draw(RenderFrame frame, int width, int height)
    {
        (_last, _lastWidth, _lastHeight) = (frame, width, height);
        _redrawNext = false;
        // A text drawn last frame on a borrowed atlas (its size still settling) is drawn again, so it
        // ends on the atlas of its own size even where nothing else changes.
        if (_fonts.Borrowing || _sized.Borrowing)
        {
            _screenValid = false;
        }

        _fonts.BeginFrame();
        _sized.BeginFrame();
        if (!_presenterChecked)
        {
            _presenter = _mayPresentRegions ? RegionPresenter.ForCurrentWindow() : null;
            _presenterChecked = true;
        }

        // In place: the back buffer, never swapped, is the kept screen (only where the window is drawn
        // 1:1; a scaled window goes through the kept texture).
        bool inPlace = _presenter is not null && Raylib.GetScreenWidth() == width && Raylib.GetScreenHeight() == height;
        if (inPlace != _inPlace)
        {
            (_inPlace, _screenValid) = (inPlace, false);
        }

        if (inPlace)
        {
            DrawInPlace(frame, width, height);
        }
        else
        {
            DrawKept(frame, width, height);
        }
    }

    /// <summary>
    /// Presents the rectangles the last Draw changed (all of the window when none changed: a present
    /// asked for after an exposure or a focus change) and returns true; false where the frame is to be
    /// swapped whole (EndDrawing).
    /// </summary>
    public bool PresentRegions(int windowWidth, int windowHeight)
    {
        if (!_inPlace || _presenter is null)
        {
            return false;
        }

        // A window whose size moved since the frame was drawn, or the first frame at a new size, is
        // swapped whole: the driver sizes its back buffer again at a swap, and the frame after it is
        // drawn in full.
        if (_swapOnce || windowWidth != _lastWidth || windowHeight != _lastHeight || !_presenter.HasSize(_lastWidth, _lastHeight))
        {
            _swapOnce = false;
            _screenValid = false;
            _redrawNext = true;
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        RegionPresents++;
        if (_toPresent.Count == 0)
        {
            _presenter.Present(new PixelRect(0, 0, windowWidth, windowHeight), windowHeight);
        }

        foreach (PixelRect region in _toPresent)
        {
            _presenter.Present(region, windowHeight);
        }

        return true;
    }

    private void DrawInPlace(RenderFrame frame, int width, int height)
    {
        _swapOnce |= _screenValid && (_kept.Width != width || _kept.Height != height);
        IReadOnlyList<PixelRect> regions = Changed(frame, width, height);
        _toPresent.Clear();
        _toPresent.AddRange(regions);
        DrawRegions(frame, width, height, regions);
    }

    private void DrawKept(RenderFrame frame, int width, int height)
    {
        if (EnsureScreen(width, height))
        {
            _screenValid = false;
        }

        IReadOnlyList<PixelRect> regions = Changed(frame, width, height);
        if (regions.Count > 0)
        {
            Raylib.BeginTextureMode(_screen);
            DrawRegions(frame, width, height, regions);
            Raylib.EndTextureMode();
        }

        // The copy onto the window replaces every pixel, so it needs no blending. Commands are in render
        // pixels, and the window's matrix is reset to them (the backend's Render), so the copy is 1:1.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_screen.Texture, new Rectangle(0f, 0f, width, -height),
            new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private IReadOnlyList<PixelRect> Changed(RenderFrame frame, int width, int height) =>
        _changes.Find(_screenValid ? _kept : null, LastCover(_kept.Commands, width, height),
            frame, LastCover(frame.Commands, width, height), _bounds);

    /// <summary>Draws the frame again inside each region of the target bound now (window or texture, <paramref name="height"/> tall).</summary>
    private void DrawRegions(RenderFrame frame, int width, int height, IReadOnlyList<PixelRect> regions)
    {
        LastRedrawnPixels = 0;
        if (regions.Count == 0)
        {
            return;
        }

        var whole = new PixelRect(0, 0, width, height);
        foreach (PixelRect region in regions)
        {
            LastRedrawnPixels += (long)region.Width * region.Height;
            if (region != whole)
            {
                // GL counts scissor rows from the bottom.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(region.X, height - region.Bottom, region.Width, region.Height);
            }

            DrawCommands(frame, width, height, region);
            if (region != whole)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableScissorTest();
            }
        }

        _kept.CopyFrom(frame);
        _screenValid = true;
    }

    /// <summary>The kept screen as RGBA, row 0 at the top, as the window shows it; null before the first frame.</summary>
    public Texture? CaptureKept()
    {
        if (!_screenValid)
        {
            return null;
        }

        if (!_inPlace)
        {
            return Read(_screen, "kept");
        }

        // The back buffer, read top row first.
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Color32[image.Width * image.Height];
            new ReadOnlySpan<Color32>((Color32*)image.Data, pixels.Length).CopyTo(pixels);
            for (int i = 0; i < pixels.Length; i++)
            {
                pixels[i] = pixels[i] with { a = 255 };
            }

            return new Texture("kept", image.Width, image.Height, pixels, FilterMode.Point);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The last frame drawn in full onto the target the window is shown from (the back buffer in place,
    /// else an offscreen target) and read back: what the kept screen must equal.
    /// </summary>
    public Texture? CaptureFullDraw()
    {
        if (!_inPlace || _last is null)
        {
            return Capture();
        }

        Rlgl.DrawRenderBatchActive();
        DrawCommands(_last, _lastWidth, _lastHeight, new PixelRect(0, 0, _lastWidth, _lastHeight));
        Rlgl.DrawRenderBatchActive();
        return CaptureKept();
    }

    /// <summary>Whether the back buffer itself is the kept screen and only changed rectangles are presented.</summary>
    public bool PresentsRegions => _inPlace;

    /// <summary>The screen area a command paints, text as laid out.</summary>
    private RectF Bounds(DrawCommand command) =>
        ChangedRegions.Covered(command, command.Kind == DrawKind.Text && command.Font is not null && !string.IsNullOrEmpty(command.Text)
            ? Extent(command.Font, command.Text, command.FontSize)
            : Vector2.Zero);

    /// <summary>
    /// A text's laid-out size, remembered: the same texts are asked about every frame a region is
    /// drawn, and laying one out again costs more than drawing it clipped away.
    /// </summary>
    private Vector2 Extent(Font font, string text, float size)
    {
        if (_extents.TryGetValue((text, font, size), out Vector2 known))
        {
            return known;
        }

        if (_extents.Count >= 1024)
        {
            _extents.Clear();
        }

        Vector2 measured = MeasureText(font, text, size);
        _extents[(text, font, size)] = measured;
        return measured;
    }

    /// <summary>True when the kept screen was made anew (first frame, another size): all of it must be drawn.</summary>
    private bool EnsureScreen(int width, int height)
    {
        if (_hasScreen && _screen.Texture.Width == width && _screen.Texture.Height == height)
        {
            return false;
        }

        if (_hasScreen)
        {
            Raylib.UnloadRenderTexture(_screen);
        }

        _screen = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_screen.Texture, TextureFilter.Point);
        _hasScreen = true;
        return true;
    }

    /// <summary>Draws the frame's commands that reach into <paramref name="region"/>; the caller clips to it.</summary>
    private void DrawCommands(RenderFrame frame, int width, int height, PixelRect region)
    {
        ReadOnlySpan<DrawCommand> commands = frame.Commands;
        int first = LastCover(commands, width, height);
        // A cover paints every pixel, so clearing first would only be work.
        if (first < 0)
        {
            Raylib.ClearBackground(ToRaylib(frame.ClearColor));
        }
        else
        {
            DrawCover(commands[first], region);
        }

        bool whole = region == new PixelRect(0, 0, width, height);
        for (int i = first + 1; i < commands.Length; i++)
        {
            ref readonly DrawCommand command = ref commands[i];
            if (!whole && !region.Overlaps(_bounds(command)))
            {
                continue;
            }

            if (Banded(command))
            {
                DrawBands(command, region, blend: command.Tint.a < 1f);
            }
            else
            {
                DrawCommand(command);
            }
        }
    }

    /// <summary>
    /// A vertical gradient drawn unturned (the curtain sliding over the board, a backdrop that does
    /// not fill the screen): flat bands give the colours its rows sample, far cheaper on software GL.
    /// </summary>
    private bool Banded(in DrawCommand command) =>
        command.Kind == DrawKind.Texture && command.Texture is not null && command.RotationDegrees == 0f
        && command.Dest.width > 0f && command.Dest.height > 0f && IsWholeRows(command.Source)
        && (command.Tint.a >= 1f || OnWholeScreenRows(command))
        && _textures.Shape(command.Texture, command.Source) is { Opaque: true, RowsUniform: true };

    /// <summary>
    /// Bands cover their first and last rows whole; a translucent piece that starts or ends inside a
    /// row (the middle of a card in nine pieces) would blend that row twice with its neighbour's edge,
    /// a light seam, so it is banded only where it lies on whole rows.
    /// </summary>
    private static bool OnWholeScreenRows(in DrawCommand command)
    {
        float top = command.Dest.y - command.Origin.Y;
        float bottom = top + command.Dest.height;
        return top == MathF.Floor(top) && bottom == MathF.Floor(bottom);
    }

    /// <summary>
    /// The index of the last command that covers the whole screen with opaque paint, or -1: nothing
    /// before it can show, so drawing starts there (the background under the backdrop, the board
    /// under a closed curtain).
    /// </summary>
    private int LastCover(ReadOnlySpan<DrawCommand> commands, int width, int height)
    {
        for (int i = commands.Length - 1; i >= 0; i--)
        {
            ref readonly DrawCommand c = ref commands[i];
            if (c.Kind == DrawKind.Text || c.RotationDegrees != 0f || c.Tint.a < 1f)
            {
                continue;
            }

            float left = c.Dest.x - c.Origin.X;
            float top = c.Dest.y - c.Origin.Y;
            bool covers = left <= 0f && top <= 0f && left + c.Dest.width >= width && top + c.Dest.height >= height;
            if (covers && (c.Kind == DrawKind.Rectangle || (c.Texture is not null && _textures.Shape(c.Texture, c.Source).Opaque)))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// An opaque cover needs no blending with what is under it, which on software GL is most of the
    /// cost of a full-screen draw; a vertical gradient needs no texture either (see DrawRows).
    /// </summary>
    private void DrawCover(in DrawCommand cover, PixelRect region)
    {
        if (Banded(cover))
        {
            DrawBands(cover, region, blend: false);
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawCommand(cover);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>A gradient as bands of rows; without <paramref name="blend"/> they replace what is under them.</summary>
    private void DrawBands(in DrawCommand command, PixelRect region, bool blend)
    {
        Rlgl.DrawRenderBatchActive();
        if (!blend)
        {
            Rlgl.DisableColorBlend();
        }

        Raylib.BeginShaderMode(VertexColours());
        DrawRows(command, region);
        Raylib.EndShaderMode();
        if (!blend)
        {
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>raylib's shader multiplies by a texture even when there is none; the bands need only their colours.</summary>
    private Shader VertexColours()
    {
        if (!_hasColourShader)
        {
            _colourShader = Raylib.LoadShaderFromMemory(null, ColourShaderSource);
            _hasColourShader = true;
        }

        return _colourShader;
    }

    private const string ColourShaderSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private static bool IsWholeRows(RectF source) =>
        source.width > 0f && source.height > 0f && source.y == MathF.Floor(source.y) && source.height == MathF.Floor(source.height);

    /// <summary>
    /// The gradient as runs of screen rows of one colour, each row the colour sampling the picture
    /// bilinearly at its centre gives. Flat-coloured quads cost software GL far less than
    /// interpolated ones, and a gradient over a tall window changes colour only every few rows.
    /// </summary>
    private static void DrawRows(in DrawCommand cover, PixelRect region)
    {
        float left = cover.Dest.x - cover.Origin.X;
        float right = left + cover.Dest.width;
        float top = cover.Dest.y - cover.Origin.Y;
        // Each row's colour depends on the row alone, so the rows of a region are those of the whole screen.
        int from = Math.Max(region.Y, (int)MathF.Floor(top));
        int to = Math.Min(region.Bottom, (int)MathF.Ceiling(top + cover.Dest.height));
        if (from >= to)
        {
            return;
        }

        Rlgl.Begin((int)DrawMode.Quads);
        int start = from;
        RlColor run = ScreenRowColour(cover, from);
        for (int y = from + 1; y <= to; y++)
        {
            RlColor next = y < to ? ScreenRowColour(cover, y) : run;
            if (y == to || next.R != run.R || next.G != run.G || next.B != run.B || next.A != run.A)
            {
                Band(left, right, start, y, run);
                (start, run) = (y, next);
            }
        }

        Rlgl.End();
    }

    private static RlColor ScreenRowColour(in DrawCommand cover, int y)
    {
        Texture texture = cover.Texture!;
        int rows = (int)cover.Source.height;
        int column = Math.Clamp((int)cover.Source.x, 0, texture.width - 1);
        float v = (y + 0.5f - (cover.Dest.y - cover.Origin.Y)) / (cover.Dest.height / rows) - 0.5f;
        int upper = Math.Clamp((int)MathF.Floor(v), 0, rows - 1);
        int lower = Math.Min(upper + 1, rows - 1);
        float t = Math.Clamp(v - upper, 0f, 1f);
        Color32 tint = cover.Tint.ToColor32();
        Color32 a = texture.GetPixel(column, (int)cover.Source.y + upper);
        Color32 b = texture.GetPixel(column, (int)cover.Source.y + lower);
        return new RlColor(Mix(a.r, b.r, t, tint.r), Mix(a.g, b.g, t, tint.g), Mix(a.b, b.b, t, tint.b), tint.a);
    }

    private static byte Mix(byte a, byte b, float t, byte tint) => (byte)MathF.Round((a + (b - a) * t) * tint / 255f);

    /// <summary>One flat quad, corners in raylib's winding (top left, bottom left, bottom right, top right).</summary>
    private static void Band(float left, float right, float top, float bottom, RlColor colour)
    {
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Vertex2f(left, top);
        Rlgl.Vertex2f(left, bottom);
        Rlgl.Vertex2f(right, bottom);
        Rlgl.Vertex2f(right, top);
    }

    /// <summary>
    /// The last frame as RGBA, row 0 at the top, or null before the first frame: drawn again into an
    /// offscreen target, which GL stores bottom row first, hence the flip. The window shows no alpha,
    /// so neither does the picture.
    /// </summary>
    public Texture? Capture()
    {
        if (_last is null)
        {
            return null;
        }

        EnsureTarget(_lastWidth, _lastHeight);
        Raylib.BeginTextureMode(_target);
        DrawCommands(_last, _lastWidth, _lastHeight, new PixelRect(0, 0, _lastWidth, _lastHeight));
        Raylib.EndTextureMode();
        return Read(_target, "frame");
    }

    private static Texture Read(RenderTexture2D target, string name)
    {
        Raylib_cs.Image image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int width = image.Width;
            int height = image.Height;
            var pixels = new Color32[width * height];
            var source = (Color32*)image.Data;
            for (int y = 0; y < height; y++)
            {
                new ReadOnlySpan<Color32>(source + (height - 1 - y) * width, width).CopyTo(pixels.AsSpan(y * width, width));
            }

            for (int i = 0; i < pixels.Length; i++)
            {
                pixels[i] = pixels[i] with { a = 255 };
            }

            return new Texture(name, width, height, pixels, FilterMode.Point);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Vector2 MeasureText(Font font, string text, float fontSize)
    {
        RaylibFontFace atlas = _fonts.Get(font);
        float widest = 0f;
        int lines = LineBreaker.CountLines(text);
        for (int line = 0, start = 0; line < lines; line++)
        {
            ReadOnlySpan<char> chars = LineBreaker.Line(text, ref start);
            int count = RaylibFontAtlas.Decode(chars, ref _codepoints);
            widest = MathF.Max(widest, atlas.Measure(_codepoints.AsSpan(0, count), fontSize));
        }

        return new Vector2(widest, lines * atlas.LineHeight(fontSize));
    }

    private void DrawCommand(in DrawCommand command)
    {
        switch (command.Kind)
        {
            case DrawKind.Texture when command.Texture?.DrawAtSize is not null:
                _sized.Draw(command, ToRaylib(command.Tint));
                break;
            case DrawKind.Texture when command.Texture is not null:
                Raylib.DrawTexturePro(_textures.Get(command.Texture), ToRaylib(command.Source), ToRaylib(command.Dest),
                    command.Origin, command.RotationDegrees, ToRaylib(command.Tint));
                break;
            case DrawKind.Rectangle:
                Raylib.DrawRectanglePro(ToRaylib(command.Dest), command.Origin, command.RotationDegrees, ToRaylib(command.Tint));
                break;
            case DrawKind.Text when command.Font is not null && !string.IsNullOrEmpty(command.Text):
                DrawText(command);
                break;
        }
    }

    /// <summary>
    /// Lays each line out inside the box, turned about the pivot like the other commands. The size is
    /// the em size in pixels; lines are the font's ascent to descent tall.
    /// </summary>
    private void DrawText(in DrawCommand command)
    {
        RaylibFontFace atlas = _fonts.Get(command.Font!);
        string text = command.Text!;
        float size = command.FontSize;
        var box = new RectF(0f, 0f, command.Dest.width, command.Dest.height);
        if (command.BestFit)
        {
            size = TextFit.BestFit(size, MeasureText(command.Font!, text, size), new Vector2(box.width, box.height));
        }

        int lineCount = LineBreaker.CountLines(text);
        RlColor tint = ToRaylib(command.Tint);
        bool turned = command.RotationDegrees != 0f;

        // Unturned text is placed in window pixels, so each glyph can start on a whole one.
        var corner = new Vector2(command.Dest.x - command.Origin.X, command.Dest.y - command.Origin.Y);
        Rlgl.PushMatrix();
        if (turned)
        {
            Rlgl.Translatef(corner.X, corner.Y, 0f);
            Rlgl.Translatef(command.Origin.X, command.Origin.Y, 0f);
            Rlgl.Rotatef(command.RotationDegrees, 0f, 0f, 1f);
            Rlgl.Translatef(-command.Origin.X, -command.Origin.Y, 0f);
        }

        for (int line = 0, start = 0; line < lineCount; line++)
        {
            int count = RaylibFontAtlas.Decode(LineBreaker.Line(text, ref start), ref _codepoints);
            ReadOnlySpan<int> codepoints = _codepoints.AsSpan(0, count);
            float width = atlas.Measure(codepoints, size);
            Vector2 at = TextLayout.LinePosition(box, command.Align, width, line, lineCount, atlas.LineHeight(size), command.LineSpacing);
            atlas.Draw(codepoints, turned ? at : corner + at, size, tint, snap: !turned);
        }

        Rlgl.PopMatrix();
    }

    private void EnsureTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return;
        }

        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        _hasTarget = true;
    }

    private static Rectangle ToRaylib(RectF rect) => new(rect.x, rect.y, rect.width, rect.height);

    private static RlColor ToRaylib(Color color)
    {
        Color32 c = color.ToColor32();
        return new RlColor(c.r, c.g, c.b, c.a);
    }

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
        _sized.Dispose();
        if (_hasColourShader)
        {
            Raylib.UnloadShader(_colourShader);
            _hasColourShader = false;
        }

        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }

        if (_hasScreen)
        {
            Raylib.UnloadRenderTexture(_screen);
            _hasScreen = false;
        }
    }
}
