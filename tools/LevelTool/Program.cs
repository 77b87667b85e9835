/*
 * Picks a command by the first argument and turns its result into the exit code. Each table entry
 * holds the value flags and switches that CommandLine is given for that command. Code 2 means
 * wrong usage and comes with the usage text; an exception of another kind gives 1.
 */
using LevelTool.Cli;
using LevelTool.Commands;

var commands = new Dictionary<string, (string[] Flags, string[] Switches, Func<CommandLine, TextWriter, int> Run)>
{
    ["verify"] = ([], [], VerifyCommand.Run),
    ["solve"] = ([], [], SolveCommand.Run),
    ["generate"] = (GenerateCommand.ValueFlags, GenerateCommand.Switches, GenerateCommand.Run),
    ["stats"] = (["--markdown"], [], StatsCommand.Run),
    ["draw"] = (["--pack"], [], DrawCommand.Run),
    ["build-pack"] = (["--seed", "--out"], [], BuildPackCommand.Run),
    ["daily"] = (["--out"], [], DailyCommand.Run),
};

if (args.Length == 0 || !commands.TryGetValue(args[0], out var command))
{
    Console.Error.WriteLine(args.Length == 0 ? "no command given" : $"unknown command {args[0]}");
    Console.Error.WriteLine(Usage.Text);
    return 2;
}
try
{
    // Built inside the try, so a UsageException raised while parsing is handled like one from the
    // command.
    var line = new CommandLine(args.Skip(1), command.Flags, command.Switches);
    return command.Run(line, Console.Out);
}
catch (UsageException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(Usage.Text);
    return 2;
}
catch (Exception e)
{
    // Faults of packs and files are reported, never a stack trace.
    Console.Error.WriteLine($"error: {e.Message}");
    return 1;
}
