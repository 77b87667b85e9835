namespace Squarely.Platform;

/// <summary>
/// Plays a controller's states on its object and on the children its tracks name. The host advances it
/// once per frame, after physics and in scaled time, while it is enabled and its object is active; it
/// keeps its state while switched off. It starts (finds its targets, notes where they rest and enters
/// the default state unless told to play another) on the first frame it runs.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private bool[] _values = [];
    private TrackBinding[][]? _bindings;
    private int _state = -1;
    private double _time;
    private bool _entered;
    private int _entries;
    private AnimatorSystem? _system;

    /// <summary>Setting it starts the animator afresh with the new controller's defaults.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            ResetRuntime();
        }
    }

    /// <summary>Plays the state from the normalised time, restarting it if it is already playing.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        AnimatorController controller = RequireController(layer);
        int state = controller.FindState(stateName);
        if (state < 0)
        {
            throw Error($"has no state '{stateName}'");
        }

        Enter(state, Math.Max(0f, normalizedTime) * controller.StateAt(state).Clip.length);
    }

    public void SetBool(string parameter, bool value) => _values[Require(parameter, AnimatorParameterType.Bool)] = value;

    public bool GetBool(string parameter) => _values[Require(parameter, AnimatorParameterType.Bool)];

    /// <summary>Sets the trigger until a transition uses it.</summary>
    public void SetTrigger(string parameter) => _values[Require(parameter, AnimatorParameterType.Trigger)] = true;

    public void ResetTrigger(string parameter) => _values[Require(parameter, AnimatorParameterType.Trigger)] = false;

    /// <summary>The state playing, or the one that will play when the animator starts.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        AnimatorController controller = RequireController(layer);
        AnimatorState state = controller.StateAt(_state >= 0 ? _state : controller.DefaultState);
        return new AnimatorStateInfo(state.Name, NormalizedTime(state.Clip), state.Clip.length);
    }

    /// <summary>One frame: a state just entered shows its entry pose, otherwise time moves on; then one transition at most.</summary>
    internal void Advance(float deltaTime)
    {
        if (_controller is null)
        {
            return;
        }

        _bindings ??= Begin(_controller);
        int entries = _entries;
        if (_entered)
        {
            _entered = false;
            Evaluate(_time, _time, includeFrom: true);
        }
        else
        {
            double from = _time;
            _time += deltaTime;
            Evaluate(from, _time, includeFrom: false);
        }

        if (entries != _entries)
        {
            // Something the clip ran played another state; that one shows itself next frame.
            return;
        }

        AnimatorState current = _controller.StateAt(_state);
        AnimatorTransition? transition = _controller.FindTransition(_state, _values, NormalizedTime(current.Clip));
        if (transition is not null)
        {
            transition.ConsumeTriggers(_values);
            Enter(transition.Destination, 0f);
            _entered = false;
            Evaluate(0, 0, includeFrom: true);
        }
    }

    internal override void OnHierarchyActive(bool active)
    {
        if (active && _system is null)
        {
            _system = gameObject.Host?.Animators;
            _system?.Add(this);
        }
        else if (!active && _system is not null)
        {
            _system.Remove(this);
            _system = null;
        }
    }

    internal override void OnDetached() => OnHierarchyActive(false);

    /// <summary>A copy shares the controller but starts afresh: its own parameters, state and targets.</summary>
    internal override Component CloneFor(GameObject owner, CloneMap map)
    {
        var copy = (Animator)base.CloneFor(owner, map);
        copy._system = null;
        copy.ResetRuntime();
        return copy;
    }

    internal override void RemapReferences(CloneMap map)
    {
    }

    private TrackBinding[][] Begin(AnimatorController controller)
    {
        controller.Freeze();
        var bindings = new TrackBinding[controller.StateCount][];
        for (int s = 0; s < bindings.Length; s++)
        {
            AnimatorState state = controller.StateAt(s);
            List<AnimationTrack> tracks = state.Clip.Tracks;
            bindings[s] = new TrackBinding[tracks.Count];
            for (int t = 0; t < tracks.Count; t++)
            {
                bindings[s][t] = tracks[t].Bind(gameObject, state.Name);
            }
        }

        if (_state < 0)
        {
            Enter(controller.DefaultState, 0f);
        }

        return bindings;
    }

    private void Enter(int state, float time)
    {
        _state = state;
        _time = time;
        _entered = true;
        gameObject.idleLoop = _controller!.StateAt(state).Clip.isLooping;
        _entries++;
    }

    /// <summary>Writes the pose at the end of the stretch, then fires the events passed on it.</summary>
    private void Evaluate(double from, double to, bool includeFrom)
    {
        int entries = _entries;
        AnimationClip clip = _controller!.StateAt(_state).Clip;
        TrackBinding[] bindings = _bindings![_state];
        List<AnimationTrack> tracks = clip.Tracks;
        float time = clip.ClipTime(to);
        for (int i = 0; i < tracks.Count; i++)
        {
            tracks[i].Sample(bindings[i], time);
        }

        if (!clip.HasEvents || entries != _entries)
        {
            return;
        }

        if (!clip.isLooping)
        {
            Pass(tracks, bindings, clip.ClipTime(from), time, includeFrom, entries);
            return;
        }

        // A looping clip may wrap within a frame: each pass over the clip fires its events once.
        double length = clip.length;
        long first = (long)Math.Floor(from / length);
        long last = (long)Math.Floor(to / length);
        for (long pass = first; pass <= last; pass++)
        {
            float start = pass == first ? (float)(from - pass * length) : 0f;
            float end = pass == last ? (float)(to - pass * length) : clip.length;
            if (!Pass(tracks, bindings, start, end, pass != first || includeFrom, entries))
            {
                return;
            }
        }
    }

    /// <summary>False once something the events ran has moved the animator to another state.</summary>
    private bool Pass(List<AnimationTrack> tracks, TrackBinding[] bindings, float from, float to, bool includeFrom, int entries)
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            tracks[i].Pass(bindings[i], from, to, includeFrom);
            if (entries != _entries)
            {
                return false;
            }
        }

        return true;
    }

    private float NormalizedTime(AnimationClip clip) => clip.length > 0f ? (float)(_time / clip.length) : 1f;

    private void ResetRuntime()
    {
        _values = _controller?.NewValues() ?? [];
        _bindings = null;
        _state = -1;
        _time = 0;
        _entered = false;
        _entries++;
    }

    private AnimatorController RequireController(int layer)
    {
        if (layer != 0)
        {
            throw Error($"has only layer 0, not layer {layer}");
        }

        return _controller ?? throw Error("has no controller");
    }

    private int Require(string parameter, AnimatorParameterType type)
    {
        AnimatorController controller = RequireController(0);
        int index = controller.FindParameter(parameter);
        if (index < 0)
        {
            throw Error($"has no parameter '{parameter}' (controller '{controller.name}')");
        }

        AnimatorParameterType actual = controller.ParameterAt(index).Type;
        if (actual != type)
        {
            throw Error($"uses '{parameter}' as a {AnimatorController.TypeName(type)}, but it is a {AnimatorController.TypeName(actual)}");
        }

        return index;
    }

    private ArgumentException Error(string what)
    {
        string owner = IsDestroyed ? "a destroyed object" : $"'{gameObject.name}'";
        return new ArgumentException($"Animator on {owner} {what}");
    }
}
