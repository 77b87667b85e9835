using Squarely.IO;

namespace Squarely.Platform;

/// <summary>
/// A sound file (WAV or OGG), read and checked once, and what the engine needs to know of it before
/// playing: its length and whether it is long enough to be streamed rather than decoded whole.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Clips longer than this are streamed as they play.</summary>
    public const float StreamAfterSeconds = 10f;

    private AudioClip(string name, string path, AudioFileInfo info, byte[]? data)
    {
        this.name = name;
        this.path = path;
        length = info.Seconds;
        channels = info.Channels;
        frequency = info.SampleRate;
        Data = data;
    }

    public string name { get; }

    /// <summary>The full path of the file.</summary>
    public string path { get; }

    /// <summary>Seconds from the first sample to the last.</summary>
    public float length { get; }

    public int channels { get; }
    public int frequency { get; }
    public bool streamed => length > StreamAfterSeconds;

    /// <summary>The checked bytes of the file, which the backend decodes; null for a silent stand-in.</summary>
    internal byte[]? Data { get; }

    /// <summary>A stand-in for a sound that could not be read: it plays nothing and takes no time.</summary>
    public bool IsSilent => Data is null;

    /// <summary>
    /// Reads and checks the whole file now, so nothing fails later in play. A relative path is taken
    /// from the folder the game runs from.
    /// </summary>
    /// <exception cref="FileFault">The file cannot be read or is not a sound we can play; the message says why.</exception>
    public static AudioClip Load(string path, string? name = null, FileKind? kind = null)
    {
        string full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        byte[] data = RegularFile.Read(full, kind ?? FileKind.Sound);
        AudioFileInfo info;
        try
        {
            info = AudioFileInfo.Read(data);
        }
        catch (InvalidDataException e)
        {
            throw FileFault.Bad(e.Message);
        }

        return new AudioClip(name ?? Path.GetFileNameWithoutExtension(full), full, info, data);
    }

    /// <summary>A clip that stays silent in place of <paramref name="path"/>, so play goes on without it.</summary>
    public static AudioClip Silent(string path, string? name = null) =>
        new(name ?? Path.GetFileNameWithoutExtension(path), path, new AudioFileInfo(0f, 1, 44_100), data: null);

    public override string ToString() => name;
}
