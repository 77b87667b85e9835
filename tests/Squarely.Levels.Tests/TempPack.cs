namespace Squarely.Levels.Tests;

/// <summary>A pack folder in the temp directory, written line by line; removed on dispose.</summary>
internal sealed class TempPack : IDisposable
{
    public TempPack()
    {
        Folder = Path.Combine(Path.GetTempPath(), "squarely-pack-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>Two good levels: "ST" solved by L, then "TST" solved by L.R.</summary>
    public static TempPack WithTwoLevels()
    {
        var pack = new TempPack();
        pack.WriteMap("level-001.png", "ST");
        pack.WriteMap("level-002.png", "TST");
        pack.WriteManifest("# two levels", "", "level-001.png L", "level-002.png L.R");
        return pack;
    }

    public void WriteMap(string name, string board) =>
        MapFile.Write(LevelMap.FromBoard(BoardText.Parse(board)), Path.Combine(Folder, name));

    public void WriteBytes(string name, byte[] bytes) => File.WriteAllBytes(Path.Combine(Folder, name), bytes);

    public void WriteManifest(params string[] lines) =>
        File.WriteAllLines(Path.Combine(Folder, "manifest.txt"), lines);

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
