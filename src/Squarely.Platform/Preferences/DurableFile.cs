namespace Squarely.Platform.Preferences;

/// <summary>
/// The atomic write the preferences use, for any file the game keeps: a fresh temporary file beside
/// it, flushed to the disk, renamed over the old one, the folder flushed. A killed process or a power
/// cut leaves the old file or the new one, never half of one.
/// </summary>
public static class DurableFile
{
    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; the temporary file is hidden and removed on failure.</summary>
    public static void Replace(string path, byte[] bytes)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string temporary = Path.Combine(folder, "." + Path.GetFileName(path) + ".tmp");
        try
        {
            WriteFresh(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Hidden and harmless: the next write replaces it.
            }
            throw;
        }
        DirectorySync.TryFlush(folder);
    }

    /// <summary>Writes a new file under <paramref name="path"/>, whatever sat there, and flushes it to the disk.</summary>
    internal static void WriteFresh(string path, ReadOnlySpan<byte> bytes)
    {
        // A fresh file every time: whatever sits under the name (a leftover, a link, a pipe) is removed,
        // and CreateNew refuses to follow a link planted in between.
        File.Delete(path);
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
        stream.Write(bytes);
        // Flush(true) reaches the disk, not just the OS cache, before the rename makes it live.
        stream.Flush(flushToDisk: true);
    }
}
