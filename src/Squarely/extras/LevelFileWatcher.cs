using System.Security.Cryptography;
using Squarely.IO;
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

    // A copy keeps its length and can be given the old time (touch -r): only the bytes tell it apart.
    private byte[] seenDigest = [];

    protected override void Start()
    {
        seen = Stamp();
        seenDigest = Digest(Bytes());
    }

    protected override void Update()
    {
        t += Time.deltaTime;
        if (t < Interval)
        {
            return;
        }

        t = 0f;
        (long, DateTime) stamp = Stamp();
        byte[]? bytes = Bytes();
        byte[] digest = Digest(bytes);
        if (stamp == seen && digest.AsSpan().SequenceEqual(seenDigest))
        {
            return;
        }

        seen = stamp;
        seenDigest = digest;
        // An unreadable file is read once more only for the message that says why.
        bool good = bytes is null
            ? LevelFile.TryRead(FilePath, out LevelMap? map, out string fault)
            : LevelFile.TryDecode(bytes, FilePath, out map, out fault);
        if (good)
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

    private byte[]? Bytes()
    {
        try
        {
            return RegularFile.Read(FilePath, FileKind.Map);
        }
        catch (FileFault)
        {
            return null;
        }
    }

    private static byte[] Digest(byte[]? bytes) => bytes is null ? [] : SHA256.HashData(bytes);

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
