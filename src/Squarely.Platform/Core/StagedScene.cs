namespace Squarely.Platform;

/// <summary>
/// A scene being built over the frames of the one that plays, a step at a time. Its objects exist but
/// nothing of it wakes: the activations its steps made wait here, in order, until the switch.
/// </summary>
internal sealed class StagedScene(SceneDefinition definition, Scene scene)
{
    public SceneDefinition Definition { get; } = definition;
    public Scene Scene { get; } = scene;

    /// <summary>The steps under way; null before the first one runs.</summary>
    public IEnumerator<object?>? Steps { get; set; }

    public bool Done { get; set; }

    public List<(Component Component, bool Awake)> Activations { get; } = [];
}
