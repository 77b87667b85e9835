/*
 * Turns the argument words into an immutable record that Program.Main reads before it opens
 * anything. TryParse walks the words from left to right: Split cuts "--flag=value" apart,
 * TakesValue decides whether Value must fetch a value, and Apply swaps in a copy of the record
 * with that option set. These helpers report a fault as text and success as null, and the first
 * fault ends the parse. Help and Version are only recorded here, so a bad option beside --help is
 * still an error.
 */
using System.Globalization;
using Squarely.IO;

namespace Squarely;

/// <summary>The game's command line: where data lives, and the aids for looking at a run from outside.</summary>
internal sealed record CommandLine
{
    /// <summary>
    /// Kept in step with TryParse and Apply by hand. The blank line before the closing quotes makes
    /// the text end in a line break, so Main prints it with Write.
    /// </summary>
    public const string Usage = """
        Usage: Squarely [options]

          --data-dir DIR       keep prefs.json and window.json in DIR instead of the user's config folder
          --frames N           quit after N frames
          --screenshot FILE    save the last frame as a PNG picture before quitting
          --dump-scene FILE    write the object tree as JSON before quitting
          --stats              print frame times, allocations, collections and peak memory on exit
          --no-audio           play no sound and leave the sound system alone
          --designer           level makers: four move controls record a solution key; shows it and
                               the AI letters of the board
          --level FILE.png     level makers: play this one map (progress is not stored) and rebuild
                               it whenever the file changes on disk
          --edit [FILE.png]    level makers: open the level editor, on this map if one is given,
                               with the solver's verdict; maps are saved in levels/ of the data folder
          --version            print the version and quit
          --help               print this help and quit

        """;

    public string? DataDir { get; init; }
    /// <summary>
    /// Null runs until the window closes; a number is at least 1, because Apply refuses 0.
    /// </summary>
    public long? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? DumpScene { get; init; }
    public bool Stats { get; init; }
    public bool NoAudio { get; init; }
    public bool Designer { get; init; }
    public string? Level { get; init; }
    public bool Edit { get; init; }
    /// <summary>
    /// Null with Edit set means --edit came without a map, which is why the two are separate.
    /// </summary>
    public string? EditFile { get; init; }
    public bool Version { get; init; }
    public bool Help { get; init; }

    /// <summary>Reads the arguments; on a bad flag or value, <paramref name="error"/> says which.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine line, out string? error)
    {
        // On failure this holds whatever was read before the fault, so use it only when the result
        // is true.
        line = new CommandLine();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            (string flag, string? inline) = Split(args[i]);
            // The flag is compared after Split, so "--frames 5 --frames=6" counts as a repeat.
            if (!seen.Add(flag))
            {
                error = $"{RegularFile.Shorten(flag)} is given twice";
                return false;
            }

            // Handled apart because its value is optional. "--edit a.png" takes the file and steps
            // past it; "--edit --stats" leaves the file null and reads --stats on the next turn.
            if (flag == "--edit")
            {
                // The map is optional: a following word that is no option is taken as it.
                string? file = inline ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
                if (file is { Length: 0 })
                {
                    error = "--edit= needs a file";
                    return false;
                }

                line = line with { Edit = true, EditFile = file };
                continue;
            }

            // Value returns null when it found a value, and only then does ?? go on to Apply.
            error = TakesValue(flag)
                ? Value(args, ref i, flag, inline, out string value) ?? Apply(ref line, flag, value)
                : inline is null ? Apply(ref line, flag, "") : $"{flag} takes no value";
            if (error is not null)
            {
                return false;
            }
        }

        // Checked after the loop, so the order of the two options does not matter.
        if (line.Edit && line.Level is not null)
        {
            error = "--edit and --level cannot be used together";
            return false;
        }

        error = null;
        return true;
    }

    private static (string Flag, string? Value) Split(string arg)
    {
        // Only the first "=" splits: "--level=a=b.png" gives "a=b.png". At least one character
        // must follow the dashes, so "--=x" stays whole and ends as an unknown option.
        int equals = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 2
            ? (arg[..equals], arg[(equals + 1)..])
            : (arg, null);
    }

    /// <summary>
    /// A new option that takes a value must be listed here and also get a case in Apply.
    /// </summary>
    private static bool TakesValue(string flag) => flag is "--data-dir" or "--frames" or "--screenshot" or "--dump-scene" or "--level";

    private static string? Value(IReadOnlyList<string> args, ref int i, string flag, string? inline, out string value)
    {
        // Moving i past a consumed word keeps the loop from reading it as a flag. With no word
        // left, the empty value is reported below.
        value = inline ?? (i + 1 < args.Count ? args[++i] : "");
        if (value.StartsWith("--", StringComparison.Ordinal))
        {
            // "--data-dir --no-audio" forgot the folder; it must not make a folder named "--no-audio".
            return $"{flag} needs a value, not the option '{RegularFile.Shorten(value)}'";
        }

        return value.Length == 0 ? $"{flag} needs a value" : null;
    }

    private static string? Apply(ref CommandLine line, string flag, string value)
    {
        switch (flag)
        {
            case "--data-dir":
                line = line with { DataDir = value };
                return null;
            case "--frames":
                // NumberStyles.None admits digits only, so "-5", "+5" and "1,000" fail, as does a
                // number too large for a long.
                bool number = long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long frames);
                if (!number || frames <= 0)
                {
                    return $"--frames needs a whole number above 0, not '{RegularFile.Shorten(value)}'";
                }

                line = line with { Frames = frames };
                return null;
            case "--screenshot":
                line = line with { Screenshot = value };
                return null;
            case "--dump-scene":
                line = line with { DumpScene = value };
                return null;
            case "--stats":
                line = line with { Stats = true };
                return null;
            case "--no-audio":
                line = line with { NoAudio = true };
                return null;
            case "--designer":
                line = line with { Designer = true };
                return null;
            case "--level":
                line = line with { Level = value };
                return null;
            case "--version":
                line = line with { Version = true };
                return null;
            case "--help" or "-h":
                line = line with { Help = true };
                return null;
            default:
                return $"unknown option '{RegularFile.Shorten(flag)}'";
        }
    }
}
