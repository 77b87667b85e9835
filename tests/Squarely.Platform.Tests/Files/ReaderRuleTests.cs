using System.Text.RegularExpressions;
using Squarely.Platform.Tests.Audio;

namespace Squarely.Platform.Tests.Files;

/// <summary>
/// Keeps every file the game and its tools read going through the one guarded reader: no other way to
/// open a file for reading, and no raylib call that opens a path itself, anywhere in src/ or tools/.
/// </summary>
public sealed partial class ReaderRuleTests
{
    // Opening for reading by path: the File helpers, streams opened with FileMode.Open or read access, raylib's own loaders.
    [GeneratedRegex(@"File\.(ReadAll\w*|ReadLines\w*|OpenRead|OpenText|OpenHandle|Open)\s*\(|new\s+StreamReader\s*\(|FileMode\.Open\b|FileAccess\.Read\b|Raylib\.Load(Wave|Sound|MusicStream|Font|FontEx|Image|ImageRaw|ImageAnim|Texture|Shader|FileData|FileText|Model)\s*\(")]
    private static partial Regex ReadByPath();

    /// <summary>The reader itself, the one place allowed to open a file.</summary>
    private static readonly string Reader = Path.Combine("src", "Shared", "RegularFile.cs");

    [Fact]
    public void No_source_reads_a_file_but_through_the_reader()
    {
        var found = new List<string>();
        foreach (string top in new[] { "src", "tools" })
        {
            foreach (string file in Directory.EnumerateFiles(RepoFiles.Path(top), "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(RepoFiles.Root, file);
                if (relative == Reader || relative.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
                {
                    continue;
                }

                string[] lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                {
                    if (!lines[i].TrimStart().StartsWith("//", StringComparison.Ordinal) && ReadByPath().IsMatch(lines[i]))
                    {
                        found.Add($"{relative}:{i + 1}: {lines[i].Trim()}");
                    }
                }
            }
        }

        Assert.True(found.Count == 0, "read these through RegularFile.Read instead:\n" + string.Join('\n', found));
    }

    [Theory]
    [InlineData("byte[] b = File.ReadAllBytes(path);", true)]
    [InlineData("using var s = File.OpenRead(path);", true)]
    [InlineData("new FileStream(path, FileMode.Open, FileAccess.Read)", true)]
    [InlineData("Wave wave = Raylib.LoadWave(clip.path);", true)]
    [InlineData("Music m = Raylib.LoadMusicStream(path);", true)]
    [InlineData("Raylib.LoadWaveFromMemory(\".wav\", data)", false)]
    [InlineData("Raylib.LoadTextureFromImage(image)", false)]
    [InlineData("new FileStream(temporary, FileMode.CreateNew, FileAccess.Write)", false)]
    [InlineData("File.WriteAllBytes(path, bytes)", false)]
    public void The_rule_tells_a_read_by_path_from_a_write_or_a_load_from_memory(string line, bool caught)
    {
        Assert.Equal(caught, ReadByPath().IsMatch(line));
    }
}
