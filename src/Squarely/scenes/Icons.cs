using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The controls' icons: glyphs of the shipped icon font (Material Icons), rasterised once into white
/// pictures that a control tints. A picture's name is how the vibration switch knows its state.
/// </summary>
public static class Icons
{
    private const int Size = 96;

    private static readonly Lazy<IconGlyphs> _font = new(() => new IconGlyphs(Squarely.IO.RegularFile.ReadAll(IconGlyphs.DefaultPath, 8 << 20), IconGlyphs.DefaultPath));
    private static readonly Dictionary<string, Sprite> _cache = [];

    public static Sprite ChevronLeft => Get("chevron-left", 0xE5CB);
    public static Sprite ChevronRight => Get("chevron-right", 0xE5CC);
    public static Sprite MenuBars => Get("menu", 0xE5D2);
    public static Sprite Close => Get("close", 0xE5CD);
    public static Sprite Next => Get("next", 0xE5C8);
    public static Sprite Check => Get("check", 0xE5CA);
    public static Sprite CheckBox => Get("check-box", 0xE835);
    public static Sprite Share => Get("share", 0xE80D);
    public static Sprite Replay => Get("replay", 0xE042);
    public static Sprite Bulb => Get("bulb", 0xE90F);
    public static Sprite Star => Get("star", 0xE838);
    public static Sprite SoundOn => Get("SoundOn", 0xE050);
    public static Sprite SoundOff => Get("SoundOff", 0xE04F);
    public static Sprite VibrationOn => Get("VibrationOn", 0xE62D);

    /// <summary>The vibration switch recognises "off" by this picture's name.</summary>
    public static Sprite VibrationOff => Get("VibrationOff", 0xE201);
    public static Sprite Exit => Get("exit", 0xE9BA);
    public static Sprite Info => Get("info", 0xE88E);
    public static Sprite Themes => Get("palette", 0xE40A);
    public static Sprite Help => Get("help", 0xE887);
    public static Sprite Play => Get("play", 0xE037);
    public static Sprite Games => Get("games", 0xE5C3);
    public static Sprite Instagram => Get("instagram", 0xE412);
    public static Sprite Telegram => Get("telegram", 0xE163);
    public static Sprite Twitter => Get("twitter", 0xE0B7);
    public static Sprite Today => Get("today", 0xE8DF);

    private static Sprite Get(string name, int codepoint)
    {
        lock (_cache)
        {
            if (!_cache.TryGetValue(name, out Sprite? sprite))
            {
                sprite = Sprite.Create(name, _font.Value.Rasterise(name, codepoint, Size), 100f);
                _cache[name] = sprite;
            }

            return sprite;
        }
    }
}
