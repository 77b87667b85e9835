namespace Squarely;

/// <summary>The two interface languages.</summary>
public enum ShownLanguage
{
    English,
    Persian,
}

/// <summary>
/// The stored "language" preference names the language NOT on screen, the one the toggle offers:
/// "En" while Persian shows, "Fa" while English shows. Readers compare with "En" only, so "Fa", any
/// other value and none all mean English. Every reader and writer goes through here.
/// </summary>
public static class StoredLanguage
{
    /// <summary>What a reader assumes when nothing is stored.</summary>
    public const string Default = "Fa";

    public static string StoredValueFor(ShownLanguage shown) => shown == ShownLanguage.Persian ? "En" : "Fa";

    public static ShownLanguage ShownLanguageFrom(string? stored) => stored == "En" ? ShownLanguage.Persian : ShownLanguage.English;
}
