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
    private RenderTexture2D _target;
    private bool _hasTarget;
    private RenderFrame? _last;
    private int _lastWidth;
    private int _lastHeight;
    private Shader _colourShader;
    private bool _hasColourShader;
    private int[] _codepoints = new int[256];

    /// <summary>Draws into the window; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(RenderFrame frame, int width, int height)
    {
        (_last, _lastWidth, _lastHeight) = (frame, width, height);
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
            DrawCover(commands[first]);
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
    /// cost of a full-screen draw. A vertical gradient is drawn as bands of vertex colours between
    /// its rows' centres, which is what sampling it bilinearly gives, without reading a texture.
    /// </summary>
    private void DrawCover(in DrawCommand cover)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (cover.Kind == DrawKind.Texture && IsWholeRows(cover.Source) && _textures.Shape(cover.Texture!, cover.Source).RowsUniform)
        {
            Raylib.BeginShaderMode(VertexColours());
            DrawRows(cover);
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

    private static void DrawRows(in DrawCommand cover)
    {
        Texture texture = cover.Texture!;
        int firstRow = (int)cover.Source.y;
        int rows = (int)cover.Source.height;
        int column = Math.Clamp((int)cover.Source.x, 0, texture.width - 1);
        float left = cover.Dest.x - cover.Origin.X;
        float right = left + cover.Dest.width;
        float top = cover.Dest.y - cover.Origin.Y;
        float rowHeight = cover.Dest.height / rows;
        Color32 tint = cover.Tint.ToColor32();

        Rlgl.Begin((int)DrawMode.Quads);
        // Above the first row's centre and below the last one's, the edge colour holds.
        RlColor previous = RowColour(texture, firstRow, column, tint);
        Band(left, right, top, top + rowHeight * 0.5f, previous, previous);
        for (int r = 1; r < rows; r++)
        {
            RlColor next = RowColour(texture, firstRow + r, column, tint);
            Band(left, right, top + rowHeight * (r - 0.5f), top + rowHeight * (r + 0.5f), previous, next);
            previous = next;
        }

        Band(left, right, top + rowHeight * (rows - 0.5f), top + cover.Dest.height, previous, previous);
        Rlgl.End();
    }

    private static RlColor RowColour(Texture texture, int row, int column, Color32 tint)
    {
        Color32 c = texture.GetPixel(column, row);
        return new RlColor((byte)(c.r * tint.r / 255), (byte)(c.g * tint.g / 255), (byte)(c.b * tint.b / 255), (byte)255);
    }

    /// <summary>One quad, corners in raylib's winding (top left, bottom left, bottom right, top right).</summary>
    private static void Band(float left, float right, float top, float bottom, RlColor upper, RlColor lower)
    {
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.Vertex2f(left, top);
        Rlgl.Color4ub(lower.R, lower.G, lower.B, lower.A);
        Rlgl.Vertex2f(left, bottom);
        Rlgl.Vertex2f(right, bottom);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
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
        RaylibFontAtlas atlas = _fonts.Get(font);
        float widest = 0f;
        int lines = TextLayout.CountLines(text);
        for (int line = 0, start = 0; line < lines; line++)
        {
            ReadOnlySpan<char> chars = TextLayout.Line(text, ref start);
            int count = RaylibFontAtlas.Decode(chars, ref _codepoints);
            widest = MathF.Max(widest, atlas.Measure(_codepoints.AsSpan(0, count), fontSize));
        }

        return new Vector2(widest, lines * atlas.LineHeight(fontSize));
    }

    private void DrawCommand(in DrawCommand command)
    {
        switch (command.Kind)
        {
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
        RaylibFontAtlas atlas = _fonts.Get(command.Font!);
        string text = command.Text!;
        float size = command.FontSize;
        var box = new RectF(0f, 0f, command.Dest.width, command.Dest.height);
        int lineCount = TextLayout.CountLines(text);
        RlColor tint = ToRaylib(command.Tint);
        bool turned = command.RotationDegrees != 0f;

        Rlgl.PushMatrix();
        Rlgl.Translatef(command.Dest.x - command.Origin.X, command.Dest.y - command.Origin.Y, 0f);
        if (turned)
        {
            Rlgl.Translatef(command.Origin.X, command.Origin.Y, 0f);
            Rlgl.Rotatef(command.RotationDegrees, 0f, 0f, 1f);
            Rlgl.Translatef(-command.Origin.X, -command.Origin.Y, 0f);
        }

        for (int line = 0, start = 0; line < lineCount; line++)
        {
            int count = RaylibFontAtlas.Decode(TextLayout.Line(text, ref start), ref _codepoints);
            ReadOnlySpan<int> codepoints = _codepoints.AsSpan(0, count);
            float width = atlas.Measure(codepoints, size);
            Vector2 at = TextLayout.LinePosition(box, command.Align, width, line, lineCount, atlas.LineHeight(size), command.LineSpacing);
            // Whole pixels keep unturned glyphs sharp.
            atlas.Draw(codepoints, turned ? at : new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, tint);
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
