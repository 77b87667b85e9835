namespace Squarely.Testing;

/// <summary>
/// One private folder per test process under the system temp folder, removed when the process ends.
/// Every test's files go in a fresh folder inside it, so two runs at once, or runs by two users, never
/// meet in a parent folder that whoever came first created.
/// </summary>
internal static class RunFolder
{
    private static readonly Lazy<string> Root = new(() =>
    {
        string root = Directory.CreateTempSubdirectory("squarely-run-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(root);
        return root;
    });

    /// <summary>A path no other test uses; not created yet.</summary>
    public static string Fresh(string name) => Path.Combine(Root.Value, name + "-" + Guid.NewGuid().ToString("N"));

    private static void TryDelete(string root)
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open, or a folder a test closed: the system's cleaner gets it later.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
