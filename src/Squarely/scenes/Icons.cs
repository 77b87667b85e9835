using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The controls' icons: glyphs of the shipped icon font (Material Icons) as white pictures that a
/// control tints, drawn by the window afresh from the outline at each size they are shown. A
/// picture's name is how the vibration switch knows its state.
/// </summary>
public static class Icons
{
    private const int Size = 96;

    private static readonly Lazy<IconGlyphs> _font = new(() => GameAssets.Default.IconFont);
    private static readonly Dictionary<string, Sprite> _cache = [];

    /// <summary>Each icon's glyph in the icon font, by the picture's name.</summary>
    internal static readonly IReadOnlyDictionary<string, int> Glyphs = new Dictionary<string, int>
    {
        ["chevron-left"] = 0xE5CB,
        ["chevron-right"] = 0xE5CC,
        ["menu"] = 0xE5D2,
        ["close"] = 0xE5CD,
        ["next"] = 0xE5C8,
        ["back"] = 0xE5C4,
        ["check"] = 0xE5CA,
        ["check-box"] = 0xE835,
        ["share"] = 0xE80D,
        ["replay"] = 0xE042,
        ["bulb"] = 0xE90F,
        ["star"] = 0xE838,
        ["SoundOn"] = 0xE050,
        ["SoundOff"] = 0xE04F,
        ["VibrationOn"] = 0xE62D,
        ["VibrationOff"] = 0xE201,
        ["exit"] = 0xE9BA,
        ["info"] = 0xE88E,
        ["palette"] = 0xE40A,
        ["help"] = 0xE887,
        ["play"] = 0xE037,
        ["games"] = 0xE5C3,
        ["instagram"] = 0xE412,
        ["telegram"] = 0xE163,
        ["twitter"] = 0xE0B7,
        ["today"] = 0xE8DF,
        ["edit"] = 0xE3C9,
    };

    public static Sprite ChevronLeft => Get("chevron-left");
    public static Sprite ChevronRight => Get("chevron-right");
    public static Sprite MenuBars => Get("menu");
    public static Sprite Close => Get("close");
    public static Sprite Next => Get("next");

    /// <summary>The arrow pointing left: "next" where the text reads right to left.</summary>
    public static Sprite Back => Get("back");
    public static Sprite Check => Get("check");
    public static Sprite CheckBox => Get("check-box");
    public static Sprite Share => Get("share");
    public static Sprite Replay => Get("replay");
    public static Sprite Bulb => Get("bulb");
    public static Sprite Star => Get("star");
    public static Sprite SoundOn => Get("SoundOn");
    public static Sprite SoundOff => Get("SoundOff");
    public static Sprite VibrationOn => Get("VibrationOn");

    /// <summary>The vibration switch recognises "off" by this picture's name.</summary>
    public static Sprite VibrationOff => Get("VibrationOff");
    public static Sprite Exit => Get("exit");
    public static Sprite Info => Get("info");
    public static Sprite Themes => Get("palette");
    public static Sprite Help => Get("help");
    public static Sprite Play => Get("play");
    public static Sprite Games => Get("games");
    public static Sprite Instagram => Get("instagram");
    public static Sprite Telegram => Get("telegram");
    public static Sprite Twitter => Get("twitter");
    public static Sprite Today => Get("today");
    public static Sprite Edit => Get("edit");

    /// <summary>Whether the picture is one of the icons (a mark drawn on a surface, not a surface itself).</summary>
    internal static bool IsIcon(Sprite sprite)
    {
        lock (_cache)
        {
            return _cache.ContainsValue(sprite);
        }
    }

    private static Sprite Get(string name)
    {
        int codepoint = Glyphs[name];
        lock (_cache)
        {
            if (!_cache.TryGetValue(name, out Sprite? sprite))
            {
                // A window draws the glyph afresh at the size it is shown; these pixels serve the rest.
                IconGlyphs font = _font.Value;
                Texture picture = font.Rasterise(name, codepoint, Size).DrawnAtSize(size => font.Rasterise(name, codepoint, size).Pixels);
                sprite = Sprite.Create(name, picture, 100f);
                _cache[name] = sprite;
            }

            return sprite;
        }
    }
}
