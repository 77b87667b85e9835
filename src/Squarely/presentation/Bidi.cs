namespace Squarely;

/// <summary>
/// The Unicode Bidirectional Algorithm (UAX #9) for one paragraph without explicit embeddings,
/// overrides or isolates, which the game's texts never carry: the paragraph level (P2, P3 or given),
/// characters the algorithm removes (X9), the weak types (W1-W7), bracket pairs (N0), the neutrals
/// (N1, N2), the levels (I1, I2), trailing whitespace (L1), reordering (L2) and mirroring (L4).
/// </summary>
public static class Bidi
{
    /// <summary>Level of a character the algorithm removes (X9): it has no level and no place in the visual order.</summary>
    public const int Removed = -1;

    /// <summary>The most brackets open at once that pairing follows (BD16).</summary>
    private const int BracketDepth = 63;

    public static BidiClass ClassOf(int codePoint)
    {
        ReadOnlySpan<int> starts = BidiData.RunStarts;
        int at = starts.BinarySearch(codePoint);
        return (BidiClass)BidiData.RunClasses[at >= 0 ? at : ~at - 1];
    }

    /// <summary>The glyph drawn for the character in a right-to-left run: its mirror image, or itself.</summary>
    public static int Mirror(int codePoint)
    {
        int at = BidiData.Mirrored.BinarySearch(codePoint);
        return at >= 0 ? BidiData.MirrorGlyphs[at] : codePoint;
    }

    /// <summary>The paragraph level the text's first strong letter gives (P2, P3): 1 for Arabic or Hebrew, else 0.</summary>
    public static int ParagraphLevel(ReadOnlySpan<int> text)
    {
        foreach (int c in text)
        {
            switch (ClassOf(c))
            {
                case BidiClass.L:
                    return 0;
                case BidiClass.R or BidiClass.AL:
                    return 1;
            }
        }

        return 0;
    }

    /// <summary>The resolved level of every character of the paragraph (<see cref="Removed"/> for the ones X9 removes).</summary>
    public static int[] Levels(ReadOnlySpan<int> text, int paragraphLevel)
    {
        var original = new BidiClass[text.Length];
        var kept = new List<int>(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            original[i] = ClassOf(text[i]);
            if (original[i] is not (BidiClass.BN or BidiClass.LRE or BidiClass.RLE or BidiClass.LRO or BidiClass.RLO or BidiClass.PDF))
            {
                kept.Add(i);
            }
        }

        // The kept characters form one isolating run sequence at the paragraph level.
        int n = kept.Count;
        var types = new BidiClass[n];
        var codes = new int[n];
        for (int k = 0; k < n; k++)
        {
            types[k] = original[kept[k]];
            codes[k] = text[kept[k]];
        }

        BidiClass outside = paragraphLevel % 2 == 0 ? BidiClass.L : BidiClass.R;
        var beforeW1 = (BidiClass[])types.Clone();
        ResolveWeak(types, outside);
        ResolveBrackets(types, beforeW1, codes, outside);
        ResolveNeutrals(types, outside);

        var levels = new int[text.Length];
        Array.Fill(levels, Removed);
        for (int k = 0; k < n; k++)
        {
            levels[kept[k]] = Implicit(paragraphLevel, types[k]);
        }

        ResetWhitespace(levels, original, paragraphLevel);
        return levels;
    }

    /// <summary>The characters' indices in visual order, left to right, removed characters left out (L2).</summary>
    public static int[] VisualOrder(int[] levels)
    {
        int[] order = Enumerable.Range(0, levels.Length).Where(i => levels[i] != Removed).ToArray();
        int[] at = order.Select(i => levels[i]).ToArray();
        int highest = at.DefaultIfEmpty(0).Max();
        int lowestOdd = at.Where(l => l % 2 == 1).DefaultIfEmpty(highest + 1).Min();
        for (int level = highest; level >= lowestOdd; level--)
        {
            for (int i = 0; i < order.Length; i++)
            {
                if (at[i] < level)
                {
                    continue;
                }

                int end = i;
                while (end + 1 < order.Length && at[end + 1] >= level)
                {
                    end++;
                }

                Array.Reverse(order, i, end - i + 1);
                Array.Reverse(at, i, end - i + 1);
                i = end;
            }
        }

        return order;
    }

    /// <summary>The text as drawn left to right: reordered, removed characters dropped, glyphs mirrored in right-to-left runs.</summary>
    public static string Visual(string text, int paragraphLevel)
    {
        int[] codes = CodePoints(text);
        int[] levels = Levels(codes, paragraphLevel);
        var visual = new System.Text.StringBuilder(text.Length);
        foreach (int i in VisualOrder(levels))
        {
            visual.Append(char.ConvertFromUtf32(levels[i] % 2 == 1 ? Mirror(codes[i]) : codes[i]));
        }

        return visual.ToString();
    }

    private static int[] CodePoints(string text)
    {
        var codes = new List<int>(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsSurrogatePair(text, i))
            {
                codes.Add(char.ConvertToUtf32(text[i], text[i + 1]));
                i++;
            }
            else
            {
                codes.Add(text[i]);
            }
        }

        return [.. codes];
    }

    /// <summary>W1-W7, each rule over the whole sequence in turn.</summary>
    private static void ResolveWeak(BidiClass[] t, BidiClass outside)
    {
        int n = t.Length;
        // W1: a mark takes the type before it; after an isolate's edge, or first, it is neutral or the outside.
        for (int i = 0; i < n; i++)
        {
            if (t[i] == BidiClass.NSM)
            {
                t[i] = i == 0 ? outside : t[i - 1] is BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI ? BidiClass.ON : t[i - 1];
            }
        }

        // W2, W3: a European number after Arabic letters is an Arabic number; Arabic letters are then R.
        BidiClass strong = outside;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R or BidiClass.AL)
            {
                strong = t[i];
            }
            else if (t[i] == BidiClass.EN && strong == BidiClass.AL)
            {
                t[i] = BidiClass.AN;
            }
        }

        for (int i = 0; i < n; i++)
        {
            if (t[i] == BidiClass.AL)
            {
                t[i] = BidiClass.R;
            }
        }

        // W4: one separator between two numbers of a kind joins them.
        for (int i = 1; i + 1 < n; i++)
        {
            if (t[i - 1] == BidiClass.EN && t[i + 1] == BidiClass.EN && t[i] is BidiClass.ES or BidiClass.CS)
            {
                t[i] = BidiClass.EN;
            }
            else if (t[i - 1] == BidiClass.AN && t[i + 1] == BidiClass.AN && t[i] == BidiClass.CS)
            {
                t[i] = BidiClass.AN;
            }
        }

        // W5: terminators beside a European number belong to it.
        for (int i = 0; i < n; i++)
        {
            if (t[i] != BidiClass.ET)
            {
                continue;
            }

            int end = i;
            while (end < n && t[end] == BidiClass.ET)
            {
                end++;
            }

            if ((i > 0 && t[i - 1] == BidiClass.EN) || (end < n && t[end] == BidiClass.EN))
            {
                Array.Fill(t, BidiClass.EN, i, end - i);
            }

            i = end - 1;
        }

        // W6: the separators and terminators left are neutral.
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS)
            {
                t[i] = BidiClass.ON;
            }
        }

        // W7: a European number after Latin is left to right.
        strong = outside;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R)
            {
                strong = t[i];
            }
            else if (t[i] == BidiClass.EN && strong == BidiClass.L)
            {
                t[i] = BidiClass.L;
            }
        }
    }

    /// <summary>N0: a bracket pair takes the direction of what it encloses, weighed against the embedding and the context before it.</summary>
    private static void ResolveBrackets(BidiClass[] t, BidiClass[] beforeW1, int[] codes, BidiClass outside)
    {
        foreach ((int open, int close) in BracketPairs(t, codes))
        {
            BidiClass inside = BidiClass.ON;
            for (int i = open + 1; i < close; i++)
            {
                BidiClass d = Direction(t[i]);
                if (d == outside)
                {
                    inside = d;
                    break;
                }

                if (d != BidiClass.ON)
                {
                    inside = d;
                }
            }

            if (inside == BidiClass.ON)
            {
                continue;
            }

            if (inside != outside)
            {
                BidiClass before = outside;
                for (int i = open - 1; i >= 0; i--)
                {
                    if (Direction(t[i]) != BidiClass.ON)
                    {
                        before = Direction(t[i]);
                        break;
                    }
                }

                inside = before == inside ? inside : outside;
            }

            SetBracket(t, beforeW1, open, inside);
            SetBracket(t, beforeW1, close, inside);
        }
    }

    /// <summary>A bracket's new type, carried to the marks that follow it.</summary>
    private static void SetBracket(BidiClass[] t, BidiClass[] beforeW1, int at, BidiClass direction)
    {
        t[at] = direction;
        for (int i = at + 1; i < t.Length && beforeW1[i] == BidiClass.NSM; i++)
        {
            t[i] = direction;
        }
    }

    /// <summary>BD16: the bracket pairs, by the position of their opening bracket.</summary>
    private static List<(int Open, int Close)> BracketPairs(BidiClass[] t, int[] codes)
    {
        var pairs = new List<(int Open, int Close)>();
        var open = new List<(int Key, int At)>();
        for (int i = 0; i < t.Length; i++)
        {
            int at = t[i] == BidiClass.ON ? BidiData.Brackets.BinarySearch(codes[i]) : -1;
            if (at < 0)
            {
                continue;
            }

            int key = BidiData.BracketKeys[at];
            if (BidiData.BracketOpens[at] == 1)
            {
                if (open.Count == BracketDepth)
                {
                    break;
                }

                open.Add((key, i));
                continue;
            }

            int match = open.FindLastIndex(o => o.Key == key);
            if (match >= 0)
            {
                pairs.Add((open[match].At, i));
                open.RemoveRange(match, open.Count - match);
            }
        }

        pairs.Sort();
        return pairs;
    }

    /// <summary>The strong direction a resolved type gives for the neutral rules: numbers count as right to left.</summary>
    private static BidiClass Direction(BidiClass type) => type switch
    {
        BidiClass.L => BidiClass.L,
        BidiClass.R or BidiClass.AN or BidiClass.EN => BidiClass.R,
        _ => BidiClass.ON,
    };

    private static bool IsNeutral(BidiClass type) =>
        type is BidiClass.B or BidiClass.S or BidiClass.WS or BidiClass.ON or BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI;

    /// <summary>N1, N2: neutrals between two strong runs of one direction take it; the rest take the embedding's.</summary>
    private static void ResolveNeutrals(BidiClass[] t, BidiClass outside)
    {
        for (int i = 0; i < t.Length; i++)
        {
            if (!IsNeutral(t[i]))
            {
                continue;
            }

            int end = i;
            while (end < t.Length && IsNeutral(t[end]))
            {
                end++;
            }

            BidiClass before = i == 0 ? outside : Direction(t[i - 1]);
            BidiClass after = end == t.Length ? outside : Direction(t[end]);
            Array.Fill(t, before == after ? before : outside, i, end - i);
            i = end - 1;
        }
    }

    /// <summary>I1, I2.</summary>
    private static int Implicit(int level, BidiClass type) => (level % 2, type) switch
    {
        (0, BidiClass.R) => level + 1,
        (0, BidiClass.AN or BidiClass.EN) => level + 2,
        (1, BidiClass.L or BidiClass.AN or BidiClass.EN) => level + 1,
        _ => level,
    };

    /// <summary>L1: separators, and whitespace before them or at the end of the line, go back to the paragraph level.</summary>
    private static void ResetWhitespace(int[] levels, BidiClass[] original, int paragraphLevel)
    {
        bool trailing = true;
        for (int i = levels.Length - 1; i >= 0; i--)
        {
            switch (original[i])
            {
                case BidiClass.S or BidiClass.B:
                    levels[i] = paragraphLevel;
                    trailing = true;
                    break;
                case BidiClass.WS or BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI:
                    if (trailing)
                    {
                        levels[i] = paragraphLevel;
                    }

                    break;
                default:
                    trailing = levels[i] == Removed && trailing;
                    break;
            }
        }
    }
}
