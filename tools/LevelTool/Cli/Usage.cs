/*
 * Holds the help text of the level tool and the default pack path its commands share.
 */
namespace LevelTool.Cli;

internal static class Usage
{
    /// <summary>
    /// Relative, so it resolves against the current folder and fits a run from the repository root.
    /// The help text repeats this path as plain words, so change both together.
    /// </summary>
    public const string DefaultPack = "src/Squarely/assets/levels";

    /// <summary>
    /// The closing quotes set the left margin: their indentation is removed from each line. Command
    /// names and flags are written out by hand here, so a changed option needs its line changed
    /// too.
    /// </summary>
    public const string Text = """
        usage: dotnet run --project tools/LevelTool -- <command>

          verify [PACK]                 every map decodes and every key wins its board
          solve FILE                    shortest key, solutions, states and traps of one map
          generate --seed S --out DIR/NAME.png [options]
                                        writes a generated map and prints its key; options:
                --width N --height N --targets N --glass N --shaping-glass N
                --joinable N --starts N --min-traps N --max-traps N
                --min-directions N --multiple (allow more than one solution)
          stats [PACK] [--markdown FILE]
                                        a table per level; --markdown writes it with a difficulty plot
          draw LEVEL [--pack PACK]      a level (its number in PACK, or a map file) as text
          build-pack --seed S [--out PACK]
                                        generates the whole shipped pack from one seed
          daily DATE [--out FILE.png]   the daily board of DATE (yyyy-MM-dd) and its key, as the game makes it

        PACK defaults to src/Squarely/assets/levels. Keys join moves with ".", e.g. R.U.L.
        """;
}
