using System.Text.Json;
using Squarely.IO;

namespace Squarely.Platform;

/// <summary>
/// The window size left at the end of the last run, kept in <c>window.json</c>. A missing or damaged
/// file only means the default size; failing to save only means the size is not remembered.
/// </summary>
internal static class WindowSizeFile
{
    public const string FileName = "window.json";

    /// <summary>Far more than two numbers need; anything bigger was not written by us.</summary>
    public static readonly int MaxBytes = FileKind.WindowFile.MaxBytes;

    /// <summary>The largest window opened before the screen's own size is known (a 4K screen's width).</summary>
    public const int MaxSide = 4096;

    /// <summary>The stored size clamped to <paramref name="min"/> and <paramref name="max"/>, or null.</summary>
    public static (int Width, int Height)? Load(string folder, (int Width, int Height) min, (int Width, int Height) max)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            using JsonDocument document = JsonDocument.Parse(RegularFile.ReadText(path, FileKind.WindowFile));
            JsonElement root = document.RootElement;
            int width = root.GetProperty("width").GetInt32();
            int height = root.GetProperty("height").GetInt32();
            return Clamp((width, height), min, max);
        }
        catch (FileFault error) when (error.Missing)
        {
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException or InvalidDataException
                                          or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Console.Error.WriteLine($"squarely: {path}: {error.Message}; the window opens at its default size");
            return null;
        }
    }

    /// <summary>A size within both bounds; the minimum wins over a screen smaller than it.</summary>
    public static (int Width, int Height) Clamp((int Width, int Height) size, (int Width, int Height) min, (int Width, int Height) max) =>
        (Math.Clamp(size.Width, min.Width, Math.Max(min.Width, max.Width)),
         Math.Clamp(size.Height, min.Height, Math.Max(min.Height, max.Height)));

    /// <summary>Writes the size through a fresh temporary file, so a crash never leaves half a file; false on failure.</summary>
    public static bool Save(string folder, int width, int height)
    {
        string path = Path.Combine(folder, FileName);
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            using (var writer = new Utf8JsonWriter(stream))
            {
                writer.WriteStartObject();
                writer.WriteNumber("width", width);
                writer.WriteNumber("height", height);
                writer.WriteEndObject();
            }

            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
