using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Squarely.IO;

namespace Squarely.Platform.Preferences;

/// <summary>
/// Reads and writes <c>{"ints": {...}, "strings": {...}}</c> by hand with the UTF-8 reader and
/// writer, so there is no reflection and every wrong type is caught while reading.
/// </summary>
internal static class PreferenceJson
{
    private const string IntsName = "ints";
    private const string StringsName = "strings";

    // Relaxed escaping keeps Persian text readable in the file; it is never embedded in HTML.
    public static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Fills <paramref name="into"/> from the bytes, or returns the fault and leaves it partly filled.
    /// A single value of the wrong type (a number in quotes, a null) is no fault of the whole file: that
    /// key is left out, <paramref name="leftOut"/> hears why, and the rest is kept.
    /// </summary>
    public static string? TryRead(ReadOnlySpan<byte> utf8, PreferenceValues into, Action<string>? leftOut = null)
    {
        // A file saved by a text editor may start with a byte order mark the JSON reader refuses.
        try
        {
            utf8 = RegularFile.CheckText(utf8);
        }
        catch (FileFault bad)
        {
            return bad.Message;
        }

        try
        {
            var reader = new Utf8JsonReader(utf8);
            return ReadRoot(ref reader, into, leftOut ?? (_ => { }));
        }
        catch (JsonException error)
        {
            return "not valid JSON: " + error.Message;
        }
        catch (InvalidOperationException error)
        {
            // GetString throws this for text that is not valid UTF-8.
            return "unreadable text: " + error.Message;
        }
    }

    public static void Write(Utf8JsonWriter writer, PreferenceValues values)
    {
        writer.WriteStartObject();
        writer.WriteStartObject(IntsName);
        foreach (var (key, value) in values.Ints)
        {
            writer.WriteNumber(key, value);
        }
        writer.WriteEndObject();
        writer.WriteStartObject(StringsName);
        foreach (var (key, value) in values.Strings)
        {
            writer.WriteString(key, value);
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    private static string? ReadRoot(ref Utf8JsonReader reader, PreferenceValues into, Action<string> leftOut)
    {
        if (!reader.Read())
        {
            return "empty";
        }
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            return "the top level is not an object";
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var fault = ReadSection(ref reader, into, leftOut);
            if (fault != null)
            {
                return fault;
            }
        }
        // Reading past the root makes the reader reject anything trailing it.
        return reader.Read() ? "text after the top-level object" : null;
    }

    private static string? ReadSection(ref Utf8JsonReader reader, PreferenceValues into, Action<string> leftOut)
    {
        var name = reader.GetString();
        reader.Read();
        if (name == IntsName)
        {
            return ReadEntries(ref reader, into, isInts: true, leftOut);
        }
        if (name == StringsName)
        {
            return ReadEntries(ref reader, into, isInts: false, leftOut);
        }
        // Unknown sections are left for whatever newer version wrote them.
        reader.Skip();
        return null;
    }

    private static string? ReadEntries(ref Utf8JsonReader reader, PreferenceValues into, bool isInts, Action<string> leftOut)
    {
        var section = isInts ? IntsName : StringsName;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            return $"\"{section}\" is not an object";
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            var wrong = isInts ? ReadInt(ref reader, key, into) : ReadString(ref reader, key, into);
            if (wrong != null)
            {
                // An object or a list under the key is passed over whole; the reader still checks its syntax.
                reader.Skip();
                leftOut(wrong);
            }
        }
        return null;
    }

    private static string? ReadInt(ref Utf8JsonReader reader, string key, PreferenceValues into)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
        {
            return $"\"{IntsName}\".\"{key}\" is not a 32-bit integer";
        }
        into.Ints[key] = value;
        return null;
    }

    private static string? ReadString(ref Utf8JsonReader reader, string key, PreferenceValues into)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            return $"\"{StringsName}\".\"{key}\" is not a string";
        }
        into.Strings[key] = reader.GetString()!;
        return null;
    }
}
