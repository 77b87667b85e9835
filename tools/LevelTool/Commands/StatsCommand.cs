/*
 * Measures each level of a pack, prints the figures as an aligned table and, with --markdown,
 * writes a report from the same rows.
 */
using LevelTool.Cli;
using LevelTool.Report;
using Squarely.Levels;

namespace LevelTool.Commands;

internal static class StatsCommand
{
    public static int Run(CommandLine args, TextWriter output)
    {
        var pack = args.Single("PACK", Usage.DefaultPack);
        var markdown = args.OutFile("--markdown");
        var levels = LevelPack.Load(pack).Levels;
        // ToList runs the solver once per level; a lazy query would solve again at each later use.
        var rows = levels.Select(l => LevelRow.Measure(l.Number, l.Board, l.Key)).ToList();
        var cells = rows.Select(r => r.Cells()).ToList();
        foreach (var line in TextTable.Plain(LevelRow.Headers, cells))
        {
            output.WriteLine(line);
        }
        if (markdown is not null)
        {
            MarkdownReport.Write(markdown, rows, cells);
            output.WriteLine($"wrote {markdown}");
        }
        return 0;
    }
}
