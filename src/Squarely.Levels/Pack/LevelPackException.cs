namespace Squarely.Levels;

/// <summary>A level pack the game cannot start with; the message names the level, the file and the fault.</summary>
public sealed class LevelPackException : Exception
{
    public LevelPackException(LevelFault fault)
        : base(fault.ToString())
    {
        Fault = fault;
    }

    public LevelFault Fault { get; }
}
