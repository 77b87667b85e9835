namespace LevelTool.Cli;

/// <summary>A command line the tool does not understand; reported with the usage and exit code 2.</summary>
internal sealed class UsageException(string message) : Exception(message);
