using System.Numerics;

namespace Squarely.Platform;

/// <summary>A rectangle of whole screen pixels, y growing downward.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public bool Touches(PixelRect other) =>
        X <= other.Right && other.X <= Right && Y <= other.Bottom && other.Y <= Bottom;

    public bool Overlaps(RectF rect) => rect.x < Right && rect.xMax > X && rect.y < Bottom && rect.yMax > Y;

    public PixelRect Union(PixelRect other)
    {
        int x = Math.Min(X, other.X), y = Math.Min(Y, other.Y);
        return new PixelRect(x, y, Math.Max(Right, other.Right) - x, Math.Max(Bottom, other.Bottom) - y);
    }
}

/// <summary>
/// Where two frames differ on the screen: the pixels of every command that is not drawn the same in
/// both, in its old place and its new one. Everything outside shows the same pixels in both frames,
/// so a kept copy of the old frame needs drawing again only inside these rectangles.
/// </summary>
public sealed class ChangedRegions
{
    /// <summary>Beyond this many separate rectangles one rectangle around them all is cheaper to draw.</summary>
    public const int MostRegions = 4;

    /// <summary>Pixels around a command that its drawing may still touch (filtering, rounding to whole pixels).</summary>
    public const int Margin = 2;

    private readonly List<PixelRect> _regions = new(MostRegions + 1);
    private int _width;
    private int _height;

    public IReadOnlyList<PixelRect> Regions => _regions;

    /// <summary>
    /// The regions where <paramref name="next"/> differs from <paramref name="shown"/>; every pixel when
    /// nothing is shown yet or the size or the clear colour changed. <paramref name="bounds"/> gives the
    /// screen area a command paints. Commands before <paramref name="shownFrom"/> and
    /// <paramref name="nextFrom"/> are hidden under an opaque cover of the whole screen (a closed
    /// curtain), so what changes there shows nowhere.
    /// </summary>
    public IReadOnlyList<PixelRect> Find(RenderFrame? shown, int shownFrom, RenderFrame next, int nextFrom,
        Func<DrawCommand, RectF> bounds)
    {
        _regions.Clear();
        (_width, _height) = (next.Width, next.Height);
        if (shown is null || shown.Width != next.Width || shown.Height != next.Height || shown.ClearColor != next.ClearColor)
        {
            _regions.Add(new PixelRect(0, 0, _width, _height));
            return _regions;
        }

        ReadOnlySpan<DrawCommand> before = shown.Commands[Math.Max(0, shownFrom)..];
        ReadOnlySpan<DrawCommand> after = next.Commands[Math.Max(0, nextFrom)..];
        if (before.Length == after.Length)
        {
            for (int i = 0; i < after.Length; i++)
            {
                if (!after[i].SameAs(before[i]))
                {
                    Add(bounds(before[i]));
                    Add(bounds(after[i]));
                }
            }

            return _regions;
        }

        // Something came or went: what matches at both ends stays, everything between counts as changed.
        int head = 0;
        while (head < before.Length && head < after.Length && after[head].SameAs(before[head]))
        {
            head++;
        }

        int tail = 0;
        while (tail < before.Length - head && tail < after.Length - head
               && after[after.Length - 1 - tail].SameAs(before[before.Length - 1 - tail]))
        {
            tail++;
        }

        for (int i = head; i < before.Length - tail; i++)
        {
            Add(bounds(before[i]));
        }

        for (int i = head; i < after.Length - tail; i++)
        {
            Add(bounds(after[i]));
        }

        return _regions;
    }

    private void Add(RectF area)
    {
        int left = Math.Max(0, (int)MathF.Floor(area.x) - Margin);
        int top = Math.Max(0, (int)MathF.Floor(area.y) - Margin);
        int right = Math.Min(_width, (int)MathF.Ceiling(area.xMax) + Margin);
        int bottom = Math.Min(_height, (int)MathF.Ceiling(area.yMax) + Margin);
        if (right <= left || bottom <= top)
        {
            return;
        }

        var rect = new PixelRect(left, top, right - left, bottom - top);
        // Joins every region it touches, and whatever those then touch.
        for (int i = _regions.Count - 1; i >= 0; i--)
        {
            if (_regions[i].Touches(rect))
            {
                rect = rect.Union(_regions[i]);
                _regions.RemoveAt(i);
                i = _regions.Count;
            }
        }

        _regions.Add(rect);
        if (_regions.Count > MostRegions)
        {
            PixelRect all = _regions[0];
            for (int i = 1; i < _regions.Count; i++)
            {
                all = all.Union(_regions[i]);
            }

            _regions.Clear();
            _regions.Add(all);
        }
    }

    /// <summary>
    /// The screen area a picture or rectangle command covers: its destination about the pivot, turned
    /// as raylib turns it. Text passes its laid-out size in <paramref name="extent"/>, which may spill
    /// past the box.
    /// </summary>
    public static RectF Covered(in DrawCommand command, Vector2 extent)
    {
        float width = MathF.Abs(command.Dest.width), height = MathF.Abs(command.Dest.height);
        float left = -command.Origin.X, top = -command.Origin.Y;
        if (command.Kind == DrawKind.Text)
        {
            // Lines wider or taller than the box spill past it on either side, depending on the alignment;
            // a glyph may reach past its advance by part of the size.
            float spillX = MathF.Max(0f, extent.X - width) + command.FontSize * 0.5f;
            float spillY = MathF.Max(0f, extent.Y - height) + command.FontSize * 0.5f;
            (left, top, width, height) = (left - spillX, top - spillY, width + 2f * spillX, height + 2f * spillY);
        }

        if (command.RotationDegrees == 0f)
        {
            return new RectF(command.Dest.x + left, command.Dest.y + top, width, height);
        }

        float radians = command.RotationDegrees * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            float x = left + (corner is 1 or 2 ? width : 0f);
            float y = top + (corner >= 2 ? height : 0f);
            float sx = command.Dest.x + x * cos - y * sin;
            float sy = command.Dest.y + x * sin + y * cos;
            (minX, minY, maxX, maxY) = (MathF.Min(minX, sx), MathF.Min(minY, sy), MathF.Max(maxX, sx), MathF.Max(maxY, sy));
        }

        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
