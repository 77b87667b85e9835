namespace Squarely.Platform.Tests.Animation;

/// <summary>Builds animated objects in a running host and reads where their animators are.</summary>
internal static class AnimatorRig
{
    public const float Frame = 1f / 60f;

    public static Animator Animate(this GameObject obj, AnimatorController controller)
    {
        Animator animator = obj.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    public static string State(this Animator animator) => animator.GetCurrentAnimatorStateInfo(0).name;

    public static float Normalized(this Animator animator) => animator.GetCurrentAnimatorStateInfo(0).normalizedTime;

    /// <summary>A controller whose only states are the given clips, the first being the default.</summary>
    public static AnimatorController Controller(params (string name, AnimationClip clip)[] states)
    {
        var controller = new AnimatorController("test");
        foreach ((string name, AnimationClip clip) in states)
        {
            controller.AddState(name, clip);
        }

        return controller;
    }
}
