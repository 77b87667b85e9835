using Squarely.Platform;
using Squarely.Platform.Preferences;

namespace Squarely;

/// <summary>
/// Every key the game stores, with its type and the default its readers assume. All components read
/// and write the running host's store through here.
/// </summary>
public static class Prefs
{
    public const string Level = "Level";
    public const string CurrentLevel = "CurrentLevel";
    public const string Hand = "Hand";
    public const string VIP_Start = "VIP_Start";
    public const string Language = "language";
    public const string Sound = "Sound";
    public const string Vibration = "Vibration";
    public const string ThemeCode = "ThemeCode";
    public const string ThemeOn = "ThemeOn";
    public const string Check = "Check";
    public const string RateShow = "RateShow";
    public const string InstaLink = "InstaLink";
    public const string TelLink = "TelLink";

    /// <summary>The last date whose daily board was won, as yyyy-MM-dd (a string key).</summary>
    public const string DailyWon = "DailyWon";

    /// <summary>Consecutive days won up to <see cref="DailyWon"/>.</summary>
    public const string DailyStreak = "DailyStreak";

    private static readonly Dictionary<string, int> _intDefaults = new()
    {
        [Level] = 1,
        [CurrentLevel] = 1,
        [Hand] = 0,
        [VIP_Start] = 0,
        [Sound] = 1,
        [Vibration] = 1,
        [ThemeCode] = 0,
        [ThemeOn] = 0,
        [Check] = 0,
        [RateShow] = 0,
        [DailyStreak] = 0,
    };

    /// <summary>The stored "language" names the language that is NOT on screen; absent reads as "Fa".</summary>
    public const string LanguageDefault = StoredLanguage.Default;

    private static PreferenceStore Store => GameHost.Current?.Prefs
                                            ?? throw new InvalidOperationException("no game host is running");

    /// <summary>Reads an integer key with the default its table gives.</summary>
    public static int GetInt(string key) => GetInt(key, _intDefaults.GetValueOrDefault(key));

    public static int GetInt(string key, int defaultValue) => Clamped(key, Store.GetInt(key, defaultValue));

    /// <summary>
    /// "Level" and "CurrentLevel" read as a level of the pack on the board: a stored number outside it
    /// (an edited file, or one kept from a longer pack) would otherwise index past the level table.
    /// </summary>
    private static int Clamped(string key, int value) =>
        key is Level or CurrentLevel && Singleton<levelGenerator>.Instance is { levels.Length: > 0 } generator
            ? Math.Clamp(value, 1, generator.levels.Length)
            : value;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>One integer and one string stored in a single save.</summary>
    public static void SetBoth(string intKey, int intValue, string stringKey, string stringValue) =>
        Store.SetAll([new(intKey, intValue)], [new(stringKey, stringValue)]);

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Persian is on screen exactly when the stored value is "En".</summary>
    public static bool PersianShown => StoredLanguage.ShownLanguageFrom(GetString(Language, LanguageDefault)) == ShownLanguage.Persian;
}
