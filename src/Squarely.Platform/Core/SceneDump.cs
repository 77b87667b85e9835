using System.Text.Json;

namespace Squarely.Platform;

/// <summary>
/// The live object tree as JSON, for looking at a running scene from the command line: every object
/// of the active scene and of the persistent one, with its tag, active flags, world position and the
/// type names of its components, and for a text its string and font.
/// </summary>
public static class SceneDump
{
    public static void Write(GameHost host, string path)
    {
        using FileStream file = File.Create(path);
        Write(host, file);
    }

    public static void Write(GameHost host, Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions
        {
            Indented = true,
            // Persian and other letters stay readable in the file instead of turning into escapes.
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        writer.WriteStartObject();
        writer.WriteNumber("frame", host.FrameCount);
        writer.WriteStartArray("scenes");
        if (host.ActiveScene is { } active)
        {
            WriteScene(writer, active);
        }

        WriteScene(writer, host.PersistentScene);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static void WriteScene(Utf8JsonWriter writer, Scene scene)
    {
        writer.WriteStartObject();
        writer.WriteString("name", scene.name);
        writer.WriteNumber("buildIndex", scene.buildIndex);
        writer.WriteStartArray("objects");
        foreach (GameObject root in scene.RootObjects)
        {
            WriteObject(writer, root);
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter writer, GameObject obj)
    {
        writer.WriteStartObject();
        writer.WriteString("name", obj.name);
        writer.WriteString("tag", obj.tag);
        writer.WriteBoolean("activeSelf", obj.activeSelf);
        writer.WriteBoolean("activeInHierarchy", obj.activeInHierarchy);
        System.Numerics.Vector3 position = obj.transform.position;
        writer.WriteStartArray("position");
        writer.WriteNumberValue(position.X);
        writer.WriteNumberValue(position.Y);
        writer.WriteNumberValue(position.Z);
        writer.WriteEndArray();
        writer.WriteStartArray("components");
        foreach (Component component in obj.Components)
        {
            writer.WriteStringValue(component.GetType().Name);
        }

        writer.WriteEndArray();
        if (obj.GetComponent<Text>() is { } text)
        {
            // What a translator reviews: the string as stored and the font it is drawn in.
            writer.WriteStartObject("text");
            writer.WriteString("string", text.text);
            writer.WriteString("font", text.font?.name);
            writer.WriteNumber("fontSize", text.fontSize);
            writer.WriteNumber("lineSpacing", text.lineSpacing);
            writer.WriteEndObject();
        }

        writer.WriteStartArray("children");
        foreach (Transform child in obj.transform.Children)
        {
            WriteObject(writer, child.gameObject);
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
