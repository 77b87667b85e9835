using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>Finds objects by name in the running scene, hidden ones included (GameObject.Find sees only shown ones).</summary>
internal static class SceneSearch
{
    public static GameObject Any(string name) =>
        GameHost.Current!.ActiveScene!.RootObjects.SelectMany(All).FirstOrDefault(o => o.name == name)
        ?? throw new InvalidOperationException($"no object named {name}");

    public static IEnumerable<GameObject> All(GameObject root)
    {
        yield return root;
        for (int i = 0; i < root.transform.childCount; i++)
        {
            foreach (GameObject child in All(root.transform.GetChild(i).gameObject))
            {
                yield return child;
            }
        }
    }
}
