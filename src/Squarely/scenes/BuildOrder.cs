using Squarely.Platform;

namespace Squarely;

/// <summary>The game's scenes in build order; LoadScene(i) opens entry i.</summary>
public static class BuildOrder
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        new SceneDefinition("Backdrop", BuildBackdrop),
    ];

    private static void BuildBackdrop(GameHost host)
    {
        new GameObject("Backdrop").AddComponent<BackdropTint>();
    }
}
