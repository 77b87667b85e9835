namespace Squarely.Platform;

/// <summary>
/// A sound file (WAV or OGG) and what the engine needs to know of it before playing: its length and
/// whether it is long enough to be streamed rather than held in memory.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Clips longer than this are streamed from the file as they play.</summary>
    public const float StreamAfterSeconds = 10f;

    private AudioClip(string name, string path, AudioFileInfo info)
    {
        this.name = name;
        this.path = path;
        length = info.Seconds;
        channels = info.Channels;
        frequency = info.SampleRate;
    }

    public string name { get; }

    /// <summary>The full path of the file.</summary>
    public string path { get; }

    /// <summary>Seconds from the first sample to the last.</summary>
    public float length { get; }

    public int channels { get; }
    public int frequency { get; }
    public bool streamed => length > StreamAfterSeconds;

    /// <summary>
    /// Reads the file's header. A relative path is taken from the folder the game runs from; a
    /// missing or unreadable file fails with a message that names it.
    /// </summary>
    public static AudioClip Load(string path, string? name = null)
    {
        string full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        if (!File.Exists(full))
        {
            throw new FileNotFoundException($"audio clip not found: {full}", full);
        }

        AudioFileInfo info = AudioFileInfo.Read(full);
        return new AudioClip(name ?? Path.GetFileNameWithoutExtension(full), full, info);
    }

    public override string ToString() => name;
}
