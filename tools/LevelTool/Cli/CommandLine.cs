/*
 * Splits a command's arguments once, in the constructor, and lets the command read them as typed
 * values afterwards. The caller names which flags take a value and which are switches. Bad input
 * surfaces as a UsageException, either while parsing or when a value is read.
 */
using System.Globalization;

namespace LevelTool.Cli;

/// <summary>Positional arguments and "--name value" flags of one command; unknown flags are refused.</summary>
internal sealed class CommandLine
{
    private readonly List<string> _positional = [];
    private readonly Dictionary<string, string?> _flags = [];

    /// <summary>
    /// A value flag takes the next argument whatever it looks like, even one that starts with "--".
    /// A repeated flag keeps its last value. A single dash does not mark an option, so "-5" on its
    /// own is positional.
    /// </summary>
    public CommandLine(IEnumerable<string> args, IReadOnlyCollection<string> valueFlags, IReadOnlyCollection<string> switches)
    {
        var queue = new Queue<string>(args);
        while (queue.TryDequeue(out var arg))
        {
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                _positional.Add(arg);
            }
            else if (switches.Contains(arg))
            {
                // A switch is stored with a null value: Has sees it, while Text returns null just
                // as for an absent flag.
                _flags[arg] = null;
            }
            else if (valueFlags.Contains(arg))
            {
                _flags[arg] = queue.TryDequeue(out var value) ? value : throw new UsageException($"{arg} needs a value");
            }
            else
            {
                throw new UsageException($"unknown option {arg}");
            }
        }
    }

    public IReadOnlyList<string> Positional => _positional;

    public bool Has(string flag) => _flags.ContainsKey(flag);

    public string? Text(string flag) => _flags.GetValueOrDefault(flag);

    /// <summary>
    /// The fallback covers an absent flag only; text that is present but malformed, negative or too
    /// large for an int is refused. So "--width 0" gives 0 and "--width -5" throws.
    /// </summary>
    public int Int(string flag, int fallback)
    {
        if (Text(flag) is not { } text)
        {
            return fallback;
        }
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= 0
            ? value
            : throw new UsageException($"{flag} needs a whole number, not \"{text}\"");
    }

    /// <summary>
    /// Has no fallback: a seed must be given. It may use the full unsigned 64-bit range, which Int
    /// could not hold.
    /// </summary>
    public ulong Seed(string flag)
    {
        var text = Text(flag) ?? throw new UsageException($"{flag} is required");
        return ulong.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : throw new UsageException($"{flag} needs a whole number, not \"{text}\"");
    }

    /// <summary>The file a flag names to be written: its folder must exist already; a mistyped path is not made.</summary>
    public string? OutFile(string flag)
    {
        if (Text(flag) is not { } path)
        {
            return null;
        }
        // The path is made absolute for the check, so a bare file name is tested against the
        // current folder. The caller gets the path back as typed.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        return Directory.Exists(folder) ? path : throw new UsageException($"{flag}: the folder {folder} does not exist");
    }

    /// <summary>The only positional argument, or the fallback when there is none.</summary>
    public string Single(string what, string? fallback)
    {
        return _positional.Count switch
        {
            0 => fallback ?? throw new UsageException($"{what} is required"),
            1 => _positional[0],
            _ => throw new UsageException($"expected one {what}, found {_positional.Count} arguments"),
        };
    }
}
