using System.Numerics;

namespace Squarely.Tests;

/// <summary>The text library's line breaking and best fit, measured with one unit a character.</summary>
public class LineBreakerTests
{
    [Theory]
    [InlineData("one two three", 7f, "one two\nthree")]
    [InlineData("one two", 7f, "one two")]
    [InlineData("one two", 6.9f, "one\ntwo")]
    // A word wider than the box keeps a line of its own; no empty line comes before it.
    [InlineData("extraordinary word", 5f, "extraordinary\nword")]
    [InlineData("", 5f, "")]
    public void Wrap_breaks_between_words_where_the_drawn_line_would_overflow(string text, float width, string wrapped) =>
        Assert.Equal(wrapped, LineBreaker.Wrap(text, width, s => s.Length));

    [Fact]
    public void Wrap_measures_each_line_as_it_is_drawn()
    {
        // Drawn twice as wide as stored: the same words take twice the room.
        Assert.Equal("ab\ncd", LineBreaker.Wrap("ab cd", 9f, s => (s + s).Length));
    }

    [Theory]
    [InlineData("one", new[] { "one" })]
    [InlineData("one\ntwo", new[] { "one", "two" })]
    [InlineData("a\n\nb\n", new[] { "a", "", "b", "" })]
    [InlineData("\none", new[] { "", "one" })]
    public void Lines_split_on_newlines_only(string text, string[] lines)
    {
        var found = new List<string>();
        for (int line = 0, start = 0; line < LineBreaker.CountLines(text); line++)
        {
            found.Add(LineBreaker.Line(text, ref start).ToString());
        }

        Assert.Equal(lines, found);
    }

    [Theory]
    // Fits: drawn at its own size, the box's edge included.
    [InlineData(100f, 40f, 200f, 50f, 40f)]
    [InlineData(200f, 50f, 200f, 50f, 40f)]
    // Too wide, too tall, both: shrunk by the tighter of the two, a hair under.
    [InlineData(400f, 40f, 200f, 50f, 19.98f)]
    [InlineData(100f, 100f, 200f, 50f, 19.98f)]
    [InlineData(400f, 200f, 200f, 100f, 19.98f)]
    [InlineData(800f, 100f, 200f, 50f, 9.99f)]
    // Nothing measured: nothing to fit.
    [InlineData(0f, 0f, 0f, 0f, 40f)]
    public void Best_fit_shrinks_a_text_by_as_much_as_it_overflows_its_box(float width, float height, float boxWidth, float boxHeight, float drawn) =>
        Assert.Equal(drawn, TextFit.BestFit(40f, new Vector2(width, height), new Vector2(boxWidth, boxHeight)), 0.001f);
}
