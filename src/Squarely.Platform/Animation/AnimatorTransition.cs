namespace Squarely.Platform;

/// <summary>
/// A move to another state, taken on the first frame all its conditions hold: parameters with the
/// given values, a trigger that is set (and is then cleared), the state's clip having reached its exit time.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(AnimatorController controller, int destination)
    {
        _controller = controller;
        Destination = destination;
    }

    internal int Destination { get; }

    internal bool HasExitTime { get; private set; }

    internal float ExitTime { get; private set; }

    /// <summary>False for a transition that would fire on every frame.</summary>
    internal bool IsGuarded => HasExitTime || _conditions.Count > 0;

    /// <summary>Waits until the state reaches the normalised time (1 is the end of its clip).</summary>
    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        _controller.CheckEditable();
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Requires the bool parameter to have the value.</summary>
    public AnimatorTransition When(string parameter, bool value)
    {
        _controller.CheckEditable();
        _conditions.Add(new AnimatorCondition(_controller.Require(parameter, AnimatorParameterType.Bool), value, false));
        return this;
    }

    /// <summary>Requires the trigger to be set; taking the transition clears it.</summary>
    public AnimatorTransition WhenTriggered(string trigger)
    {
        _controller.CheckEditable();
        _conditions.Add(new AnimatorCondition(_controller.Require(trigger, AnimatorParameterType.Trigger), true, true));
        return this;
    }

    internal bool Accepts(bool[] values, float normalizedTime)
    {
        if (HasExitTime && normalizedTime < ExitTime)
        {
            return false;
        }

        foreach (AnimatorCondition condition in _conditions)
        {
            if (values[condition.Parameter] != condition.Expected)
            {
                return false;
            }
        }

        return true;
    }

    internal void ConsumeTriggers(bool[] values)
    {
        foreach (AnimatorCondition condition in _conditions)
        {
            if (condition.IsTrigger)
            {
                values[condition.Parameter] = false;
            }
        }
    }
}
