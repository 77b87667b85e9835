namespace Squarely.Platform;

/// <summary>
/// Keeps the live behaviours in execution order and runs their lifecycle calls. Behaviours added while
/// the list is being walked join it after the walk.
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<MonoBehaviour> _behaviours = [];
    private readonly List<MonoBehaviour> _added = [];
    private readonly List<MonoBehaviour> _startQueue = [];
    private readonly List<(Component Component, bool Awake)> _deferred = [];
    private readonly Dictionary<Type, int> _orderByType = [];
    private int _deferDepth;
    private int _nextSequence;
    private bool _walking;
    private bool _hasRemovals;
    /// <summary>
    /// Kept in a field so that each sort reuses one delegate.
    /// </summary>
    private readonly Comparison<MonoBehaviour> _compareOrder;

    public Lifecycle() => _compareOrder = CompareOrder;

    /// <summary>While deferring, Awake and OnEnable wait until a whole tree or scene is in place.</summary>
    public void BeginDefer() => _deferDepth++;

    public void EndDefer()
    {
        // Deferrals nest: after two BeginDefer calls the first EndDefer lowers the depth to 1 and
        // returns, and the second reaches 0 and replays the queue.
        if (--_deferDepth > 0)
        {
            return;
        }

        // Indexed with a live Count because an Awake run from here may open and close its own
        // deferral, which changes this list; a foreach would throw.
        for (int i = 0; i < _deferred.Count; i++)
        {
            (Component component, bool awake) = _deferred[i];
            // The object may have been destroyed or switched off since it was queued.
            if (!component.IsDestroyed && component.gameObject.activeInHierarchy)
            {
                Run(component, awake);
            }
        }

        _deferred.Clear();
    }

    /// <summary>
    /// While staging, activations are held like deferred ones; <see cref="EndStaging"/> hands them over
    /// instead of running them, and <see cref="Replay"/> runs them later, in the same order.
    /// </summary>
    public int BeginStaging()
    {
        _deferDepth++;
        return _deferred.Count;
    }

    /// <param name="mark">What <see cref="BeginStaging"/> returned: activations held before it are not the staged scene's.</param>
    public void EndStaging(int mark, List<(Component Component, bool Awake)> into)
    {
        into.AddRange(_deferred.GetRange(mark, _deferred.Count - mark));
        _deferred.RemoveRange(mark, _deferred.Count - mark);
        EndDefer();
    }

    /// <summary>Runs held activations as the end of a deferral runs its own: in order, skipping what is gone or inactive by now.</summary>
    public void Replay(IReadOnlyList<(Component Component, bool Awake)> activations)
    {
        BeginDefer();
        _deferred.AddRange(activations);
        EndDefer();
    }

    public void Activate(Component component, bool awake)
    {
        if (_deferDepth > 0)
        {
            _deferred.Add((component, awake));
            return;
        }

        Run(component, awake);
    }

    private void Run(Component component, bool awake)
    {
        component.OnHierarchyActive(true);
        if (component is not MonoBehaviour behaviour)
        {
            return;
        }

        if (!behaviour.Awoken)
        {
            // Set and registered before the call, so re-entry cannot awaken it twice and
            // behaviours created inside Awake get a later sequence.
            behaviour.Awoken = true;
            Register(behaviour);
            behaviour.CallAwake();
        }

        // Checked after Awake, which may itself disable, deactivate or destroy the behaviour.
        // EnableCalled pairs each OnEnable with one OnDisable.
        if (behaviour.enabled && !behaviour.EnableCalled && !behaviour.IsDestroyed && behaviour.gameObject.activeInHierarchy)
        {
            behaviour.EnableCalled = true;
            behaviour.CallOnEnable();
        }
    }

    public void Deactivate(Component component)
    {
        component.OnHierarchyActive(false);
        if (component is MonoBehaviour { EnableCalled: true } behaviour)
        {
            behaviour.EnableCalled = false;
            behaviour.CallOnDisable();
        }

        // Disabling only the behaviour leaves its routines running; they stop when its object is
        // inactive.
        if (component is MonoBehaviour stopped && !stopped.gameObject.activeInHierarchy)
        {
            GameHost.Require.Routines.StopAll(stopped);
        }
    }

    private void Register(MonoBehaviour behaviour)
    {
        behaviour.Sequence = _nextSequence++;
        _startQueue.Add(behaviour);
        if (_walking)
        {
            _added.Add(behaviour);
        }
        else
        {
            Insert(behaviour);
        }
    }

    private void Insert(MonoBehaviour behaviour)
    {
        int order = OrderOf(behaviour);
        int index = _behaviours.Count;
        // The strict comparison keeps equal orders in arrival order: adding order 0 to 0, 0, 10
        // passes the 10 and inserts at index 2.
        while (index > 0 && OrderOf(_behaviours[index - 1]) > order)
        {
            index--;
        }

        _behaviours.Insert(index, behaviour);
    }

    /// <summary>
    /// Cached per type because ExecutionOrder looks up an attribute by reflection.
    /// </summary>
    private int OrderOf(MonoBehaviour behaviour)
    {
        Type type = behaviour.GetType();
        if (!_orderByType.TryGetValue(type, out int order))
        {
            order = behaviour.ExecutionOrder;
            _orderByType[type] = order;
        }

        return order;
    }

    /// <summary>Start for every behaviour that is active and enabled and has not started yet.</summary>
    public void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }

        // Starts run in execution order; a behaviour waiting for activation stays queued.
        _startQueue.Sort(_compareOrder);
        // Behaviours registered by a Start are appended past this count and wait for the next
        // call.
        int pending = _startQueue.Count;
        for (int i = 0; i < pending; i++)
        {
            MonoBehaviour behaviour = _startQueue[i];
            if (behaviour.IsDestroyed || behaviour.Started || !behaviour.isActiveAndEnabled)
            {
                continue;
            }

            behaviour.Started = true;
            behaviour.CallStart();
        }

        _startQueue.RemoveAll(static b => b.Started || b.IsDestroyed);
    }

    private int CompareOrder(MonoBehaviour a, MonoBehaviour b)
    {
        // List.Sort is not stable, so the sequence number settles ties.
        int byOrder = OrderOf(a).CompareTo(OrderOf(b));
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    }

    public void RunUpdates() => Walk(late: false);

    public void RunLateUpdates() => Walk(late: true);

    private void Walk(bool late)
    {
        FlushAdds();
        _walking = true;
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            MonoBehaviour behaviour = _behaviours[i];
            // Tested at each step, since an earlier behaviour in this walk may have disabled or
            // destroyed this one.
            if (!behaviour.Started || behaviour.IsDestroyed || !behaviour.isActiveAndEnabled)
            {
                continue;
            }

            if (late)
            {
                behaviour.CallLateUpdate();
            }
            else
            {
                behaviour.CallUpdate();
            }
        }

        _walking = false;
        FlushAdds();
    }

    private void FlushAdds()
    {
        // Additions go in before the purge, so one that was added and destroyed during the same
        // walk is dropped too.
        if (_added.Count > 0)
        {
            foreach (MonoBehaviour behaviour in _added)
            {
                Insert(behaviour);
            }

            _added.Clear();
        }

        if (_hasRemovals)
        {
            _behaviours.RemoveAll(static b => b.IsDestroyed);
            _hasRemovals = false;
        }
    }

    /// <summary>
    /// A behaviour that never awoke was not registered, so it gets no OnDestroy and needs no
    /// compaction.
    /// </summary>
    public void Destroyed(Component component)
    {
        // The list is compacted once before the next walk, not once per destroyed behaviour.
        if (component is MonoBehaviour behaviour && behaviour.Awoken)
        {
            behaviour.CallOnDestroy();
            _hasRemovals = true;
        }
    }

    /// <summary>
    /// Includes disabled behaviours, and destroyed ones until the next compaction; those added
    /// during a walk count after it.
    /// </summary>
    public int LiveBehaviourCount => _behaviours.Count;

    /// <summary>The live behaviours in the order their updates run.</summary>
    public IReadOnlyList<MonoBehaviour> Behaviours => _behaviours;
}
