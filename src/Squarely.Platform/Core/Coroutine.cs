using System.Collections;

namespace Squarely.Platform;

/// <summary>A running routine: a sequence of steps separated by waits, resumed by the frame loop.</summary>
public sealed class Coroutine
{
    internal Coroutine(MonoBehaviour owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal MonoBehaviour Owner { get; }
    internal IEnumerator Steps { get; }
    internal double ResumeAt { get; set; }
    internal long NextFrame { get; set; }
    internal Coroutine? WaitingFor { get; set; }
    public bool IsFinished { get; internal set; }
}

/// <summary>Resumes the routine on the first frame after this many seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes the routine after the current frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
}
