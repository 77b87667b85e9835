namespace Squarely.Platform.Preferences;

/// <summary>The two key spaces of the store: the same key may hold an integer and a string.</summary>
internal sealed class PreferenceValues
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    public void Clear()
    {
        Ints.Clear();
        Strings.Clear();
    }
}
