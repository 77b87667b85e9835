namespace Squarely.SoundGen;

/// <summary>Finds the repository by walking up to the solution file, so the tool works from any folder inside it.</summary>
public static class RepoRoot
{
    private const string SolutionFile = "Squarely.slnx";

    public static string? Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
