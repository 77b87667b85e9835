namespace Squarely;

/// <summary>Settings supplied with the build: addresses outside the game.</summary>
public static class GameSettings
{
    /// <summary>The game's own page, ending the share text.</summary>
    public const string StorePage = "https://squarely.app/";
}
