namespace Squarely.Platform;

/// <summary>One keyed property of a clip, on the object that a path of child names leads to.</summary>
internal abstract class AnimationTrack
{
    private readonly string[] _path;

    protected AnimationTrack(string path)
    {
        Path = path;
        _path = path.Length == 0 ? [] : path.Split('/');
    }

    /// <summary>Child names from the animator's object, joined by '/'; "" is the object itself.</summary>
    public string Path { get; }

    protected virtual bool NeedsTint => false;

    public TrackBinding Bind(GameObject root, string stateName)
    {
        Transform current = root.transform;
        foreach (string childName in _path)
        {
            current = current.Find(childName)
                      ?? throw new ArgumentException(
                          $"Animator on '{root.name}': state '{stateName}' keys '{Path}', but '{current.name}' has no child '{childName}'");
        }

        GameObject target = current.gameObject;
        IHasColor? tint = NeedsTint ? target.GetComponent<IHasColor>() : null;
        if (NeedsTint && tint is null)
        {
            throw new ArgumentException(
                $"Animator on '{root.name}': state '{stateName}' keys the colour of '{target.name}', which has no colour to key");
        }

        return new TrackBinding(target, tint, current.localPosition);
    }

    /// <summary>Writes the track's value at a time of the clip.</summary>
    public virtual void Sample(in TrackBinding binding, float time)
    {
    }

    /// <summary>Fires what lies on the stretch of clip time from..to, from itself only when includeFrom.</summary>
    public virtual void Pass(in TrackBinding binding, float from, float to, bool includeFrom)
    {
    }
}
