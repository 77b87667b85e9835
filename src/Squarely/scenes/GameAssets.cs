using Squarely.Levels;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// Everything the scenes load from assets/: the level pack, the fonts and the sound bank. Loaded once
/// per process; a missing or broken file stops the game at start-up with a message naming it.
/// </summary>
public sealed class GameAssets
{
    private static readonly Lazy<GameAssets> _default = new(() => Load(DefaultFolder));

    private GameAssets(string folder, LevelPack levels, Font font, Font bold, AudioClip music, AudioClip[] effects,
        GameSettings settings, AudioClip intro)
    {
        Intro = intro;
        Settings = settings;
        Folder = folder;
        Levels = levels;
        Font = font;
        BoldFont = bold;
        Music = music;
        Effects = effects;
    }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public static GameAssets Default => _default.Value;

    public string Folder { get; }
    public LevelPack Levels { get; }
    public Font Font { get; }
    public Font BoldFont { get; }
    public AudioClip Music { get; }

    /// <summary>The intro scene's sound.</summary>
    public AudioClip Intro { get; }

    /// <summary>The values supplied with the build (assets/settings.json).</summary>
    public GameSettings Settings { get; }

    /// <summary>The sound effects by their index.</summary>
    public AudioClip[] Effects { get; }

    public const int EffectCount = 44;

    public static GameAssets Load(string folder)
    {
        LevelPack levels = LoadLevels(Path.Combine(folder, "levels"));
        // Rasterised at 72 px to the em: sharp at the sizes the interface uses, half the atlas of 96.
        Font font = new("Vazirmatn", Require(Path.Combine(folder, "fonts", "Vazirmatn-Regular.ttf")), 72);
        Font bold = new("Vazirmatn Bold", Require(Path.Combine(folder, "fonts", "Vazirmatn-Bold.ttf")), 72);
        // The controls' icons are this font's glyphs (Icons).
        Require(Path.Combine(folder, "fonts", "MaterialIcons-Regular.ttf"));
        AudioClip music = LoadClip(Require(Path.Combine(folder, "audio", "music.wav")));
        AudioClip intro = LoadClip(Require(Path.Combine(folder, "audio", "intro.wav")));
        var effects = new AudioClip[EffectCount];
        string sfx = Path.Combine(folder, "audio", "sfx");
        for (int i = 0; i < EffectCount; i++)
        {
            string prefix = i.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "-";
            string? file = Directory.Exists(sfx) ? Directory.GetFiles(sfx, prefix + "*.wav").OrderBy(f => f).FirstOrDefault() : null;
            effects[i] = LoadClip(file ?? throw new AssetException($"{Path.Combine(sfx, prefix + "*.wav")}: sound effect {i} is missing"));
        }

        GameSettings settings = GameSettings.Load(Path.Combine(folder, "settings.json"), Console.Error);
        return new GameAssets(folder, levels, font, bold, music, effects, settings, intro);
    }

    private static LevelPack LoadLevels(string folder)
    {
        try
        {
            return LevelPack.Load(folder);
        }
        catch (LevelPackException e)
        {
            throw new AssetException($"level pack {folder}: {e.Message}");
        }
    }

    private static AudioClip LoadClip(string path)
    {
        try
        {
            return AudioClip.Load(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new AssetException($"{path}: {e.Message}");
        }
    }

    private static string Require(string path) =>
        File.Exists(path) ? path : throw new AssetException($"{path}: file is missing");
}

/// <summary>An asset the game cannot start without is missing or broken.</summary>
public sealed class AssetException(string message) : Exception(message);
