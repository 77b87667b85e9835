using System.Text.Json;

namespace Squarely.Platform;

/// <summary>
/// The window size left at the end of the last run, kept in <c>window.json</c>. A missing or damaged
/// file only means the default size; failing to save only means the size is not remembered.
/// </summary>
internal static class WindowSizeFile
{
    public const string FileName = "window.json";

    /// <summary>The stored size clamped to <paramref name="min"/> and a sane maximum, or null.</summary>
    public static (int Width, int Height)? Load(string folder, (int Width, int Height) min)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, FileName)));
            JsonElement root = document.RootElement;
            int width = root.GetProperty("width").GetInt32();
            int height = root.GetProperty("height").GetInt32();
            return (Math.Clamp(width, min.Width, 16384), Math.Clamp(height, min.Height, 16384));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException
                                          or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Writes the size through a temporary file, so a crash never leaves half a file; false on failure.</summary>
    public static bool Save(string folder, int width, int height)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, FileName);
            string temporary = path + ".tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write))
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
