using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Squarely.Platform;

/// <summary>Anything attached to a game object. Copied field by field by Instantiate.</summary>
// Every component's fields are kept in a trimmed or natively compiled build: Instantiate's remapper reads them.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>True once the owning object has been destroyed.</summary>
    public bool IsDestroyed => _gameObject is null || _gameObject.IsDestroyed;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool CompareTag(string value) => gameObject.tag == value;

    public static GameObject Instantiate(GameObject template) => GameHost.Require.Instantiate(template, null, null, null);

    public static GameObject Instantiate(GameObject template, Transform parent) =>
        GameHost.Require.Instantiate(template, null, null, parent);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        GameHost.Require.Instantiate(template, position, rotation, parent);

    public static void Destroy(GameObject obj) => GameHost.Require.Destroy(obj, 0f);

    public static void Destroy(GameObject obj, float seconds) => GameHost.Require.Destroy(obj, seconds);

    public static void DontDestroyOnLoad(GameObject obj) => GameHost.Require.DontDestroyOnLoad(obj);

    /// <summary>Copies this component's own fields onto a fresh instance for Instantiate.</summary>
    internal virtual Component CloneFor(GameObject owner, CloneMap map)
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = owner;
        return copy;
    }

    /// <summary>Called after the whole tree is copied, so references inside it can point at the copies.</summary>
    internal virtual void RemapReferences(CloneMap map)
    {
        FieldRemapper.Remap(this, map);
    }

    internal virtual void OnAttached()
    {
    }

    /// <summary>Engine components hook in here to join or leave their system (drawing, physics, animation).</summary>
    internal virtual void OnHierarchyActive(bool active)
    {
    }

    internal virtual void OnDetached()
    {
    }
}
