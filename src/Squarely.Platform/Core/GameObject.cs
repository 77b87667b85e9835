using System.Numerics;

namespace Squarely.Platform;

/// <summary>A named, tagged node of the scene graph carrying components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _awakened;

    public GameObject(string name = "GameObject")
    {
        _components = [];
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        Host = GameHost.Current;
        Host?.AdoptRoot(this);
    }

    /// <summary>
    /// A template: lives outside every scene, is never active and only serves Instantiate.
    /// </summary>
    public static GameObject Template(string name)
    {
        var template = new GameObject(name, new Transform(), null) { IsTemplateSpace = true };
        template.transform.Attach(template);
        return template;
    }

    /// <summary>Creates a child in the same place (scene or template) as this object.</summary>
    public GameObject CreateChild(string childName)
    {
        GameObject child = Host is null || IsTemplateSpace ? Template(childName) : new GameObject(childName);
        child.IsTemplateSpace = IsTemplateSpace;
        child.transform.SetParent(transform, false);
        return child;
    }

    /// <summary>True for templates and everything under them.</summary>
    internal bool IsTemplateSpace { get; private set; }

    private GameObject(string name, Transform copiedTransform, GameHost? host, int componentCount = 4)
    {
        // A copy knows how many components it will carry: one allocation, no growing.
        _components = new List<Component>(componentCount);
        this.name = name;
        transform = copiedTransform;
        _components.Add(transform);
        Host = host;
    }

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";

    /// <summary>
    /// Its motion, and its children's, is a loop that runs while the game waits for the player (a
    /// turning target, a pulsing control): when nothing else changes, it is drawn at a reduced rate.
    /// </summary>
    public bool idleLoop { get; set; }

    /// <summary>Whether this object or one above it is an idle loop.</summary>
    internal bool InIdleLoop
    {
        get
        {
            for (Transform? t = transform; t is not null; t = t.parent)
            {
                if (t.gameObject.idleLoop)
                {
                    return true;
                }
            }

            return false;
        }
    }
    public Transform transform { get; }
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; internal set; }

    /// <summary>The host the object lives in; null for objects made outside any host (templates in tests).</summary>
    internal GameHost? Host { get; set; }

    internal Scene? Scene { get; set; }

    internal bool PendingDestroy { get; set; }

    internal int RootIndex => Scene?.IndexOfRoot(this) ?? -1;

    internal IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponentInstance(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (Transform child in transform.Children)
        {
            T? found = child.gameObject.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component component in _components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }
    }

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        bool wasActive = _activeInHierarchy;
        _activeSelf = value;
        RefreshActive(wasActive);
    }

    /// <summary>Finds an active object by name in every loaded scene, depth first in root order.</summary>
    public static GameObject? Find(string objectName) => GameHost.Require.FindObject(objectName);

    internal void AddComponentInstance(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        component.OnAttached();
        if (_activeInHierarchy)
        {
            Host?.Lifecycle.Activate(component, awake: true);
        }
    }

    internal void OnParentChanged()
    {
        Scene? was = Scene;
        Scene = transform.parent?.gameObject.Scene ?? Scene;
        Host?.OnRootChanged(this, was);
    }

    /// <summary>Recomputes activeInHierarchy for this subtree and runs the lifecycle calls that follow.</summary>
    internal void RefreshActive(bool wasActive)
    {
        bool parentActive = transform.parent is null || transform.parent.gameObject._activeInHierarchy;
        bool nowActive = _activeSelf && parentActive && !IsDestroyed && Host is not null;
        if (nowActive == wasActive && nowActive == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = nowActive;
        if (nowActive)
        {
            bool firstTime = !_awakened;
            _awakened = true;
            foreach (Component component in _components)
            {
                Host!.Lifecycle.Activate(component, awake: firstTime);
            }
        }
        else
        {
            foreach (Component component in _components)
            {
                Host?.Lifecycle.Deactivate(component);
            }
        }

        foreach (Transform child in transform.Children)
        {
            GameObject childObject = child.gameObject;
            childObject.RefreshActive(childObject._activeInHierarchy);
        }
    }

    /// <summary>Copies this object and its subtree; the copies are not yet active nor in a scene.</summary>
    internal GameObject CloneTree(CloneMap map, GameHost host)
    {
        var copyTransform = (Transform)transform.CloneFor(null!, map);
        var copy = new GameObject(name, copyTransform, host, _components.Count)
        {
            tag = tag,
            _activeSelf = _activeSelf,
        };
        copyTransform.Attach(copy);
        map.Add(this, copy);
        map.Add(transform, copyTransform);

        for (int i = 1; i < _components.Count; i++)
        {
            Component original = _components[i];
            Component clone = original.CloneFor(copy, map);
            map.Add(original, clone);
            copy._components.Add(clone);
        }

        foreach (Transform child in transform.Children)
        {
            GameObject childCopy = child.gameObject.CloneTree(map, host);
            copyTransform.AttachCopiedChild(childCopy.transform);
        }

        return copy;
    }

    internal void FinishClone(CloneMap map)
    {
        for (int i = 1; i < _components.Count; i++)
        {
            _components[i].RemapReferences(map);
            _components[i].OnAttached();
        }

        foreach (Transform child in transform.Children)
        {
            child.gameObject.Scene = Scene;
            child.gameObject.FinishClone(map);
        }
    }

    internal void PlaceCopy(Vector3? position, Quaternion? rotation)
    {
        if (position is { } p)
        {
            transform.position = p;
        }

        if (rotation is { } r)
        {
            transform.rotation = r;
        }
    }

    public override string ToString() => name;
}
