namespace Squarely.Platform.Preferences;

// Interim in-memory store; replaced by the durable file store.
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> _ints = [];
    private readonly Dictionary<string, string> _strings = [];

    public int GetInt(string key, int defaultValue) => _ints.GetValueOrDefault(key, defaultValue);

    public void SetInt(string key, int value) => _ints[key] = value;

    public string GetString(string key, string defaultValue) => _strings.GetValueOrDefault(key, defaultValue);

    public void SetString(string key, string value) => _strings[key] = value;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);
}
