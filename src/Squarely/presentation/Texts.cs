using Squarely.Platform;

namespace Squarely;

/// <summary>One localisable text: the element it sets, both strings, and the optional fonts and sizes.</summary>
public class Texts
{
    public Text txt = null!;
    public string enString = "";

    /// <summary>The Persian as the renderer draws it: presentation forms in visual order.</summary>
    public string faString = "";

    public Font? En;
    public Font? Fa;

    /// <summary>English font size; 0 leaves the element's size as it is.</summary>
    public int size;

    /// <summary>Persian font size; 0 leaves the element's size as it is.</summary>
    public int sizeP;
}
