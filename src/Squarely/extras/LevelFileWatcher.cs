using System.Collections;
using Squarely.Levels;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// Plays a map file from disk and rebuilds the board when the file changes, so a maker sees each save at
/// once. A change that is not a valid map keeps the last good board and shows the fault until it is fixed.
/// </summary>
public class LevelFileWatcher : MonoBehaviour
{
    public string FilePath = "";
    public Text Fault = null!;

    /// <summary>Seconds between looks at the file.</summary>
    public float Interval = 0.25f;

    private float t;
    private (long Length, DateTime Written) seen;

    protected override void Start() => seen = Stamp();

    protected override void Update()
    {
        t += Time.deltaTime;
        if (t < Interval)
        {
            return;
        }

        t = 0f;
        (long, DateTime) stamp = Stamp();
        if (stamp == seen)
        {
            return;
        }

        seen = stamp;
        if (LevelFile.TryRead(FilePath, out LevelMap? map, out string fault))
        {
            Fault.gameObject.SetActive(false);
            Rebuild(map!);
        }
        else
        {
            Fault.text = fault;
            Fault.gameObject.SetActive(true);
        }
    }

    private (long, DateTime) Stamp()
    {
        var info = new FileInfo(FilePath);
        return info.Exists ? (info.Length, info.LastWriteTimeUtc) : (-1L, DateTime.MinValue);
    }

    private void Rebuild(LevelMap map)
    {
        levelGenerator.instance.levels[0].map = map;
        Menu menu = Menu.instance;
        // Whatever the last board ended in, the new one starts fresh.
        menu.Win.SetActive(false);
        menu.NextLevel.SetActive(false);
        menu.End.SetActive(false);
        menu.Reload();
    }
}
