namespace Squarely.Platform;

/// <summary>A named state of a controller: the clip it plays and the transitions that leave it.</summary>
internal sealed class AnimatorState(string name, AnimationClip clip)
{
    public string Name { get; } = name;
    public AnimationClip Clip { get; } = clip;
    public List<AnimatorTransition> Transitions { get; } = [];
}
