/*
 * Pins down how CommandLine.TryParse reads an argument list: the values it fills in on success and
 * the exact message it gives on failure. No game is started; each case calls the parser directly.
 */
namespace Squarely.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_flag_and_value_is_read_in_either_spelling()
    {
        // Mixes a value given as the next argument with one joined by an equals sign, so both
        // spellings are read in a single call.
        string[] args =
        [
            "--data-dir", "/tmp/d", "--frames=600", "--screenshot", "a.png", "--dump-scene=s.json", "--stats", "--no-audio",
        ];

        Assert.True(CommandLine.TryParse(args, out CommandLine line, out string? error), error);

        // Compares the whole result at once, so an option that is not passed here has to keep its
        // default as well.
        Assert.Equal(
            new CommandLine { DataDir = "/tmp/d", Frames = 600, Screenshot = "a.png", DumpScene = "s.json", Stats = true, NoAudio = true },
            line);
    }

    [Theory]
    [InlineData(new[] { "--edit" }, null)]
    [InlineData(new[] { "--edit", "corner.png", "--no-audio" }, "corner.png")]
    [InlineData(new[] { "--edit=corner.png" }, "corner.png")]
    [InlineData(new[] { "--edit", "--no-audio" }, null)] // the map is optional: an option after it is no map
    public void Edit_takes_a_map_or_none(string[] args, string? file)
    {
        Assert.True(CommandLine.TryParse(args, out CommandLine line, out string? error), error);

        // The flag is checked apart from the file, because a null file alone cannot tell a bare
        // --edit from no --edit.
        Assert.True(line.Edit);
        Assert.Equal(file, line.EditFile);
    }

    /// <summary>
    /// The message comes first because the arguments are a params array and must be last. An empty
    /// value after the equals sign counts as missing, and a value that starts with two dashes is
    /// refused even when joined, while -3 gets as far as the number check.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number above 0, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number above 0, not '-3'", "--frames", "-3")]
    [InlineData("--frames needs a whole number above 0, not '1e3'", "--frames=1e3")]
    [InlineData("--screenshot needs a value", "--screenshot=")]
    [InlineData("--stats takes no value", "--stats=yes")]
    [InlineData("--stats is given twice", "--stats", "--stats")]
    [InlineData("unknown option 'game.json'", "game.json")]
    [InlineData("--data-dir needs a value, not the option '--no-audio'", "--data-dir", "--no-audio")]
    [InlineData("--screenshot needs a value, not the option '--frames'", "--screenshot=--frames")]
    [InlineData("--edit and --level cannot be used together", "--edit", "--level", "a.png")]
    [InlineData("--edit= needs a file", "--edit=")]
    [InlineData("--edit is given twice", "--edit", "a.png", "--edit")]
    public void A_bad_flag_or_value_is_named(string message, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out string? error));
        Assert.Equal(message, error);
    }
}
