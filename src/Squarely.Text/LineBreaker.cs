namespace Squarely;

/// <summary>Breaking a text into lines, and walking the lines of a broken text.</summary>
public static class LineBreaker
{
    /// <summary>
    /// Breaks the logical text between words so that each line, measured as drawn, fits the width. A
    /// single word wider than the width keeps a line of its own rather than being cut.
    /// </summary>
    public static string Wrap(string text, float width, Func<string, float> drawnWidth)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in text.Split(' '))
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && drawnWidth(longer) > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = longer;
            }
        }

        lines.Add(line);
        return string.Join('\n', lines);
    }

    public static int CountLines(string text)
    {
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
            }
        }

        return lines;
    }

    /// <summary>The line that begins at <paramref name="start"/>; moves <paramref name="start"/> past its '\n'.</summary>
    public static ReadOnlySpan<char> Line(string text, ref int start)
    {
        int end = text.IndexOf('\n', start);
        if (end < 0)
        {
            end = text.Length;
        }

        ReadOnlySpan<char> line = text.AsSpan(start, end - start);
        start = Math.Min(end + 1, text.Length);
        return line;
    }
}
