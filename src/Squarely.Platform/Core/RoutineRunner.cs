using System.Collections;

namespace Squarely.Platform;

/// <summary>
/// Runs the routines of one host. A wait always lasts at least until the next frame, so a routine
/// started during Update that waits 0 s resumes on the following frame.
/// </summary>
internal sealed class RoutineRunner(GameHost host)
{
    private readonly List<Coroutine?> _running = [];
    private readonly List<Coroutine?> _endOfFrame = [];

    public int Count => _running.Count + _endOfFrame.Count;

    /// <summary>A routine waits for this frame to be drawn (a capture of it, say).</summary>
    public bool WaitsForEndOfFrame => _endOfFrame.Count > 0;

    public Coroutine Start(MonoBehaviour owner, IEnumerator steps)
    {
        var routine = new Coroutine(owner, steps);
        Advance(routine);
        return routine;
    }

    public void Stop(Coroutine routine) => routine.IsFinished = true;

    public void StopAll(MonoBehaviour owner)
    {
        StopAll(_running, owner);
        StopAll(_endOfFrame, owner);
    }

    private static void StopAll(List<Coroutine?> list, MonoBehaviour owner)
    {
        foreach (Coroutine? routine in list)
        {
            if (routine is not null && ReferenceEquals(routine.Owner, owner))
            {
                routine.IsFinished = true;
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over (after Update, before physics).</summary>
    public void RunFrame() => Pass(_running, endOfFrame: false);

    /// <summary>Resumes routines waiting for the end of the frame (after drawing).</summary>
    public void RunEndOfFrame() => Pass(_endOfFrame, endOfFrame: true);

    private void Pass(List<Coroutine?> list, bool endOfFrame)
    {
        if (list.Count == 0)
        {
            return;
        }

        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine? routine = list[i];
            if (routine is null || routine.IsFinished || !(endOfFrame || Ready(routine)))
            {
                continue;
            }

            // Taken off before resuming: Advance files it again under its next wait.
            list[i] = null;
            Advance(routine);
        }

        list.RemoveAll(static r => r is null || r.IsFinished);
    }

    private bool Ready(Coroutine routine)
    {
        if (host.FrameCount < routine.NextFrame)
        {
            return false;
        }

        return routine.WaitingFor is { } inner ? inner.IsFinished : host.Time >= routine.ResumeAt;
    }

    private void Advance(Coroutine routine)
    {
        if (routine.Owner.IsDestroyed || !routine.Owner.gameObject.activeInHierarchy || !routine.Steps.MoveNext())
        {
            routine.IsFinished = true;
            return;
        }

        routine.WaitingFor = null;
        routine.ResumeAt = double.NegativeInfinity;
        routine.NextFrame = host.FrameCount + 1;
        switch (routine.Steps.Current)
        {
            case WaitForSeconds wait:
                routine.ResumeAt = host.Time + wait.Seconds;
                _running.Add(routine);
                break;
            case WaitForEndOfFrame:
                _endOfFrame.Add(routine);
                break;
            case Coroutine inner:
                routine.WaitingFor = inner;
                _running.Add(routine);
                break;
            default:
                _running.Add(routine);
                break;
        }
    }
}
