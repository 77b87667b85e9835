namespace Squarely.Platform;

/// <summary>
/// The scene-singleton registry of one host. A registered component stays live until its object is
/// destroyed; after that a new one may register. Kept per host so parallel tests never share it.
/// </summary>
public sealed class Singletons
{
    private readonly Dictionary<Type, Component> _live = [];

    /// <summary>Registers the component unless a live one of its type is registered; true when it was.</summary>
    public bool TryRegister<T>(T component) where T : Component
    {
        if (Get<T>() is not null)
        {
            return false;
        }

        _live[typeof(T)] = component;
        return true;
    }

    /// <summary>Registers the component whether or not another one is live.</summary>
    public void Set<T>(T component) where T : Component => _live[typeof(T)] = component;

    public T? Get<T>() where T : Component =>
        _live.TryGetValue(typeof(T), out Component? component) && !component.IsDestroyed ? (T)component : null;
}

/// <summary>Reads the running host's registry: <c>Singleton&lt;Menu&gt;.Instance</c>.</summary>
public static class Singleton<T> where T : Component
{
    public static T? Instance => GameHost.Current?.Singletons.Get<T>();

    public static bool TryRegister(T component) => GameHost.Require.Singletons.TryRegister(component);

    public static void Set(T component) => GameHost.Require.Singletons.Set(component);
}
