namespace Squarely.Levels;

/// <summary>One thing wrong with a level pack. Level is the 1-based level number, null for the pack as a whole.</summary>
public sealed record LevelFault(int? Level, string Message)
{
    public override string ToString() => Level is { } level ? $"level {level}: {Message}" : Message;
}
