/*
 * Turns what the editor has to report into pairs of English and Persian text: the solver's
 * verdict, a refused save, a folder file that is no map, and the piece names. It keeps no state,
 * and the caller hands both halves on to be drawn in the language on show. LevelEditor.Speak asks
 * for the verdict text when its inputs change and compares the pair with the last one said, so
 * equal pairs are not set again. Whole numbers in the Persian halves go through
 * DailyStreak.Number.
 */
using System.Globalization;
using Squarely.Levels;

namespace Squarely;

/// <summary>What the level editor says, in English and in Persian (in ordinary logical order): the verdict, refusals, names.</summary>
internal static class EditorTexts
{
    /// <summary>
    /// Counts characters of the key before the ellipsis: a key of 35 is shown whole, one of 36 as
    /// its first 35 and "…".
    /// </summary>
    private const int MaxKeyShown = 35;

    /// <summary>
    /// LevelEditor.Speak indexes this by the PieceKind cast to int, so the order must match the
    /// enum's values.
    /// </summary>
    public static readonly (string En, string Fa)[] PieceNames =
    [
        ("Empty", "خالی"),
        ("Starting square", "مربع شروع"),
        ("Target", "هدف"),
        ("Glass", "شیشه"),
        ("Joining target", "هدف پیوستنی"),
    ];

    /// <summary>The verdict as the editor says it; null while the board on show is still searched.</summary>
    public static (string En, string Fa) Of(Verdict? verdict)
    {
        if (verdict is not { } v)
        {
            return ("Still searching…", "هنوز در حال جستجو…");
        }

        // Kinds without a case here fall through to the solvable text below, so a new kind of
        // failure needs its own case.
        switch (v.Kind)
        {
            case VerdictKind.NoStart:
                return ("Cannot be won: paint a starting square", "قابل حل نیست: یک مربع شروع بگذارید");
            case VerdictKind.NoTarget:
                return ("Cannot be won: paint a target", "قابل حل نیست: یک هدف بگذارید");
            case VerdictKind.CannotBeWon:
                return ("Cannot be won", "قابل حل نیست");
            case VerdictKind.TooLarge:
                return ("Too large to prove", "بزرگ‌تر از آن است که اثبات شود");
        }

        string key = v.KeyText.Length <= MaxKeyShown ? v.KeyText : v.KeyText[..MaxKeyShown] + "…";
        // The "+" marks a count that stopped at a cap, so the real number may be higher.
        string count = v.Solutions.ToString(CultureInfo.InvariantCulture) + (v.SolutionsCapped ? "+" : "");
        string score = v.Score.ToString("0.0", CultureInfo.InvariantCulture);
        // The singular needs an exact count: 1 when capped reads "1+ solutions".
        string en = (v.Solutions == 1 && !v.SolutionsCapped ? "Solvable: one solution" : $"Solvable: {count} solutions")
            + $"\nShortest: {key}, {Count(v.Traps, "trap", "traps")}"
            + $"\nScore {score}, about level {v.AboutLevel}";
        string faCount = DailyStreak.Number(v.Solutions) + (v.SolutionsCapped ? "+" : "");
        // The isolate marks U+2066 and U+2069 keep the key reading left to right inside the
        // right-to-left sentence.
        string fa = (v.Solutions == 1 && !v.SolutionsCapped ? "قابل حل: یک راه حل" : $"قابل حل: {faCount} راه حل")
            + $"\nکوتاه‌ترین: \u2066{key}\u2069، {DailyStreak.Number(v.Traps)} تله"
            + $"\nامتیاز {score}، حدود مرحله‌ی {DailyStreak.Number(v.AboutLevel)}";
        return (en, fa);
    }

    private static string Count(int n, string one, string many) => n == 1 ? $"1 {one}" : $"{n} {many}";

    /// <summary>
    /// The name's fault is looked at only for BadName; an outcome without its own arm gets the
    /// general last line.
    /// </summary>
    public static (string En, string Fa) Refusal(SaveResult result) => result.Outcome switch
    {
        SaveOutcome.BadName => result.Name switch
        {
            NameFault.Empty => ("Type a name for the map", "برای نقشه نامی بنویسید"),
            NameFault.Separator => ("A name cannot hold / or \\", "نام نمی‌تواند / یا \\ داشته باشد"),
            NameFault.Reserved => ("That name is kept for the system: choose another", "این نام مخصوص سیستم است: نام دیگری بنویسید"),
            NameFault.TooLong => ($"A name is at most {MapShelf.MaxNameLength} characters",
                $"نام حداکثر {DailyStreak.Number(MapShelf.MaxNameLength)} حرف است"),
            _ => ("A name cannot hold < > : \" | ? * or control characters", "نام نمی‌تواند < > : \" | ? * یا نویسه‌ی کنترلی داشته باشد"),
        },
        SaveOutcome.DiskFull => ("The disk is full: the map is not saved", "دیسک پر است: نقشه ذخیره نشد"),
        SaveOutcome.ReadOnly => ("The folder cannot be written: the map is not saved", "در این پوشه نمی‌توان نوشت: نقشه ذخیره نشد"),
        _ => ("The map could not be saved", "نقشه ذخیره نشد"),
    };

    /// <summary>A file of the folder that is no map, with why, in the words a dropped file gets.</summary>
    public static (string En, string Fa) Unreadable(ShelfEntry entry)
    {
        // The fault's kind is recovered from its English wording, first match winning, so
        // rewording those messages elsewhere turns them into plain Unreadable.
        string shown = RegularFileName(entry);
        DropFault kind = entry.Fault.Contains("not a PNG", StringComparison.Ordinal) ? DropFault.NotPng
            : entry.Fault.Contains("the limit is", StringComparison.Ordinal) || entry.Fault.Contains("larger than", StringComparison.Ordinal) ? DropFault.TooLarge
            : entry.Fault.Contains("colour table", StringComparison.Ordinal) ? DropFault.WrongColours
            : DropFault.Unreadable;
        (string en, string fa) = DroppedMap.Refusal(kind, shown);
        return (en, fa);
    }

    public static string RegularFileName(ShelfEntry entry) => Squarely.IO.RegularFile.Shorten(Path.GetFileName(entry.Path));

    /// <summary>A name the player typed, set inside an English text: a Persian one is joined and ordered on its own.</summary>
    public static string Shown(string name) =>
        name.Any(c => c is >= '\u0600' and <= '\u06FF') ? PersianShaper.Shape(name) : name;

    /// <summary>
    /// Only the part before the extension is shaped, so ".png" stays last and keeps its own case.
    /// </summary>
    public static string ShownFile(string file) =>
        file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? Shown(file[..^4]) + file[^4..] : Shown(file);
}
