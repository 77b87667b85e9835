using Squarely.Platform;

namespace Squarely;

/// <summary>The game's scenes in build order; LoadScene(i) opens entry i.</summary>
public static class BuildOrder
{
    /// <summary>The scenes on the shipped assets, which are loaded (and checked) on first use.</summary>
    public static IReadOnlyList<SceneDefinition> Scenes => For(GameAssets.Default);

    public static IReadOnlyList<SceneDefinition> For(GameAssets assets) => [GameScene.Definition(assets)];
}
