/*
 * Holds the Bidi levels, visual order and character tables against the Unicode files found under
 * Ucd. Data skips a test whose file is not installed, so such a machine reports skips rather than
 * failures. The two conformance tests turn each line into code points, run Bidi.Levels and then
 * Bidi.VisualOrder, and compare the results as text with what the file expects. Failures are
 * collected and reported together, and a minimum number of passes guards against a file that is
 * empty or cut short.
 */
using System.Globalization;
using Squarely.Platform.Tests.Backends;
using Xunit.Abstractions;

namespace Squarely.Tests;

/// <summary>The text ordering held against the Unicode data and conformance file (Debian's unicode-data).</summary>
public class BidiTests(ITestOutputHelper output)
{
    private const string Ucd = "/usr/share/unicode";

    /// <summary>Explicit embeddings, overrides and isolates, counted apart in the report.</summary>
    private static readonly HashSet<int> _explicit = [0x202A, 0x202B, 0x202C, 0x202D, 0x202E, 0x2066, 0x2067, 0x2068, 0x2069];

    [SkippableFact]
    public void Every_conformance_line_orders_as_the_standard_says()
    {
        string path = Data("BidiCharacterTest.txt");
        int passed = 0;
        int explicitLines = 0;
        var failures = new List<string>();
        foreach (string line in File.ReadLines(path))
        {
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            // The fields are the code points in hex, the requested direction, the expected
            // paragraph level, the expected levels and the expected visual order. The last three
            // are compared as strings, so spacing and number format must match the file.
            string[] f = line.Split(';');
            int[] text = f[0].Split(' ').Select(Hex).ToArray();
            if (text.Any(_explicit.Contains))
            {
                explicitLines++;
            }

            // 0 and 1 force the paragraph level; any other value leaves it to be worked out from
            // the text.
            int paragraph = f[1] switch { "0" => 0, "1" => 1, _ => Bidi.ParagraphLevel(text) };
            int[] levels = Bidi.Levels(text, paragraph);
            // A removed character is written as x, as in the file: level 0, a removed character
            // and level 1 give "0 x 1".
            string got = string.Join(' ', levels.Select(l => l == Bidi.Removed ? "x" : l.ToString(CultureInfo.InvariantCulture)));
            string order = string.Join(' ', Bidi.VisualOrder(levels));
            if (paragraph.ToString(CultureInfo.InvariantCulture) == f[2] && got == f[3] && order == f[4])
            {
                passed++;
            }
            else if (failures.Count < 20)
            {
                failures.Add($"{line}\n    got {paragraph};{got};{order}");
            }
            else
            {
                // Past twenty failures only the count matters, so an empty entry keeps it exact
                // without building a message that is never shown.
                failures.Add("");
            }
        }

        output.WriteLine($"{passed} lines passed, {explicitLines} of them with explicit embeddings, overrides or isolates");
        Assert.True(failures.Count == 0, $"{failures.Count} lines failed, {passed} passed:\n" + string.Join('\n', failures.Take(20)));
        // A file with no test lines would produce no failures either, so the number of passes is
        // checked too.
        Assert.True(passed > 90_000, $"only {passed} lines were read");
    }

    /// <summary>
    /// BidiTest.txt: every sequence of up to four classes, and longer ones, in each paragraph direction
    /// it lists. It names classes, so each is played as one character of that class.
    /// </summary>
    [SkippableFact]
    public void Every_class_sequence_of_the_conformance_file_orders_as_the_standard_says()
    {
        string path = Data("BidiTest.txt");
        // One character for each class name in the file. ON uses an exclamation mark rather than a
        // bracket, which keeps bracket pairing out of these cases. A class name missing here
        // throws at the lookup instead of being passed over.
        Dictionary<string, int> sample = new()
        {
            ["L"] = 'a', ["R"] = 0x05D0, ["AL"] = 0x0627, ["EN"] = '1', ["ES"] = '+', ["ET"] = '$', ["AN"] = 0x0660,
            ["CS"] = ',', ["NSM"] = 0x0300, ["BN"] = 0x00AD, ["B"] = 0x2029, ["S"] = '\t', ["WS"] = ' ', ["ON"] = '!',
            ["LRE"] = 0x202A, ["LRO"] = 0x202D, ["RLE"] = 0x202B, ["RLO"] = 0x202E, ["PDF"] = 0x202C,
            ["LRI"] = 0x2066, ["RLI"] = 0x2067, ["FSI"] = 0x2068, ["PDI"] = 0x2069,
        };
        string levels = "";
        string order = "";
        int passed = 0;
        var failures = new List<string>();
        foreach (string line in File.ReadLines(path))
        {
            if (line.StartsWith("@Levels:", StringComparison.Ordinal))
            {
                levels = line["@Levels:".Length..].Trim();
                continue;
            }

            if (line.StartsWith("@Reorder:", StringComparison.Ordinal))
            {
                order = line["@Reorder:".Length..].Trim();
                continue;
            }

            // This has to come after the two checks above, because those lines start with @ as
            // well and would be dropped here.
            if (line.Length == 0 || line[0] is '#' or '@')
            {
                continue;
            }

            string[] f = line.Split(';');
            int[] text = f[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => sample[c]).ToArray();
            // The field is a set of bits: bit 0 asks for the level found from the text, bit 1 for
            // level 0 and bit 2 for level 1. A value of 5 therefore runs the line twice, for bits
            // 0 and 2, and each run counts as a case of its own.
            int directions = Hex(f[1].Trim());
            for (int bit = 0; bit < 3; bit++)
            {
                if ((directions & (1 << bit)) == 0)
                {
                    continue;
                }

                int[] got = Bidi.Levels(text, bit switch { 0 => Bidi.ParagraphLevel(text), 1 => 0, _ => 1 });
                string gotLevels = string.Join(' ', got.Select(l => l == Bidi.Removed ? "x" : l.ToString(CultureInfo.InvariantCulture)));
                if (gotLevels == levels && string.Join(' ', Bidi.VisualOrder(got)) == order)
                {
                    passed++;
                }
                else
                {
                    failures.Add($"{line} (direction bit {bit})\n    got {gotLevels}; {string.Join(' ', Bidi.VisualOrder(got))}");
                }
            }
        }

        output.WriteLine($"{passed} cases passed");
        Assert.True(failures.Count == 0, $"{failures.Count} cases failed, {passed} passed:\n" + string.Join('\n', failures.Take(20)));
        Assert.True(passed > 700_000, $"only {passed} cases were read");
    }

    /// <summary>The committed tables say what the installed Unicode data says, for every code point.</summary>
    [SkippableFact]
    public void The_committed_tables_match_the_installed_unicode_data()
    {
        // One entry for each code point from 0 to 10FFFF. Those no line of the file names keep the
        // enum's zero value.
        var classes = new BidiClass[0x110000];
        foreach (string[] f in Fields(Data(Path.Combine("extracted", "DerivedBidiClass.txt"))))
        {
            string[] range = f[0].Split("..");
            int first = Hex(range[0]);
            // Ranges include both ends: 0041..005A fills 0x5A - 0x41 + 1 = 26 entries, and a lone
            // code point fills one. An unknown class name makes Enum.Parse throw.
            Array.Fill(classes, Enum.Parse<BidiClass>(f[1]), first, (range.Length > 1 ? Hex(range[1]) : first) - first + 1);
        }

        var wrong = Enumerable.Range(0, classes.Length).Where(cp => Bidi.ClassOf(cp) != classes[cp]).Take(10).ToList();
        Assert.True(wrong.Count == 0, "wrong class for " + string.Join(", ", wrong.Select(cp => $"U+{cp:X4}")));

        var mirrors = Fields(Data("BidiMirroring.txt")).ToDictionary(f => Hex(f[0]), f => Hex(f[1]));
        // A code point absent from the file must mirror to itself, which the default value
        // expresses.
        wrong = Enumerable.Range(0, classes.Length).Where(cp => Bidi.Mirror(cp) != mirrors.GetValueOrDefault(cp, cp)).Take(10).ToList();
        Assert.True(wrong.Count == 0, "wrong mirror for " + string.Join(", ", wrong.Select(cp => $"U+{cp:X4}")));

        string[][] brackets = Fields(Data("BidiBrackets.txt")).ToArray();
        // Both sequences are compared item by item, so the committed brackets must keep the file's
        // order, and BracketOpens must run parallel to Brackets with 1 for an opening bracket.
        Assert.Equal(brackets.Select(f => Hex(f[0])), BidiData.Brackets.ToArray());
        Assert.Equal(brackets.Select(f => f[2] == "o" ? 1 : 0), BidiData.BracketOpens.ToArray().Select(b => (int)b));
    }

    /// <summary>
    /// Callers can open the returned path without checking it, since a missing file ends the test
    /// as skipped; that is why they are marked SkippableFact.
    /// </summary>
    private static string Data(string name)
    {
        string path = Path.Combine(Ucd, name);
        NotHere.SkipWhen(!File.Exists(path), $"{path} is not installed (Debian package unicode-data)");
        return path;
    }

    /// <summary>
    /// Cuts the comment after #, drops lines left blank and trims each field: "0028; 0029 # note"
    /// gives 0028 and 0029. The file is read lazily, as the result is enumerated.
    /// </summary>
    private static IEnumerable<string[]> Fields(string path) =>
        File.ReadLines(path).Select(l => l.Split('#')[0].Trim()).Where(l => l.Length > 0).Select(l => l.Split(';').Select(f => f.Trim()).ToArray());

    /// <summary>
    /// Expects bare digits: a 0x prefix throws, while spaces around the number are accepted.
    /// </summary>
    private static int Hex(string text) => int.Parse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
