/*
 * Rebuilds the board that DailyGenerator makes for one date and prints its seed, key, size, walk
 * count, picture and solver figures. Both arguments are checked before generation starts, so a bad
 * date or file name ends in a UsageException with nothing printed. With --out the board is also
 * saved as a PNG map once the figures are out.
 */
using System.Globalization;
using LevelTool.Cli;
using Squarely.Levels;

namespace LevelTool.Commands;

/// <summary>A date's daily board, as the game makes it, so a player's report of one can be reproduced and checked.</summary>
internal static class DailyCommand
{
    public static int Run(CommandLine args, TextWriter output)
    {
        var text = args.Single("DATE", null);
        // The exact pattern refuses a month or day without its leading zero, whatever the
        // machine's culture.
        if (!DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            throw new UsageException($"DATE must be written yyyy-MM-dd, not \"{text}\"");
        }
        var path = args.OutFile("--out");
        // The ordinal comparison is case-sensitive, so a name ending in .PNG is refused.
        if (path != null && !path.EndsWith(".png", StringComparison.Ordinal))
        {
            throw new UsageException("--out must name a .png file");
        }
        var level = DailyGenerator.Generate(date);
        output.WriteLine($"daily board of {date:yyyy-MM-dd} ({date.DayOfWeek}), seed {DailyGenerator.SeedOf(date)}");
        output.WriteLine($"key: {level.KeyText}");
        output.WriteLine($"{level.Board.Width} x {level.Board.Height}, chosen in {level.Attempts} walks");
        output.WriteLine(BoardText.Format(level.Board));
        SolveCommand.Print(level.Report, output);
        if (path != null)
        {
            MapFile.Write(LevelMap.FromBoard(level.Board), path);
            output.WriteLine($"wrote {path}");
        }
        return 0;
    }
}
