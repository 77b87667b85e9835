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
        Count++;
    }

    public void Sort() => _commands.AsSpan(0, Count).Sort(_byOrder);
}
