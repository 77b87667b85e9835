/*
 * Formats headers and rows as lines of text, which the caller prints or stores. Both methods are
 * iterators, so they do no work until enumerated.
 */
namespace LevelTool.Report;

/// <summary>Right-aligned columns for the terminal, or a Markdown table.</summary>
internal static class TextTable
{
    public static IEnumerable<string> Plain(string[] headers, IReadOnlyList<string[]> rows)
    {
        // Appending the header's length gives Max a value even without rows. Each row needs
        // exactly as many cells as there are headers, or indexing fails.
        var widths = headers.Select((h, i) => rows.Select(r => r[i].Length).Append(h.Length).Max()).ToArray();
        string Line(string[] cells) => string.Join("  ", cells.Select((c, i) => c.PadLeft(widths[i])));
        yield return Line(headers);
        foreach (var row in rows)
        {
            yield return Line(row);
        }
    }

    public static IEnumerable<string> Markdown(string[] headers, IReadOnlyList<string[]> rows)
    {
        yield return $"| {string.Join(" | ", headers)} |";
        yield return $"|{string.Join("|", headers.Select(_ => "---:"))}|";
        foreach (var row in rows)
        {
            yield return $"| {string.Join(" | ", row)} |";
        }
    }
}
