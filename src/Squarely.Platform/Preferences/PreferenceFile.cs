using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Squarely.Platform.Preferences;

/// <summary>
/// The file behind the store: loading with recovery from <c>prefs.json.bak</c>, and saving
/// through a temporary file and an atomic replace, so a crash leaves the old or the new file.
/// </summary>
internal sealed class PreferenceFile
{
    public const string FileName = "prefs.json";

    /// <summary>Anything bigger is not a file this game wrote.</summary>
    public const int MaxBytes = 1 << 20;

    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private readonly Utf8JsonWriter _writer;

    public PreferenceFile(string folder)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + ".bak";
        TemporaryPath = FilePath + ".tmp";
        _writer = new Utf8JsonWriter(_buffer, PreferenceJson.WriterOptions);
    }

    public string Folder { get; }

    public string FilePath { get; }

    public string BackupPath { get; }

    public string TemporaryPath { get; }

    /// <summary>
    /// Fills <paramref name="values"/> from the file, else from its backup, else leaves it empty.
    /// Damaged copies are moved aside; returns false when one could not be, because writing then
    /// would destroy it.
    /// </summary>
    public bool Load(PreferenceValues values, Action<string> warn)
    {
        var main = Check(FilePath, values, out var mainFault);
        if (main == FileCheck.Sound)
        {
            return true;
        }
        var safeToWrite = main != FileCheck.Damaged || SetAside(FilePath, mainFault!, warn);
        var backup = Check(BackupPath, values, out var backupFault);
        if (backup == FileCheck.Sound)
        {
            warn($"restored preferences from {BackupPath}");
            return safeToWrite;
        }
        values.Clear();
        if (backup == FileCheck.Damaged)
        {
            safeToWrite &= SetAside(BackupPath, backupFault!, warn);
        }
        return safeToWrite;
    }

    /// <summary>Writes the values durably; returns the reason when it could not.</summary>
    public string? Save(PreferenceValues values)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            WriteTemporary(values);
            ReplaceWithTemporary();
            DirectorySync.TryFlush(Folder);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            TryDelete(TemporaryPath);
            return error.Message;
        }
    }

    private static FileCheck Check(string path, PreferenceValues into, out string? fault)
    {
        into.Clear();
        fault = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path))
            {
                return FileCheck.Missing;
            }
            bytes = ReadCapped(path, out fault);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            fault = "cannot be read: " + error.Message;
            return FileCheck.Damaged;
        }
        fault ??= PreferenceJson.TryRead(bytes, into);
        return fault == null ? FileCheck.Sound : FileCheck.Damaged;
    }

    private static byte[] ReadCapped(string path, out string? fault)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        if (stream.Length > MaxBytes)
        {
            fault = $"larger than {MaxBytes} bytes";
            return [];
        }
        var bytes = new byte[stream.Length];
        var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        fault = read < bytes.Length ? "shorter than its length while it was read" : null;
        return bytes;
    }

    /// <summary>Renames a damaged copy to prefs.json.damaged-&lt;UTC time&gt; so nothing overwrites it.</summary>
    private static bool SetAside(string path, string fault, Action<string> warn)
    {
        var target = DamagedName(path);
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }
            warn($"{path} is damaged ({fault}); kept as {target}");
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            warn($"{path} is damaged ({fault}) and could not be set aside ({error.Message}); it is left untouched and nothing will be saved");
            return false;
        }
    }

    private static string DamagedName(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        var name = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(name) || Directory.Exists(name); n++)
        {
            name = $"{path}.damaged-{stamp}-{n}";
        }
        return name;
    }

    private void WriteTemporary(PreferenceValues values)
    {
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        PreferenceJson.Write(_writer, values);
        using var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        stream.Write(_buffer.WrittenSpan);
        // Flush(true) reaches the disk, not just the OS cache, before the rename makes it live.
        stream.Flush(flushToDisk: true);
    }

    private void ReplaceWithTemporary()
    {
        if (File.Exists(FilePath))
        {
            // Keeps the previous file as prefs.json.bak, then renames the new one over it.
            File.Replace(TemporaryPath, FilePath, BackupPath, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(TemporaryPath, FilePath, overwrite: true);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save truncates it and loads ignore it.
        }
    }
}
