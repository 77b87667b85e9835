namespace Squarely.Platform.Preferences;

/// <summary>The two key spaces of the store: the same key may hold an integer and a string.</summary>
internal sealed class PreferenceValues
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    /// <summary>A copy to save from while the store goes on changing.</summary>
    public PreferenceValues Copy()
    {
        var copy = new PreferenceValues();
        foreach (KeyValuePair<string, int> pair in Ints)
        {
            copy.Ints[pair.Key] = pair.Value;
        }

        foreach (KeyValuePair<string, string> pair in Strings)
        {
            copy.Strings[pair.Key] = pair.Value;
        }

        return copy;
    }

    public void Clear()
    {
        Ints.Clear();
        Strings.Clear();
    }
}
