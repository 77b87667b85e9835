namespace Squarely;

/// <summary>
/// The Unicode Bidirectional Algorithm (UAX #9) for one paragraph: its level (P2, P3, or given), the
/// explicit embeddings, overrides and isolates (X1-X10), the weak types (W1-W7), bracket pairs (N0),
/// the neutrals (N1, N2), the levels (I1, I2), trailing whitespace (L1), reordering (L2) and
/// mirroring (L4). A line is one paragraph: the game breaks texts into lines before ordering them.
/// </summary>
public static class Bidi
{
    /// <summary>Level of a character the algorithm removes (X9): it has no level and no place in the visual order.</summary>
    public const int Removed = -1;

    /// <summary>The most brackets open at once that pairing follows (BD16).</summary>
    private const int BracketDepth = 63;

    /// <summary>The deepest embedding level (BD2).</summary>
    private const int MaxDepth = 125;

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

    /// <summary>The paragraph level the first strong letter outside isolates gives (P2, P3): 1 for Arabic or Hebrew, else 0.</summary>
    public static int ParagraphLevel(ReadOnlySpan<int> text)
    {
        int isolates = 0;
        foreach (int c in text)
        {
            switch (ClassOf(c))
            {
                case BidiClass.LRI or BidiClass.RLI or BidiClass.FSI:
                    isolates++;
                    break;
                case BidiClass.PDI when isolates > 0:
                    isolates--;
                    break;
                case BidiClass.L when isolates == 0:
                    return 0;
                case BidiClass.R or BidiClass.AL when isolates == 0:
                    return 1;
            }
        }

        return 0;
    }

    /// <summary>The resolved level of every character of the paragraph (<see cref="Removed"/> for the ones X9 removes).</summary>
    public static int[] Levels(ReadOnlySpan<int> text, int paragraphLevel)
    {
        var original = new BidiClass[text.Length];
        for (int i = 0; i < text.Length; i++)
        {
            original[i] = ClassOf(text[i]);
        }

        int[] matchingPdi = MatchIsolates(original);
        var types = (BidiClass[])original.Clone();
        int[] explicitLevels = Explicit(text, types, matchingPdi, paragraphLevel);
        // Each sequence's edges are weighed by the explicit levels, before any sequence is resolved.
        var levels = (int[])explicitLevels.Clone();
        foreach (int[] sequence in IsolatingRunSequences(explicitLevels, original, matchingPdi))
        {
            Resolve(sequence, text, types, explicitLevels, original, paragraphLevel, levels);
        }

        ResetWhitespace(levels, original, paragraphLevel);
        return levels;
    }

    /// <summary>BD9: for each isolate initiator, the index of its matching PDI, or -1.</summary>
    private static int[] MatchIsolates(BidiClass[] original)
    {
        var matching = new int[original.Length];
        Array.Fill(matching, -1);
        var open = new Stack<int>();
        for (int i = 0; i < original.Length; i++)
        {
            if (IsIsolateInitiator(original[i]))
            {
                open.Push(i);
            }
            else if (original[i] == BidiClass.PDI && open.Count > 0)
            {
                matching[open.Pop()] = i;
            }
        }

        return matching;
    }

    private static bool IsIsolateInitiator(BidiClass type) => type is BidiClass.LRI or BidiClass.RLI or BidiClass.FSI;

    /// <summary>X1-X9: the explicit level of every character, overrides applied to the types, removed characters marked.</summary>
    private static int[] Explicit(ReadOnlySpan<int> text, BidiClass[] types, int[] matchingPdi, int paragraphLevel)
    {
        var levels = new int[types.Length];
        var stack = new Stack<(int Level, BidiClass Override, bool Isolate)>();
        stack.Push((paragraphLevel, BidiClass.ON, false));
        int overflowIsolates = 0;
        int overflowEmbeddings = 0;
        int validIsolates = 0;
        for (int i = 0; i < types.Length; i++)
        {
            BidiClass type = types[i];
            if (type == BidiClass.FSI)
            {
                int end = matchingPdi[i] < 0 ? types.Length : matchingPdi[i];
                type = ParagraphLevel(text[(i + 1)..end]) == 1 ? BidiClass.RLI : BidiClass.LRI;
            }

            switch (type)
            {
                case BidiClass.RLE or BidiClass.LRE or BidiClass.RLO or BidiClass.LRO:
                {
                    int level = NextLevel(stack.Peek().Level, type is BidiClass.RLE or BidiClass.RLO);
                    if (level <= MaxDepth && overflowIsolates == 0 && overflowEmbeddings == 0)
                    {
                        stack.Push((level, type switch { BidiClass.RLO => BidiClass.R, BidiClass.LRO => BidiClass.L, _ => BidiClass.ON }, false));
                    }
                    else if (overflowIsolates == 0)
                    {
                        overflowEmbeddings++;
                    }

                    levels[i] = Removed;
                    break;
                }

                case BidiClass.RLI or BidiClass.LRI:
                {
                    Assign(i);
                    int level = NextLevel(stack.Peek().Level, type == BidiClass.RLI);
                    if (level <= MaxDepth && overflowIsolates == 0 && overflowEmbeddings == 0)
                    {
                        validIsolates++;
                        stack.Push((level, BidiClass.ON, true));
                    }
                    else
                    {
                        overflowIsolates++;
                    }

                    break;
                }

                case BidiClass.PDI:
                    if (overflowIsolates > 0)
                    {
                        overflowIsolates--;
                    }
                    else if (validIsolates > 0)
                    {
                        // Embeddings left open inside the isolate close with it.
                        overflowEmbeddings = 0;
                        bool isolate;
                        do
                        {
                            isolate = stack.Pop().Isolate;
                        }
                        while (!isolate);

                        validIsolates--;
                    }

                    Assign(i);
                    break;

                case BidiClass.PDF:
                    if (overflowEmbeddings > 0 && overflowIsolates == 0)
                    {
                        overflowEmbeddings--;
                    }
                    else if (overflowIsolates == 0 && !stack.Peek().Isolate && stack.Count > 1)
                    {
                        stack.Pop();
                    }

                    levels[i] = Removed;
                    break;

                case BidiClass.BN:
                    levels[i] = Removed;
                    break;

                case BidiClass.B:
                    // X8: a paragraph separator ends every embedding and isolate.
                    levels[i] = paragraphLevel;
                    break;

                default:
                    Assign(i);
                    break;
            }
        }

        return levels;

        void Assign(int i)
        {
            (int level, BidiClass over, _) = stack.Peek();
            levels[i] = level;
            if (over != BidiClass.ON)
            {
                types[i] = over;
            }
        }
    }

    /// <summary>The least odd (right to left) or even level above the given one.</summary>
    private static int NextLevel(int level, bool rtl) => rtl ? (level + 1) | 1 : (level + 2) & ~1;

    /// <summary>X10 (BD13): the level runs, chained across isolates, each sequence as its characters' indices.</summary>
    private static List<int[]> IsolatingRunSequences(int[] levels, BidiClass[] original, int[] matchingPdi)
    {
        var runs = new List<List<int>>();
        var runOf = new int[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            if (levels[i] == Removed)
            {
                continue;
            }

            if (runs.Count == 0 || levels[runs[^1][^1]] != levels[i])
            {
                runs.Add([]);
            }

            runs[^1].Add(i);
            runOf[i] = runs.Count - 1;
        }

        var continues = new bool[levels.Length];
        foreach (int pdi in matchingPdi)
        {
            if (pdi >= 0)
            {
                continues[pdi] = true;
            }
        }

        var sequences = new List<int[]>();
        foreach (List<int> run in runs.Where(r => !continues[r[0]]))
        {
            var sequence = new List<int>(run);
            int last = run[^1];
            while (matchingPdi[last] >= 0)
            {
                List<int> next = runs[runOf[matchingPdi[last]]];
                sequence.AddRange(next);
                last = next[^1];
            }

            sequences.Add([.. sequence]);
        }

        return sequences;
    }

    /// <summary>W1-W7, N0-N2 and I1-I2 over one isolating run sequence.</summary>
    private static void Resolve(int[] sequence, ReadOnlySpan<int> text, BidiClass[] types, int[] levels, BidiClass[] original,
        int paragraphLevel, int[] resolved)
    {
        int first = sequence[0];
        int last = sequence[^1];
        int level = levels[first];
        int before = paragraphLevel;
        for (int i = first - 1; i >= 0; i--)
        {
            if (levels[i] != Removed)
            {
                before = levels[i];
                break;
            }
        }

        // The end of the paragraph, or an isolate left open, meets the paragraph's level.
        int after = paragraphLevel;
        for (int i = last + 1; i < levels.Length && !IsIsolateInitiator(original[last]); i++)
        {
            if (levels[i] != Removed)
            {
                after = levels[i];
                break;
            }
        }

        BidiClass sos = Math.Max(before, level) % 2 == 0 ? BidiClass.L : BidiClass.R;
        BidiClass eos = Math.Max(after, levels[last]) % 2 == 0 ? BidiClass.L : BidiClass.R;
        BidiClass embedding = level % 2 == 0 ? BidiClass.L : BidiClass.R;
        var t = new BidiClass[sequence.Length];
        var codes = new int[sequence.Length];
        for (int k = 0; k < sequence.Length; k++)
        {
            t[k] = types[sequence[k]];
            codes[k] = text[sequence[k]];
        }

        var beforeW1 = (BidiClass[])t.Clone();
        ResolveWeak(t, sos);
        ResolveBrackets(t, beforeW1, codes, sos, embedding);
        ResolveNeutrals(t, sos, eos, embedding);
        for (int k = 0; k < sequence.Length; k++)
        {
            resolved[sequence[k]] = Implicit(level, t[k]);
        }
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

                // The levels need no reversing with it: the run is at or above every level still to come.
                Array.Reverse(order, i, end - i + 1);
                i = end;
            }
        }

        return order;
    }

    /// <summary>The text as drawn left to right: reordered, glyphs mirrored in right-to-left runs, the invisible controls dropped.</summary>
    public static string Visual(string text, int paragraphLevel)
    {
        int[] codes = CodePoints(text);
        int[] levels = Levels(codes, paragraphLevel);
        var visual = new System.Text.StringBuilder(text.Length);
        foreach (int i in VisualOrder(levels))
        {
            if (IsIsolateInitiator(ClassOf(codes[i])) || ClassOf(codes[i]) == BidiClass.PDI)
            {
                continue;
            }

            int glyph = levels[i] % 2 == 1 ? Mirror(codes[i]) : codes[i];
            if (glyph > char.MaxValue)
            {
                visual.Append(char.ConvertFromUtf32(glyph));
            }
            else
            {
                // A lone surrogate passes through as it came.
                visual.Append((char)glyph);
            }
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
    private static void ResolveWeak(BidiClass[] t, BidiClass sos)
    {
        int n = t.Length;
        // W1: a mark takes the type before it, the sequence's start type first. After an isolate's edge the
        // standard makes it ON; taking the edge's own type is the same, for both are neutrals to every later rule.
        for (int i = 0; i < n; i++)
        {
            if (t[i] == BidiClass.NSM)
            {
                t[i] = i == 0 ? sos : t[i - 1];
            }
        }

        // W2, W3: a European number after Arabic letters is an Arabic number; Arabic letters are then R.
        BidiClass strong = sos;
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
        strong = sos;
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
    private static void ResolveBrackets(BidiClass[] t, BidiClass[] beforeW1, int[] codes, BidiClass sos, BidiClass embedding)
    {
        foreach ((int open, int close) in BracketPairs(t, codes))
        {
            BidiClass inside = BidiClass.ON;
            for (int i = open + 1; i < close; i++)
            {
                BidiClass d = Direction(t[i]);
                if (d == embedding)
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

            if (inside != embedding)
            {
                BidiClass before = sos;
                for (int i = open - 1; i >= 0; i--)
                {
                    if (Direction(t[i]) != BidiClass.ON)
                    {
                        before = Direction(t[i]);
                        break;
                    }
                }

                inside = before == inside ? inside : embedding;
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
    private static void ResolveNeutrals(BidiClass[] t, BidiClass sos, BidiClass eos, BidiClass embedding)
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

            BidiClass before = i == 0 ? sos : Direction(t[i - 1]);
            BidiClass after = end == t.Length ? eos : Direction(t[end]);
            Array.Fill(t, before == after ? before : embedding, i, end - i);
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
