namespace Squarely.Platform;

/// <summary>
/// A label laid out by the backend inside the control's rectangle. Line spacing is a multiple of the
/// font's line height; a negative spacing lays each further line above the previous one.
/// </summary>
public sealed class Text : Graphic
{
    public string text { get; set; } = "";
    public Font? font { get; set; }

    /// <summary>The size in canvas units; the canvas scale turns it into pixels.</summary>
    public int fontSize { get; set; } = 14;

    public float lineSpacing { get; set; } = 1f;
    public TextAlign alignment { get; set; } = TextAlign.UpperLeft;

    /// <summary>Draws the text smaller than <see cref="fontSize"/> where it would not fit its rectangle otherwise.</summary>
    public bool resizeTextForBestFit { get; set; }

    internal override void Draw(RenderFrame frame, in UiNode node)
    {
        Color tint = DrawColor;
        if (text.Length == 0 || tint.a <= 0f)
        {
            return;
        }

        var command = new DrawCommand
        {
            Kind = DrawKind.Text,
            Order = node.Order,
            Tint = tint,
            Text = text,
            Font = font,
            FontSize = fontSize * ScreenQuad.ScaleY(node.ToScreen),
            LineSpacing = lineSpacing,
            Align = alignment,
            BestFit = resizeTextForBestFit,
            IdleLoop = gameObject.InIdleLoop,
        };
        ScreenQuad.Place(ref command, node.ToScreen, node.Min, node.Size);
        frame.Add(command);
    }
}
