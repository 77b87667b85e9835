/*
 * Prints the faults the validator finds in a pack and returns 1 if there are any. Only a pack
 * without faults is then loaded, to count its levels.
 */
using LevelTool.Cli;
using Squarely.Levels;

namespace LevelTool.Commands;

internal static class VerifyCommand
{
    public static int Run(CommandLine args, TextWriter output)
    {
        var pack = args.Single("PACK", Usage.DefaultPack);
        var faults = LevelPackValidator.Validate(pack);
        foreach (var fault in faults)
        {
            output.WriteLine(fault);
        }
        if (faults.Count > 0)
        {
            output.WriteLine($"{faults.Count} faults in {pack}");
            return 1;
        }
        output.WriteLine($"{LevelPack.Load(pack).Levels.Count} levels verified");
        return 0;
    }
}
