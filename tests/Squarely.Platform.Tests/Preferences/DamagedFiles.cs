using System.Text;

namespace Squarely.Platform.Tests.Preferences;

/// <summary>Contents of prefs.json that the store must not trust, one row per kind of damage (a single value of the wrong type is not damage: see the edge tests).</summary>
internal static class DamagedFiles
{
    private static readonly Dictionary<string, Func<byte[]>> _contents = new()
    {
        ["empty"] = () => [],
        ["truncated"] = () => Utf8("""{"ints": {"Level": 3, "Sou"""),
        ["not JSON"] = () => Utf8("Level=3"),
        ["top level is an array"] = () => Utf8("""[{"ints": {"Level": 3}}]"""),
        ["a wrong value inside a broken list"] = () => Utf8("""{"ints": {"Level": [1, 2}}"""),
        ["ints is a list"] = () => Utf8("""{"ints": [3]}"""),
        ["text after the object"] = () => Utf8("""{"ints": {"Level": 3}} {"""),
        ["invalid UTF-8"] = () => [.. Utf8("""{"strings": {"language": " """), 0xC3, 0x28, .. Utf8("\"}}")],
        ["huge"] = Huge,
    };

    public static TheoryData<string> Names => new(_contents.Keys);

    public static byte[] Get(string name)
    {
        return _contents[name]();
    }

    private static byte[] Utf8(string text)
    {
        return Encoding.UTF8.GetBytes(text);
    }

    // Valid JSON, but bigger than any file the game writes.
    private static byte[] Huge()
    {
        // 1 << 20 is 1,048,576 spaces, the whole size limit, so the JSON around them takes the
        // file over it.
        var padding = new string(' ', 1 << 20);
        return Utf8("""{"ints": {"Level": 3},""" + padding + "\"strings\": {}}");
    }
}
