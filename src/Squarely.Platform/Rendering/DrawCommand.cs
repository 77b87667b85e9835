using System.Numerics;

namespace Squarely.Platform;

public enum DrawKind : byte
{
    /// <summary>A rectangle of a texture, stretched onto <see cref="DrawCommand.Dest"/>.</summary>
    Texture,

    /// <summary>Text laid out inside <see cref="DrawCommand.Dest"/>.</summary>
    Text,

    /// <summary>A plain filled rectangle.</summary>
    Rectangle,
}

public enum TextAlign : byte
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// One thing to draw, already in screen pixels with y growing downward (the window's own space).
/// Dest.x and Dest.y are where the pivot lands; Origin is the pivot inside the destination size;
/// the rotation turns about the pivot, clockwise on screen, in degrees. A negative Source width or
/// height mirrors the picture, as raylib's DrawTexturePro reads it (flipped and mirrored sprites).
/// For text, FontSize is in screen pixels.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public int Order;
    public int Sequence;
    public Texture? Texture;
    public RectF Source;
    public RectF Dest;
    public Vector2 Origin;
    public float RotationDegrees;
    public Color Tint;
    public string? Text;
    public Font? Font;
    public float FontSize;
    public float LineSpacing;
    public TextAlign Align;

    /// <summary>Text only: the size shrinks until the lines fit the destination.</summary>
    public bool BestFit;

    /// <summary>The picture's version when the command was added, so a picture changed in place reads as a change.</summary>
    public int TextureVersion;

    /// <summary>Drawn by an object whose motion is an idle loop (see <see cref="GameObject.idleLoop"/>).</summary>
    public bool IdleLoop;

    /// <summary>Whether both draw the same pixels (the sequence only breaks ties, so it is left out).</summary>
    public readonly bool SameAs(in DrawCommand other) =>
        Kind == other.Kind && Order == other.Order && ReferenceEquals(Texture, other.Texture)
        && TextureVersion == other.TextureVersion && Source == other.Source && Dest == other.Dest
        && Origin == other.Origin && RotationDegrees == other.RotationDegrees && Tint == other.Tint
        && string.Equals(Text, other.Text, StringComparison.Ordinal) && ReferenceEquals(Font, other.Font)
        && FontSize == other.FontSize && LineSpacing == other.LineSpacing && Align == other.Align
        && BestFit == other.BestFit;
}

/// <summary>How a frame differs from the one on the screen.</summary>
public enum FrameChange : byte
{
    None,

    /// <summary>Only commands of idle loops differ.</summary>
    IdleOnly,

    Changed,
}

/// <summary>Everything one frame draws, sorted by order then by the sequence it was added in.</summary>
public sealed class RenderFrame
{
    private static readonly Comparison<DrawCommand> _byOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    private DrawCommand[] _commands = new DrawCommand[256];

    public Color ClearColor { get; set; } = Color.black;
    public int Count { get; private set; }
    public int Width { get; set; }
    public int Height { get; set; }

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in DrawCommand command)
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }

        _commands[Count] = command;
        _commands[Count].Sequence = Count;
        _commands[Count].TextureVersion = command.Texture?.Version ?? 0;
        Count++;
    }

    /// <summary>Makes this frame a copy of another (the frame on the screen, kept to compare the next ones with).</summary>
    public void CopyFrom(RenderFrame other)
    {
        if (_commands.Length < other.Count)
        {
            _commands = new DrawCommand[other._commands.Length];
        }

        other.Commands.CopyTo(_commands);
        Count = other.Count;
        ClearColor = other.ClearColor;
        Width = other.Width;
        Height = other.Height;
    }

    /// <summary>How this frame differs from another, both sorted.</summary>
    public FrameChange CompareTo(RenderFrame other)
    {
        if (Count != other.Count || Width != other.Width || Height != other.Height || ClearColor != other.ClearColor)
        {
            return FrameChange.Changed;
        }

        FrameChange change = FrameChange.None;
        ReadOnlySpan<DrawCommand> mine = Commands;
        ReadOnlySpan<DrawCommand> theirs = other.Commands;
        for (int i = 0; i < mine.Length; i++)
        {
            if (mine[i].SameAs(theirs[i]))
            {
                continue;
            }

            if (!mine[i].IdleLoop || !theirs[i].IdleLoop)
            {
                return FrameChange.Changed;
            }

            change = FrameChange.IdleOnly;
        }

        return change;
    }

    public void Sort() => _commands.AsSpan(0, Count).Sort(_byOrder);
}
