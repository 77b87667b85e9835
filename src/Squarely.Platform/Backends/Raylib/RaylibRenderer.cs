using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Squarely.Platform;

/// <summary>
/// Draws a frame's commands, in order, into an offscreen target the size of the render area, then
/// copies it to the window. The target outlives the frame, so the last picture can be read back.
/// </summary>
internal sealed unsafe class RaylibRenderer(int context) : IDisposable
{
    private readonly RaylibTextures _textures = new(context);
    private readonly RaylibFonts _fonts = new(context);
    private RenderTexture2D _target;
    private bool _hasTarget;
    private int[] _codepoints = new int[256];

    public void Draw(RenderFrame frame, int width, int height)
    {
        EnsureTarget(width, height);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(ToRaylib(frame.ClearColor));
        foreach (ref readonly DrawCommand command in frame.Commands)
        {
            DrawCommand(command);
        }

        Raylib.EndTextureMode();
    }

    /// <summary>Copies the target onto the window; GL textures are stored bottom row first, hence the flip.</summary>
    public void Present()
    {
        Raylib.ClearBackground(RlColor.Black);
        if (!_hasTarget)
        {
            return;
        }

        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        var dest = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, RlColor.White);
    }

    /// <summary>The last frame as RGBA, row 0 at the top, or null before the first frame.</summary>
    public Texture? Capture()
    {
        if (!_hasTarget)
        {
            return null;
        }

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
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
    }
}
