using Squarely.Platform;

namespace Squarely;

/// <summary>The game's scenes in build order; LoadScene(i) opens entry i. The intro hands over to the game scene right after it.</summary>
public static class BuildOrder
{
    /// <summary>The scenes on the shipped assets, which are loaded (and checked) on first use.</summary>
    public static IReadOnlyList<SceneDefinition> Scenes => For(GameAssets.Default);

    public static IReadOnlyList<SceneDefinition> For(GameAssets assets) => [IntroScene.Definition(assets), GameScene.Definition(assets)];
}
