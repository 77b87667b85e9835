using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Squarely.IO;

namespace Squarely.Platform.Preferences;

/// <summary>
/// The file behind the store: loading with recovery from <c>prefs.json.bak</c>, and saving
/// through a temporary file and an atomic replace, so a crash leaves the old or the new file.
/// </summary>
internal sealed class PreferenceFile
{
    public const string FileName = "prefs.json";

    /// <summary>Anything bigger is not a file this game wrote.</summary>
    public static readonly int MaxBytes = FileKind.Prefs.MaxBytes;

    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private readonly Utf8JsonWriter _writer;

    // The bytes of the file as it stands on disk (read or last saved), which the next save keeps as the backup.
    private byte[] _saved = [];

    public PreferenceFile(string folder)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + ".bak";
        TemporaryPath = FilePath + ".tmp";
        BackupTemporaryPath = BackupPath + ".tmp";
        _writer = new Utf8JsonWriter(_buffer, PreferenceJson.WriterOptions);
    }

    public string Folder { get; }

    public string FilePath { get; }

    public string BackupPath { get; }

    public string TemporaryPath { get; }

    public string BackupTemporaryPath { get; }

    /// <summary>
    /// Fills <paramref name="values"/> from the file, else from its backup, else leaves it empty.
    /// Damaged copies are moved aside; returns false when one could not be, or when the file may not
    /// be read at all, because writing then would destroy it.
    /// </summary>
    public bool Load(PreferenceValues values, Action<string> warn)
    {
        var main = Check(FilePath, values, out var mainFault, out _saved, warn);
        if (main == FileCheck.Sound)
        {
            return true;
        }
        if (main == FileCheck.Denied)
        {
            // Progress the player cannot read now is still progress: play from the backup or defaults
            // and leave the file alone.
            if (Check(BackupPath, values, out _, out _, warn) != FileCheck.Sound)
            {
                values.Clear();
            }
            warn($"cannot read {FilePath} ({mainFault}); changes are kept in memory only");
            return false;
        }
        var safeToWrite = main != FileCheck.Damaged || SetAside(FilePath, mainFault!, warn);
        var backup = Check(BackupPath, values, out var backupFault, out _saved, warn);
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
            Encode(values);
            WriteDurably(TemporaryPath, _buffer.WrittenSpan);
            // The backup is renewed before the file is replaced, so from the first finished save on
            // both are always there, whenever the process dies.
            WriteDurably(BackupTemporaryPath, _saved.Length > 0 ? _saved.AsSpan() : _buffer.WrittenSpan);
            File.Move(BackupTemporaryPath, BackupPath, overwrite: true);
            File.Move(TemporaryPath, FilePath, overwrite: true);
            DirectorySync.TryFlush(Folder);
            _saved = _buffer.WrittenSpan.ToArray();
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            TryDelete(TemporaryPath);
            TryDelete(BackupTemporaryPath);
            return error.Message;
        }
    }

    private static FileCheck Check(string path, PreferenceValues into, out string? fault, out byte[] sound, Action<string> warn)
    {
        into.Clear();
        fault = null;
        sound = [];
        byte[] bytes;
        try
        {
            bytes = RegularFile.Read(path, FileKind.Prefs);
        }
        catch (FileFault error) when (error.Missing)
        {
            return FileCheck.Missing;
        }
        catch (FileFault error) when (error.Denied)
        {
            fault = error.Message;
            return FileCheck.Denied;
        }
        catch (FileFault error)
        {
            fault = error.Damaged ? error.Message : "cannot be read: " + error.Message;
            return FileCheck.Damaged;
        }
        var leftOut = new List<string>();
        fault = PreferenceJson.TryRead(bytes, into, leftOut.Add);
        if (fault != null)
        {
            return FileCheck.Damaged;
        }
        // Said only for the copy that is used: a damaged file's odd values are not worth a word.
        foreach (var wrong in leftOut)
        {
            warn($"{path}: {wrong}; that value is left out and the rest is kept");
        }
        sound = bytes;
        return FileCheck.Sound;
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

    private void Encode(PreferenceValues values)
    {
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        PreferenceJson.Write(_writer, values);
    }

    private static void WriteDurably(string path, ReadOnlySpan<byte> bytes) => DurableFile.WriteFresh(path, bytes);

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
