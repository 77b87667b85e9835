using System.Text.Json;
using Squarely.IO;
using Squarely.Platform.Devices;

namespace Squarely;

/// <summary>
/// The game's own notices, served in the advertisement panel where there is no ad network: a JSON array
/// of {"headline", "description", "headline_fa", "description_fa", "address"} read from assets/notices.json
/// (the Persian in ordinary logical order; the panel shapes it). A missing or damaged file
/// gives no notices, with one warning, so the panel keeps the texts the scene gave it.
/// </summary>
public static class HouseNotices
{
    public const int MaxTextLength = 200;

    public static string DefaultPath => Path.Combine(GameAssets.DefaultFolder, "notices.json");

    public static IReadOnlyList<HouseAd> Load(string path, TextWriter warnings)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(RegularFile.ReadText(path, FileKind.Notices));
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException("not a JSON array");
            }

            var notices = new List<HouseAd>();
            foreach (JsonElement item in document.RootElement.EnumerateArray())
            {
                notices.Add(Notice(item, notices.Count + 1));
            }

            return notices;
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidDataException)
        {
            string reason = e is FileFault { Missing: true } ? "file is missing" : e.Message;
            warnings.WriteLine($"squarely: {path}: house notices cannot be read ({reason}); the advertisement panel keeps its own texts");
            return [];
        }
    }

    private static HouseAd Notice(JsonElement item, int number)
    {
        string Field(string name, bool required)
        {
            if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty(name, out JsonElement value)
                && value.ValueKind == JsonValueKind.String)
            {
                string text = value.GetString()!;
                return text.Length <= MaxTextLength ? text : throw new InvalidDataException($"notice {number}: \"{name}\" is longer than {MaxTextLength} characters");
            }

            return required ? throw new InvalidDataException($"notice {number}: \"{name}\" is missing or not a string") : "";
        }

        string address = Field("address", required: false);
        if (address.Length > 0 && !GameSettings.IsWebAddress(address))
        {
            throw new InvalidDataException($"notice {number}: \"address\" is not an http or https address");
        }

        return new HouseAd(Field("headline", required: true), Field("description", required: true), address,
            Field("headline_fa", required: false), Field("description_fa", required: false));
    }
}
