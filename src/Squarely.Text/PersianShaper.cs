using System.Text;

namespace Squarely;

/// <summary>
/// Turns Persian written in ordinary letters and logical order into the form the interface draws: each
/// letter replaced by its joining form (isolated, final, initial, medial), lam-alef as one ligature,
/// zero-width non-joiners dropped once they have broken a join, and each line put in visual order
/// (first character leftmost) by the Unicode bidirectional algorithm in a right-to-left paragraph, so
/// numbers, Latin runs and brackets read as any Unicode renderer would show them. The joining forms are
/// right-to-left letters as the letters were, so the order is the one of the logical text. The text renderer draws
/// glyphs exactly as stored, so this is the whole of the layout. Lines are stored last line first:
/// Persian texts are drawn with a line spacing of -1, which lays each further line above the previous.
/// </summary>
public static class PersianShaper
{
    private const char Lam = '\u0644';

    /// <summary>The Persian interface's paragraph direction.</summary>
    private const int RightToLeft = 1;

    /// <summary>Forms of each letter: isolated, final, initial, medial; a letter that joins only to the right has no initial or medial.</summary>
    private static readonly Dictionary<char, char[]> _forms = new()
    {
        ['\u0621'] = ['\uFE80'],
        ['\u0622'] = ['\uFE81', '\uFE82'],
        ['\u0623'] = ['\uFE83', '\uFE84'],
        ['\u0624'] = ['\uFE85', '\uFE86'],
        ['\u0625'] = ['\uFE87', '\uFE88'],
        ['\u0626'] = ['\uFE89', '\uFE8A', '\uFE8B', '\uFE8C'],
        ['\u0627'] = ['\uFE8D', '\uFE8E'],
        ['\u0628'] = ['\uFE8F', '\uFE90', '\uFE91', '\uFE92'],
        ['\u0629'] = ['\uFE93', '\uFE94'],
        ['\u062A'] = ['\uFE95', '\uFE96', '\uFE97', '\uFE98'],
        ['\u062B'] = ['\uFE99', '\uFE9A', '\uFE9B', '\uFE9C'],
        ['\u062C'] = ['\uFE9D', '\uFE9E', '\uFE9F', '\uFEA0'],
        ['\u062D'] = ['\uFEA1', '\uFEA2', '\uFEA3', '\uFEA4'],
        ['\u062E'] = ['\uFEA5', '\uFEA6', '\uFEA7', '\uFEA8'],
        ['\u062F'] = ['\uFEA9', '\uFEAA'],
        ['\u0630'] = ['\uFEAB', '\uFEAC'],
        ['\u0631'] = ['\uFEAD', '\uFEAE'],
        ['\u0632'] = ['\uFEAF', '\uFEB0'],
        ['\u0633'] = ['\uFEB1', '\uFEB2', '\uFEB3', '\uFEB4'],
        ['\u0634'] = ['\uFEB5', '\uFEB6', '\uFEB7', '\uFEB8'],
        ['\u0635'] = ['\uFEB9', '\uFEBA', '\uFEBB', '\uFEBC'],
        ['\u0636'] = ['\uFEBD', '\uFEBE', '\uFEBF', '\uFEC0'],
        ['\u0637'] = ['\uFEC1', '\uFEC2', '\uFEC3', '\uFEC4'],
        ['\u0638'] = ['\uFEC5', '\uFEC6', '\uFEC7', '\uFEC8'],
        ['\u0639'] = ['\uFEC9', '\uFECA', '\uFECB', '\uFECC'],
        ['\u063A'] = ['\uFECD', '\uFECE', '\uFECF', '\uFED0'],
        ['\u0641'] = ['\uFED1', '\uFED2', '\uFED3', '\uFED4'],
        ['\u0642'] = ['\uFED5', '\uFED6', '\uFED7', '\uFED8'],
        ['\u0643'] = ['\uFED9', '\uFEDA', '\uFEDB', '\uFEDC'],
        ['\u0644'] = ['\uFEDD', '\uFEDE', '\uFEDF', '\uFEE0'],
        ['\u0645'] = ['\uFEE1', '\uFEE2', '\uFEE3', '\uFEE4'],
        ['\u0646'] = ['\uFEE5', '\uFEE6', '\uFEE7', '\uFEE8'],
        ['\u0647'] = ['\uFEE9', '\uFEEA', '\uFEEB', '\uFEEC'],
        ['\u0648'] = ['\uFEED', '\uFEEE'],
        ['\u0649'] = ['\uFEEF', '\uFEF0'],
        ['\u064A'] = ['\uFEF1', '\uFEF2', '\uFEF3', '\uFEF4'],
        ['\u067E'] = ['\uFB56', '\uFB57', '\uFB58', '\uFB59'],
        ['\u0686'] = ['\uFB7A', '\uFB7B', '\uFB7C', '\uFB7D'],
        ['\u0698'] = ['\uFB8A', '\uFB8B'],
        ['\u06A9'] = ['\uFB8E', '\uFB8F', '\uFB90', '\uFB91'],
        ['\u06AF'] = ['\uFB92', '\uFB93', '\uFB94', '\uFB95'],
        ['\u06CC'] = ['\uFBFC', '\uFBFD', '\uFBFE', '\uFBFF'],
    };

    /// <summary>Lam followed by an alef: the isolated and the final ligature.</summary>
    private static readonly Dictionary<char, (char Isolated, char Final)> _lamAlef = new()
    {
        ['\u0622'] = ('\uFEF5', '\uFEF6'),
        ['\u0623'] = ('\uFEF7', '\uFEF8'),
        ['\u0625'] = ('\uFEF9', '\uFEFA'),
        ['\u0627'] = ('\uFEFB', '\uFEFC'),
    };

    /// <summary>The stored form of a Persian text written in logical order.</summary>
    public static string Shape(string logical)
    {
        string[] lines = logical.Replace("\r\n", "\n").Split('\n');
        var stored = new string[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            stored[lines.Length - 1 - i] = Bidi.Visual(Join(lines[i]), RightToLeft);
        }

        return string.Join('\n', stored);
    }

    /// <summary>Whether the character is an Arabic-script letter that the shaper turns into a joining form.</summary>
    public static bool IsShapedLetter(char c) => _forms.ContainsKey(c);

    /// <summary>Letters in their joining forms, still in logical order; a non-joiner stays, for the ordering drops it (X9).</summary>
    private static string Join(string line)
    {
        var joined = new StringBuilder(line.Length);
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (!_forms.TryGetValue(c, out char[]? forms))
            {
                joined.Append(c);
                continue;
            }

            bool fromRight = JoinsForward(Previous(line, i));
            int nextAt = NextIndex(line, i);
            char? next = nextAt < line.Length ? line[nextAt] : null;
            if (c == Lam && next is { } alef && _lamAlef.TryGetValue(alef, out var ligature))
            {
                joined.Append(fromRight ? ligature.Final : ligature.Isolated);
                // Marks between the lam and its alef stay with the ligature.
                joined.Append(line, i + 1, nextAt - i - 1);
                i = nextAt;
                continue;
            }

            bool toLeft = forms.Length == 4 && next is { } n && JoinsBackward(n);
            joined.Append((fromRight, toLeft) switch
            {
                (false, false) => forms[0],
                (true, false) => forms[1],
                (false, true) => forms[2],
                (true, true) => forms[3],
            });
        }

        return joined.ToString();
    }

    /// <summary>The nearest character before i that is not a mark, or null; a ZWNJ counts and joins nothing.</summary>
    private static char? Previous(string line, int i)
    {
        for (int j = i - 1; j >= 0; j--)
        {
            if (!IsMark(line[j]))
            {
                return line[j];
            }
        }

        return null;
    }

    private static int NextIndex(string line, int i)
    {
        int j = i + 1;
        while (j < line.Length && IsMark(line[j]))
        {
            j++;
        }

        return j;
    }

    /// <summary>Harakat and other combining marks sit on a letter and do not break its joins.</summary>
    private static bool IsMark(char c) => c is >= '\u064B' and <= '\u065F' or '\u0670';

    /// <summary>A letter before this one that reaches forward to it (a dual-joining letter or the tatweel).</summary>
    private static bool JoinsForward(char? c) => c == '\u0640' || (c is { } l && _forms.TryGetValue(l, out char[]? f) && f.Length == 4);

    /// <summary>A letter after this one that takes a join from it.</summary>
    private static bool JoinsBackward(char c) => c == '\u0640' || (_forms.TryGetValue(c, out char[]? f) && f.Length >= 2);
}
