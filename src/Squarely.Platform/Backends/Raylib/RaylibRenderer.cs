using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Squarely.Platform;

/// <summary>
/// Draws a frame's commands, in order, straight into the window. A capture draws the last frame's
/// commands once more into an offscreen target and reads that back, so a screenshot costs nothing
/// on the frames that are not captured.
/// </summary>
internal sealed unsafe class RaylibRenderer(int context) : IDisposable
{
    private readonly RaylibTextures _textures = new(context);
    private readonly RaylibFonts _fonts = new(context);
    private readonly RaylibPictureSizes _sized = new();
    private RenderTexture2D _target;
    private bool _hasTarget;
    private RenderFrame? _last;
    private int _lastWidth;
    private int _lastHeight;
    private Shader _colourShader;
    private bool _hasColourShader;
    private int[] _codepoints = new int[256];

    /// <summary>The pictures drawn afresh at their size (the icons), for tests.</summary>
    internal RaylibPictureSizes SizedPictures => _sized;

    /// <summary>Draws into the window; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(RenderFrame frame, int width, int height)
    {
        (_last, _lastWidth, _lastHeight) = (frame, width, height);
        _fonts.BeginFrame();
        _sized.BeginFrame();
        // Commands are in render pixels; raylib scales window drawing by the screen's DPI, so undo that.
        float scaleX = (float)Raylib.GetScreenWidth() / width;
        float scaleY = (float)Raylib.GetScreenHeight() / height;
        bool scaled = scaleX != 1f || scaleY != 1f;
        if (scaled)
        {
            Rlgl.PushMatrix();
            Rlgl.Scalef(scaleX, scaleY, 1f);
        }

        DrawCommands(frame, width, height);
        if (scaled)
        {
            Rlgl.PopMatrix();
        }
    }

    private void DrawCommands(RenderFrame frame, int width, int height)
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
            DrawCover(commands[first], height);
        }

        for (int i = first + 1; i < commands.Length; i++)
        {
            DrawCommand(commands[i]);
        }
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
    private void DrawCover(in DrawCommand cover, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (cover.Kind == DrawKind.Texture && IsWholeRows(cover.Source) && _textures.Shape(cover.Texture!, cover.Source).RowsUniform)
        {
            Raylib.BeginShaderMode(VertexColours());
            DrawRows(cover, height);
            Raylib.EndShaderMode();
        }
        else
        {
            DrawCommand(cover);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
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
    private static void DrawRows(in DrawCommand cover, int height)
    {
        float left = cover.Dest.x - cover.Origin.X;
        float right = left + cover.Dest.width;
        float top = cover.Dest.y - cover.Origin.Y;
        int from = Math.Max(0, (int)MathF.Floor(top));
        int to = Math.Min(height, (int)MathF.Ceiling(top + cover.Dest.height));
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
            if (y == to || next.R != run.R || next.G != run.G || next.B != run.B)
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
        return new RlColor(Mix(a.r, b.r, t, tint.r), Mix(a.g, b.g, t, tint.g), Mix(a.b, b.b, t, tint.b), (byte)255);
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
        DrawCommands(_last, _lastWidth, _lastHeight);
        Raylib.EndTextureMode();

        Raylib_cs.Image image = Raylib.LoadImageFromTexture(_target.Texture);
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

            return new Texture("frame", width, height, pixels, FilterMode.Point);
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
    }
}
