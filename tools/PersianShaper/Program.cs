using System.Text;
using Squarely;

// Prints the stored form of Persian text (joined letter forms, visual order), with its codepoints,
// for texts the game sets from code. The text comes from the arguments, or from standard input.
Console.OutputEncoding = Encoding.UTF8;
if (args is ["-h" or "--help"])
{
    Console.WriteLine("usage: PersianShaper [TEXT...]   (no TEXT: one text per line of standard input; \\n in TEXT starts a line)");
    return 0;
}

IEnumerable<string> texts = args.Length > 0 ? [string.Join(' ', args)] : ReadLines();
foreach (string text in texts)
{
    string stored = PersianShaper.Shape(text.Replace("\\n", "\n"));
    Console.WriteLine(stored);
    Console.WriteLine("\"" + string.Concat(stored.Select(c => c switch
    {
        '\n' => "\\n",
        < (char)128 => c.ToString(),
        _ => $"\\u{(int)c:X4}",
    })) + "\"");
}

return 0;

static IEnumerable<string> ReadLines()
{
    while (Console.ReadLine() is { } line)
    {
        yield return line;
    }
}
