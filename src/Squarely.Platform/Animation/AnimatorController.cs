namespace Squarely.Platform;

/// <summary>
/// The state machine animators play, built in scene code: bool and trigger parameters, named states
/// each with a clip, and transitions from a state or from any state. The first state added is the
/// default unless another is chosen. Once an animator plays it, it is shared as it is by every copy.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly Dictionary<string, int> _parameterIndex = [];
    private readonly List<AnimatorState> _states = [];
    private readonly Dictionary<string, int> _stateIndex = [];
    private readonly List<AnimatorTransition> _anyStateTransitions = [];
    private bool _frozen;

    public AnimatorController(string name) => this.name = name;

    /// <summary>Names the controller in scene-data errors.</summary>
    public string name { get; }

    internal int DefaultState { get; private set; }

    internal int StateCount => _states.Count;

    public AnimatorController AddBool(string parameter, bool defaultValue = false) =>
        AddParameter(new AnimatorParameter(parameter, AnimatorParameterType.Bool, defaultValue));

    public AnimatorController AddTrigger(string parameter) =>
        AddParameter(new AnimatorParameter(parameter, AnimatorParameterType.Trigger, false));

    public AnimatorController AddState(string state, AnimationClip clip)
    {
        CheckEditable();
        if (!_stateIndex.TryAdd(state, _states.Count))
        {
            throw new ArgumentException($"controller '{name}' already has a state '{state}'");
        }

        _states.Add(new AnimatorState(state, clip));
        return this;
    }

    /// <summary>The state an animator enters when it starts, unless it was told to play another.</summary>
    public AnimatorController SetDefaultState(string state)
    {
        CheckEditable();
        DefaultState = RequireState(state);
        return this;
    }

    /// <summary>Adds a transition from one state to another; transitions of a state are tried in the order added.</summary>
    public AnimatorController AddTransition(string from, string to, Action<AnimatorTransition> conditions)
    {
        CheckEditable();
        _states[RequireState(from)].Transitions.Add(Build(to, conditions));
        return this;
    }

    /// <summary>
    /// Adds a transition taken from whatever state is playing, tried before the state's own. It is never
    /// taken while its destination is already playing; a state that should restart itself uses AddTransition.
    /// </summary>
    public AnimatorController AddAnyStateTransition(string to, Action<AnimatorTransition> conditions)
    {
        CheckEditable();
        _anyStateTransitions.Add(Build(to, conditions));
        return this;
    }

    internal AnimatorState StateAt(int index) => _states[index];

    internal int FindState(string state) => _stateIndex.GetValueOrDefault(state, -1);

    internal int FindParameter(string parameter) => _parameterIndex.GetValueOrDefault(parameter, -1);

    internal AnimatorParameter ParameterAt(int index) => _parameters[index];

    /// <summary>A fresh set of parameter values for one animator.</summary>
    internal bool[] NewValues()
    {
        var values = new bool[_parameters.Count];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = _parameters[i].DefaultValue;
        }

        return values;
    }

    /// <summary>The first transition out of the state whose conditions hold, or null.</summary>
    internal AnimatorTransition? FindTransition(int state, bool[] values, float normalizedTime)
    {
        foreach (AnimatorTransition transition in _anyStateTransitions)
        {
            if (transition.Destination != state && transition.Accepts(values, normalizedTime))
            {
                return transition;
            }
        }

        foreach (AnimatorTransition transition in _states[state].Transitions)
        {
            if (transition.Accepts(values, normalizedTime))
            {
                return transition;
            }
        }

        return null;
    }

    /// <summary>Animators keep indices into the controller and its clips, so it stops changing once played.</summary>
    internal void Freeze()
    {
        if (_frozen)
        {
            return;
        }

        if (_states.Count == 0)
        {
            throw new InvalidOperationException($"controller '{name}' has no states");
        }

        _frozen = true;
        foreach (AnimatorState state in _states)
        {
            state.Clip.Freeze();
        }
    }

    internal void CheckEditable()
    {
        if (_frozen)
        {
            throw new InvalidOperationException($"controller '{name}' is already playing; build controllers before use");
        }
    }

    internal int Require(string parameter, AnimatorParameterType type)
    {
        int index = FindParameter(parameter);
        if (index < 0 || _parameters[index].Type != type)
        {
            throw new ArgumentException($"controller '{name}' has no {TypeName(type)} parameter '{parameter}'");
        }

        return index;
    }

    internal static string TypeName(AnimatorParameterType type) => type == AnimatorParameterType.Bool ? "bool" : "trigger";

    private AnimatorController AddParameter(AnimatorParameter parameter)
    {
        CheckEditable();
        if (!_parameterIndex.TryAdd(parameter.Name, _parameters.Count))
        {
            throw new ArgumentException($"controller '{name}' already has a parameter '{parameter.Name}'");
        }

        _parameters.Add(parameter);
        return this;
    }

    private AnimatorTransition Build(string to, Action<AnimatorTransition> conditions)
    {
        var transition = new AnimatorTransition(this, RequireState(to));
        conditions(transition);
        if (!transition.IsGuarded)
        {
            throw new ArgumentException($"controller '{name}': a transition to '{to}' needs a condition or an exit time");
        }

        return transition;
    }

    private int RequireState(string state)
    {
        int index = FindState(state);
        return index >= 0 ? index : throw new ArgumentException($"controller '{name}' has no state '{state}'");
    }
}
