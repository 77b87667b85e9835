namespace Squarely.Platform;

/// <summary>A loaded scene: its root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(GameObject obj) => _roots.IndexOf(obj);
}

/// <summary>One entry of the build order: a name and the code that creates the scene's objects.</summary>
public sealed record SceneDefinition(string Name, Action<GameHost> Build)
{
    /// <summary>The build in steps, for a scene that can be prepared over another's frames; null when it is built in one go.</summary>
    public Func<GameHost, IEnumerable<object?>>? Steps { get; private init; }

    /// <summary>
    /// Yielded by a step whose next step is long: that one starts a frame of its own instead of
    /// following others in the time a frame has left.
    /// </summary>
    public static readonly object NextFrame = new();

    /// <summary>
    /// A scene built in steps: each yield is a point where the build may wait for the next frame
    /// (<see cref="NextFrame"/> says it must).
    /// <see cref="Build"/> runs every step at once, so loading it without preparing gives the same scene.
    /// </summary>
    public static SceneDefinition Staged(string name, Func<GameHost, IEnumerable<object?>> steps) =>
        new(name, host =>
        {
            foreach (object? _ in steps(host))
            {
            }
        })
        {
            Steps = steps,
        };
}
