namespace Squarely.Platform.Devices;

/// <summary>What a share did, with a short message for the game to show on screen.</summary>
/// <param name="PicturePath">Where the picture was saved, or null when it was not.</param>
/// <param name="TextCopied">Whether the text reached the clipboard.</param>
/// <param name="Message">One line for the player, e.g. "Picture saved to ~/Pictures/Squarely/…; text copied".</param>
public sealed record ShareResult(string? PicturePath, bool TextCopied, string Message)
{
    public bool Succeeded => PicturePath != null && TextCopied;
}
