using System.Text.Json;
using Squarely.IO;

namespace Squarely;

/// <summary>
/// Values supplied with the build (outside addresses, the package identifier, advertising identifiers),
/// read from assets/settings.json: one JSON object of string values. A missing or damaged file, or an
/// address that is not http or https, leaves that value empty with one warning; an empty value hides
/// whatever needs it.
/// </summary>
public sealed class GameSettings
{
    public const string ReviewPage = "ReviewPage";
    public const string PackageName = "PackageName";
    public const string InstagramPage = "InstagramPage";
    public const string TelegramPage = "TelegramPage";
    public const string TwitterPage = "TwitterPage";
    public const string DeveloperPage = "DeveloperPage";
    public const string SharePage = "SharePage";

    /// <summary>The application's identifier with the advertising service (36 characters).</summary>
    public const string AppId = "app_id";

    /// <summary>The native advertisement placement's identifier (36 characters).</summary>
    public const string NativeId = "native_id";

    private readonly Dictionary<string, string> _values;
    private readonly string _source;
    private readonly TextWriter _warnings;

    public GameSettings(IReadOnlyDictionary<string, string> values, string source = "settings", TextWriter? warnings = null)
    {
        _values = new Dictionary<string, string>(values, StringComparer.Ordinal);
        _source = source;
        _warnings = warnings ?? TextWriter.Null;
    }

    /// <summary>No values at all: every outside control hidden.</summary>
    public static GameSettings Empty { get; } = new(new Dictionary<string, string>());

    /// <summary>The value under <paramref name="key"/>, or "" when it is absent.</summary>
    public string Get(string key) => _values.GetValueOrDefault(key, "");

    /// <summary>An address under <paramref name="key"/>: "" when absent, and "" with one warning when it is not http or https.</summary>
    public string Link(string key)
    {
        string value = Get(key);
        if (value.Length == 0 || IsWebAddress(value))
        {
            return value;
        }

        _warnings.WriteLine($"squarely: {_source}: \"{key}\" is not an http or https address; its control is hidden");
        _values[key] = "";
        return "";
    }

    public static bool IsWebAddress(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Reads the settings file; never throws for a bad file, it warns once and uses no values.</summary>
    public static GameSettings Load(string path, TextWriter warnings)
    {
        try
        {
            string text;
            try
            {
                text = RegularFile.ReadText(path, FileKind.Settings);
            }
            catch (FileFault e) when (e.Missing)
            {
                warnings.WriteLine($"squarely: {path}: settings file is missing; outside links are hidden");
                return new GameSettings(new Dictionary<string, string>(), path, warnings);
            }

            // Decoded strictly first: the JSON reader would pass bad bytes inside a string on to GetString.
            using JsonDocument document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("not a JSON object");
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    values[property.Name] = property.Value.GetString()!;
                }
                else
                {
                    warnings.WriteLine($"squarely: {path}: \"{property.Name}\" is not a string; ignored");
                }
            }

            return new GameSettings(values, path, warnings);
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidDataException)
        {
            warnings.WriteLine($"squarely: {path}: settings file is damaged ({e.Message}); outside links are hidden");
            return new GameSettings(new Dictionary<string, string>(), path, warnings);
        }
    }
}
