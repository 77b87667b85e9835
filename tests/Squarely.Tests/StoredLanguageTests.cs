/*
 * Checks the conversion between the shown language and its stored string in both directions, plus
 * the fallback to English for null or unrecognised text.
 */
namespace Squarely.Tests;

/// <summary>The stored "language" names the language NOT on screen; one conversion says so for every reader and writer.</summary>
public class StoredLanguageTests
{
    [Theory]
    [InlineData(ShownLanguage.Persian, "En")]
    [InlineData(ShownLanguage.English, "Fa")]
    public void The_stored_value_names_the_language_the_toggle_offers(ShownLanguage shown, string stored)
    {
        Assert.Equal(stored, StoredLanguage.StoredValueFor(shown));
        Assert.Equal(shown, StoredLanguage.ShownLanguageFrom(stored));
    }

    /// <summary>
    /// Trimming or ignoring case would turn " En" or "en" into "En", which reads as Persian, so
    /// these rows hold the match to the exact string.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("en")]
    [InlineData("EN")]
    [InlineData("Persian")]
    [InlineData(" En")]
    public void Any_other_value_or_none_shows_English(string? stored) =>
        Assert.Equal(ShownLanguage.English, StoredLanguage.ShownLanguageFrom(stored));

    /// <summary>
    /// Fixes only what the default reads as, not its text.
    /// </summary>
    [Fact]
    public void Nothing_stored_reads_as_the_default_which_shows_English() =>
        Assert.Equal(ShownLanguage.English, StoredLanguage.ShownLanguageFrom(StoredLanguage.Default));
}
