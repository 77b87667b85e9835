using System.Diagnostics;
using System.Numerics;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;

namespace Squarely.Platform;

/// <summary>
/// Runs the scenes of a game on a backend. Frame order: input, pointer on controls, Start of new
/// components, Update, routines, physics and its callbacks, animators, LateUpdate, draw, end-of-frame
/// routines, then destruction and scene loads, or, with no load due, a few milliseconds of building
/// the scene being prepared.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic]
    private static GameHost? _current;

    private readonly IReadOnlyList<SceneDefinition> _scenes;
    private readonly HostOptions _options;
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<(GameObject Obj, double At)> _timedDestroys = [];
    private readonly Scene _persistent = new("DontDestroyOnLoad", -1);
    private readonly RenderFrame _frame = new();
    private readonly CloneMap _cloneMap = new();
    private readonly RedrawGate _redraw = new();
    private int _pendingScene = -1;
    private StagedScene? _staged;
    private bool _quitRequested;
    private bool _closeHeld;

    public GameHost(IBackend backend, IReadOnlyList<SceneDefinition> scenes, PreferenceStore prefs,
        DeviceSet devices, HostOptions? options = null)
    {
        Backend = backend;
        _scenes = scenes;
        Prefs = prefs;
        Devices = devices;
        _options = options ?? new HostOptions();
        Routines = new RoutineRunner(this);
        Audio = new AudioSystem(backend.Audio);
        _current = this;
    }

    /// <summary>The host whose frame is running on this thread (or the last one made current here).</summary>
    public static GameHost? Current => _current;

    internal static GameHost Require => _current ?? throw new InvalidOperationException("no game host is running");

    public IBackend Backend { get; }
    public PreferenceStore Prefs { get; }
    public DeviceSet Devices { get; }
    public Singletons Singletons { get; } = new();
    public InputState InputState { get; } = new();
    public Scene? ActiveScene { get; private set; }

    /// <summary>The objects kept across scene loads (DontDestroyOnLoad).</summary>
    public Scene PersistentScene => _persistent;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public double Time { get; private set; }
    public long FrameCount { get; private set; }
    public bool QuitRequested => _quitRequested;

    /// <summary>The frame the last update built, whether or not it was drawn.</summary>
    public RenderFrame LastFrame => _frame;

    /// <summary>The frame on the screen: the last one drawn and presented.</summary>
    public RenderFrame PresentedFrame => _redraw.Presented;

    /// <summary>Frames drawn and presented so far; updates that changed nothing on the screen draw nothing.</summary>
    public long PresentCount => _redraw.PresentCount;

    internal Lifecycle Lifecycle { get; } = new();
    internal RoutineRunner Routines { get; }
    internal PhysicsWorld Physics { get; } = new();
    internal AnimatorSystem Animators { get; } = new();
    internal RenderSystem Renderer { get; } = new();
    internal UiSystem Ui { get; } = new();
    internal AudioSystem Audio { get; }

    /// <summary>Makes this host the one the engine's static helpers (Time, Input, singletons) read.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Loads scene 0 now, before the first frame.</summary>
    public void Start(int sceneIndex = 0)
    {
        MakeCurrent();
        LoadSceneNow(sceneIndex);
        RunDestruction();
    }

    /// <summary>Requests a scene swap at the end of the current frame.</summary>
    public void LoadScene(int buildIndex) => _pendingScene = buildIndex;

    public int SceneCount => _scenes.Count;

    /// <summary>
    /// Starts building a scene over the coming frames, a step in the time each frame leaves (see
    /// <see cref="HostOptions.StagingBudget"/>), so loading it later only switches to it. Nothing of it
    /// is drawn, updated, pressed or heard until then; loading another scene drops it. False for a
    /// scene without steps (or no such scene), which is built when it loads, as always.
    /// </summary>
    public bool PrepareScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _scenes.Count || _scenes[buildIndex].Steps is null)
        {
            return false;
        }

        if (_staged?.Scene.buildIndex != buildIndex)
        {
            DiscardStaging();
            SceneDefinition definition = _scenes[buildIndex];
            _staged = new StagedScene(definition, new Scene(definition.Name, buildIndex));
        }

        return true;
    }

    /// <summary>The scene being prepared, if any, and whether all its steps have run.</summary>
    public (Scene? Scene, bool Ready) Staging => (_staged?.Scene, _staged?.Done ?? false);

    public void Quit() => _quitRequested = true;

    /// <summary>
    /// Asked when the window's close is requested (its close button, the system's close). Returning true
    /// holds the window open, so the game can ask the player first (unsaved work); the game then calls
    /// <see cref="Quit"/> to leave or <see cref="KeepOpen"/> to stay. A close requested again while one is
    /// held goes through: a game can hold a close once, never shut the player in.
    /// </summary>
    public Func<bool>? HoldClose { get; set; }

    /// <summary>A close is held, waiting for the game's answer.</summary>
    public bool CloseHeld => _closeHeld;

    /// <summary>The player chose to stay: the held close is dropped, and the next one is asked about again.</summary>
    public void KeepOpen() => _closeHeld = false;

    /// <summary>Whether the run goes on to another frame: not after Quit, nor after a window close the game did not hold.</summary>
    public bool KeepRunning()
    {
        if (_quitRequested)
        {
            return false;
        }

        if (!Backend.ShouldClose)
        {
            return true;
        }

        if (_closeHeld || HoldClose?.Invoke() != true)
        {
            return false;
        }

        _closeHeld = true;
        return true;
    }

    /// <summary>Runs frames until the window closes, Quit is called or the frame limit is reached.</summary>
    public void Run(long maxFrames = long.MaxValue, Action? afterFrame = null)
    {
        MakeCurrent();
        for (long i = 0; i < maxFrames && KeepRunning(); i++)
        {
            Step();
            afterFrame?.Invoke();
        }
    }

    /// <summary>Runs one whole frame.</summary>
    public void Step()
    {
        MakeCurrent();
        InputState.BeginFrame();
        float measured = Backend.BeginFrame(InputState);
        UnscaledDeltaTime = _options.FixedDeltaTime ?? Math.Clamp(measured, 0f, _options.MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        Time += DeltaTime;
        FrameCount++;

        Ui.ProcessPointer(InputState, Backend.ScreenWidth, Backend.ScreenHeight);
        Backend.SetPointerHand(Ui.WantsHand);
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.RunFrame();
        Physics.Step(DeltaTime);
        Animators.Update(DeltaTime);
        Lifecycle.RunLateUpdates();
        Audio.Update();

        _frame.Clear();
        _frame.Width = Backend.ScreenWidth;
        _frame.Height = Backend.ScreenHeight;
        Renderer.Build(_frame);
        _frame.Sort();
        bool forced = !_options.RedrawOnChangeOnly || Backend.RedrawRequested || Routines.WaitsForEndOfFrame;
        if (_redraw.ShouldPresent(_frame, InputState, UnscaledDeltaTime, forced))
        {
            Backend.Render(_redraw.Presented);
        }

        Routines.RunEndOfFrame();
        Backend.EndFrame();

        Devices.Ads.Pump();
        RunDestruction();
        if (_pendingScene >= 0)
        {
            int index = _pendingScene;
            _pendingScene = -1;
            LoadSceneNow(index);

            // What the new scene destroyed while waking (a duplicate of a persistent object) goes now,
            // before any of it gets a first frame.
            RunDestruction();
        }
        else
        {
            AdvanceStaging(toTheEnd: false);
        }
    }

    /// <summary>
    /// Runs steps of the scene being prepared: one at least, then more while the budget lasts, or all
    /// that are left. While a step runs the staged scene is the active one, so its objects join it as in
    /// a load, and their activations are kept for the switch. A step that fails drops the staging: the
    /// load then builds the scene in one go, and the fault shows there, as it would have.
    /// </summary>
    private void AdvanceStaging(bool toTheEnd)
    {
        if (_staged is not { Done: false } staged)
        {
            return;
        }

        long started = Stopwatch.GetTimestamp();
        Scene? playing = ActiveScene;
        ActiveScene = staged.Scene;
        int mark = Lifecycle.BeginStaging();
        bool failed = false;
        try
        {
            staged.Steps ??= staged.Definition.Steps!(this).GetEnumerator();
            do
            {
                if (!staged.Steps.MoveNext())
                {
                    staged.Done = true;
                    staged.Steps.Dispose();
                    break;
                }

                if (!toTheEnd && ReferenceEquals(staged.Steps.Current, SceneDefinition.NextFrame))
                {
                    break;
                }
            }
            while (toTheEnd || Stopwatch.GetElapsedTime(started) < _options.StagingBudget);
        }
        catch (Exception)
        {
            failed = true;
        }
        finally
        {
            Lifecycle.EndStaging(mark, staged.Activations);
            ActiveScene = playing;
        }

        if (failed)
        {
            DiscardStaging();
        }
    }

    /// <summary>Drops the scene being prepared: its objects go without ever having woken.</summary>
    private void DiscardStaging()
    {
        if (_staged is not { } staged)
        {
            return;
        }

        _staged = null;
        staged.Steps?.Dispose();
        foreach (GameObject root in staged.Scene.RootObjects.ToArray())
        {
            DestroyNow(root);
        }
    }

    /// <summary>The simulation part of a frame (updates, routines, physics, animators), for measuring.</summary>
    internal void RunSimulationOnly()
    {
        MakeCurrent();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.RunFrame();
        Physics.Step(DeltaTime);
        Animators.Update(DeltaTime);
        Lifecycle.RunLateUpdates();
    }

    /// <summary>Applies the destruction queued so far, as the end of a frame does, for measuring.</summary>
    internal void RunDestructionNow() => RunDestruction();

    internal GameObject Instantiate(GameObject template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        // One map serves every copy: Instantiate never nests, and a board makes hundreds in a row.
        CloneMap map = _cloneMap;
        map.Clear();
        Lifecycle.BeginDefer();
        try
        {
            GameObject copy = template.CloneTree(map, this);
            copy.Scene = parent?.gameObject.Scene ?? ActiveScene;
            if (parent is null)
            {
                copy.Scene?.AddRoot(copy);
            }

            copy.FinishClone(map);
            if (parent is not null)
            {
                copy.transform.SetParent(parent, false);
            }

            // Without a position the copy keeps the template's place relative to its new parent.
            if (position is null)
            {
                copy.transform.localPosition = template.transform.localPosition;
                copy.transform.localRotation = template.transform.localRotation;
            }
            else
            {
                copy.PlaceCopy(position, rotation);
            }
            copy.RefreshActive(false);
            return copy;
        }
        finally
        {
            Lifecycle.EndDefer();
        }
    }

    internal void Destroy(GameObject obj, float seconds)
    {
        if (obj.IsDestroyed || obj.IsTemplateSpace)
        {
            return;
        }

        if (seconds > 0f)
        {
            _timedDestroys.Add((obj, Time + seconds));
            return;
        }

        if (!obj.PendingDestroy)
        {
            MarkPending(obj);
            _destroyQueue.Add(obj);
        }
    }

    /// <summary>An object on its way out keeps its place until the end of the frame but leaves physics at once.</summary>
    private static void MarkPending(GameObject obj)
    {
        obj.PendingDestroy = true;
        foreach (Transform child in obj.transform.Children)
        {
            MarkPending(child.gameObject);
        }
    }

    internal void DontDestroyOnLoad(GameObject obj)
    {
        GameObject root = obj;
        while (root.transform.parent is { } up)
        {
            root = up.gameObject;
        }

        root.Scene?.RemoveRoot(root);
        SetSceneOfTree(root, _persistent);
        _persistent.AddRoot(root);
    }

    internal void AdoptRoot(GameObject obj)
    {
        obj.Scene = ActiveScene;
        ActiveScene?.AddRoot(obj);
        obj.RefreshActive(false);
    }

    /// <param name="was">The scene the object was in before: a staged scene's root leaves that scene.</param>
    internal void OnRootChanged(GameObject obj, Scene? was)
    {
        if (obj.transform.parent is null)
        {
            obj.Scene?.AddRoot(obj);
        }
        else
        {
            was?.RemoveRoot(obj);
            ActiveScene?.RemoveRoot(obj);
            _persistent.RemoveRoot(obj);
        }
    }

    internal GameObject? FindObject(string objectName)
    {
        return Search(_persistent) ?? (ActiveScene is null ? null : Search(ActiveScene));

        GameObject? Search(Scene scene)
        {
            foreach (GameObject root in scene.RootObjects)
            {
                GameObject? found = FindIn(root, objectName);
                if (found is not null)
                {
                    return found;
                }
            }

            return null;
        }
    }

    private static GameObject? FindIn(GameObject obj, string objectName)
    {
        if (!obj.activeInHierarchy)
        {
            return null;
        }

        if (obj.name == objectName)
        {
            return obj;
        }

        foreach (Transform child in obj.transform.Children)
        {
            GameObject? found = FindIn(child.gameObject, objectName);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private void RunDestruction()
    {
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            (GameObject obj, double at) = _timedDestroys[i];
            if (Time >= at || obj.IsDestroyed)
            {
                _timedDestroys.RemoveAt(i);
                Destroy(obj, 0f);
            }
        }

        // Destroying can queue more (OnDestroy may destroy others); walk until the queue is empty.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (obj.activeInHierarchy)
        {
            obj.IsDestroyed = true;
            obj.RefreshActive(true);
        }

        MarkDestroyed(obj);
        obj.transform.DetachForDestroy();
        obj.Scene?.RemoveRoot(obj);
    }

    private void MarkDestroyed(GameObject obj)
    {
        obj.IsDestroyed = true;
        foreach (Transform child in obj.transform.Children)
        {
            MarkDestroyed(child.gameObject);
        }

        foreach (Component component in obj.Components)
        {
            Lifecycle.Destroyed(component);
            component.OnDetached();
        }
    }

    private void LoadSceneNow(int index)
    {
        if (index < 0 || index >= _scenes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"no scene with build index {index}");
        }

        // A scene prepared ahead is finished now, so what is switched to is always whole; any other
        // load drops it.
        if (_staged?.Scene.buildIndex == index)
        {
            AdvanceStaging(toTheEnd: true);
        }

        StagedScene? ready = _staged is { Done: true } staged && staged.Scene.buildIndex == index ? staged : null;
        if (ready is null)
        {
            DiscardStaging();
        }

        _staged = null;
        if (ActiveScene is not null)
        {
            foreach (GameObject root in ActiveScene.RootObjects.ToArray())
            {
                DestroyNow(root);
            }
        }

        if (ready is not null)
        {
            // The activations run as the end of an at-once build runs them: in the order they were made.
            ActiveScene = ready.Scene;
            Lifecycle.Replay(ready.Activations);
            return;
        }

        SceneDefinition definition = _scenes[index];
        ActiveScene = new Scene(definition.Name, index);
        Lifecycle.BeginDefer();
        try
        {
            definition.Build(this);
        }
        finally
        {
            Lifecycle.EndDefer();
        }
    }

    private static void SetSceneOfTree(GameObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (Transform child in obj.transform.Children)
        {
            SetSceneOfTree(child.gameObject, scene);
        }
    }

    public void Dispose()
    {
        if (ReferenceEquals(_current, this))
        {
            _current = null;
        }

        Backend.Dispose();
    }
}
