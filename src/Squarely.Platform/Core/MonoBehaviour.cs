using System.Collections;

namespace Squarely.Platform;

/// <summary>
/// A scripted component. The host calls, in this order over its life: Awake (once, when the object is
/// first active), OnEnable, Start (once, before the first Update), then Update and LateUpdate every frame
/// while active and enabled, OnDisable when switched off, and OnDestroy at the end of the frame it is
/// destroyed in. Contact and overlap calls also reach disabled components.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal int Sequence;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    protected virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    protected virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    /// <summary>Runs the routine's first step at once; later steps resume from the frame loop.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameHost.Require.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine routine) => GameHost.Require.Routines.Stop(routine);

    public void StopAllCoroutines() => GameHost.Require.Routines.StopAll(this);

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallCollisionEnter(Collision2D collision) => OnCollisionEnter2D(collision);

    internal void CallTriggerEnter(Collider2D other) => OnTriggerEnter2D(other);

    internal void CallTriggerStay(Collider2D other) => OnTriggerStay2D(other);

    internal void CallTriggerExit(Collider2D other) => OnTriggerExit2D(other);

    internal int ExecutionOrder =>
        ((ExecutionOrderAttribute?)Attribute.GetCustomAttribute(GetType(), typeof(ExecutionOrderAttribute)))?.Order ?? 0;

    private protected override void OnEnabledChanged()
    {
        if (IsDestroyed || !gameObject.activeInHierarchy)
        {
            return;
        }

        if (enabled)
        {
            GameHost.Require.Lifecycle.Activate(this, awake: false);
        }
        else
        {
            GameHost.Require.Lifecycle.Deactivate(this);
        }
    }

    internal override Component CloneFor(GameObject owner, CloneMap map)
    {
        var copy = (MonoBehaviour)base.CloneFor(owner, map);
        copy.Awoken = false;
        copy.Started = false;
        copy.EnableCalled = false;
        copy.Sequence = 0;
        return copy;
    }
}
