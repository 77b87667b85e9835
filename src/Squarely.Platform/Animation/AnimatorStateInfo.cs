namespace Squarely.Platform;

/// <summary>Where an animator is: its state and how far through the state's clip, in clip lengths.</summary>
public readonly struct AnimatorStateInfo(string name, float normalizedTime, float length)
{
    public string name { get; } = name;

    /// <summary>0 at the start, 1 at the end of the clip; keeps counting past 1 (a looping clip's passes).</summary>
    public float normalizedTime { get; } = normalizedTime;

    /// <summary>The clip's length in seconds.</summary>
    public float length { get; } = length;

    public bool IsName(string stateName) => name == stateName;

    public override string ToString() => $"{name} @ {normalizedTime}";
}
