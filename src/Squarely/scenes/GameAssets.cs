using Squarely.Levels;
using Squarely.IO;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// Everything the scenes load from assets/: the level pack, the fonts and the sound bank. Loaded once
/// per process; a missing or broken file stops the game at start-up with a message naming it.
/// </summary>
public sealed class GameAssets
{
    private static readonly Lazy<GameAssets> _default = new(() => Load(DefaultFolder));

    private readonly Task<AudioClip> _music;
    private readonly Task<(AudioClip Intro, AudioClip[] Effects)> _sounds;

    private GameAssets(string folder, LevelPack levels, Font font, Font bold, Task<AudioClip> music,
        Task<(AudioClip, AudioClip[])> sounds, GameSettings settings, IconGlyphs icons)
    {
        IconFont = icons;
        Settings = settings;
        Folder = folder;
        Levels = levels;
        Font = font;
        BoldFont = bold;
        _music = music;
        _sounds = sounds;
    }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public static GameAssets Default => _default.Value;

    public string Folder { get; }
    public LevelPack Levels { get; }
    public Font Font { get; }
    public Font BoldFont { get; }
    // The sounds are read and checked beside the rest of the start (they are optional, and the music is
    // the largest file), and waited for when a scene first asks for them.

    public AudioClip Music => _music.GetAwaiter().GetResult();

    /// <summary>The controls' icon font (Icons draws from it).</summary>
    public IconGlyphs IconFont { get; }

    /// <summary>The intro scene's sound.</summary>
    public AudioClip Intro => _sounds.GetAwaiter().GetResult().Intro;

    /// <summary>The values supplied with the build (assets/settings.json).</summary>
    public GameSettings Settings { get; }

    /// <summary>The sound effects by their index.</summary>
    public AudioClip[] Effects => _sounds.GetAwaiter().GetResult().Effects;

    public const int EffectCount = 44;

    /// <summary>
    /// Reads and checks every asset. The level pack and the fonts are required: a fault is an
    /// <see cref="AssetException"/> naming the file. A sound that cannot be played is said on
    /// <paramref name="warnings"/> and stays silent.
    /// </summary>
    public static GameAssets Load(string folder, TextWriter? warnings = null)
    {
        warnings ??= Console.Error;
        Task<(AudioClip, AudioClip[])> sounds = Task.Run(() => LoadSounds(folder, warnings));
        Task<AudioClip> music = Task.Run(() => LoadClip(Path.Combine(folder, "audio", "music.wav"), FileKind.Music, "music", warnings));
        // The fonts are checked while the pack is read; the first fault found stops the start.
        // Rasterised at 72 px to the em: sharp at the sizes the interface uses, half the atlas of 96.
        Task<Font> font = Task.Run(() => LoadFont("Vazirmatn", Path.Combine(folder, "fonts", "Vazirmatn-Regular.ttf")));
        Task<Font> bold = Task.Run(() => LoadFont("Vazirmatn Bold", Path.Combine(folder, "fonts", "Vazirmatn-Bold.ttf")));
        // The controls' icons are this font's glyphs (Icons).
        Task<IconGlyphs> icons = Task.Run(() => LoadIcons(Path.Combine(folder, "fonts", "MaterialIcons-Regular.ttf")));
        LevelPack levels = LoadLevels(Path.Combine(folder, "levels"));
        GameSettings settings = GameSettings.Load(Path.Combine(folder, "settings.json"), warnings);
        return new GameAssets(folder, levels, font.GetAwaiter().GetResult(), bold.GetAwaiter().GetResult(), music, sounds, settings,
            icons.GetAwaiter().GetResult());
    }

    private static (AudioClip, AudioClip[]) LoadSounds(string folder, TextWriter warnings)
    {
        AudioClip intro = LoadClip(Path.Combine(folder, "audio", "intro.wav"), FileKind.Sound, "intro sound", warnings);
        var effects = new AudioClip[EffectCount];
        string sfx = Path.Combine(folder, "audio", "sfx");
        string[] files = Directory.Exists(sfx) ? Directory.GetFiles(sfx, "*.wav") : [];
        for (int i = 0; i < EffectCount; i++)
        {
            string prefix = i.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "-";
            string file = files.Where(f => Path.GetFileName(f).StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal)
                .FirstOrDefault() ?? Path.Combine(sfx, prefix + "*.wav");
            effects[i] = LoadClip(file, FileKind.Sound, $"sound effect {i}", warnings);
        }

        return (intro, effects);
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

    /// <summary>A sound is optional: one that cannot be played is said once and stays silent.</summary>
    internal static AudioClip LoadClip(string path, FileKind kind, string what, TextWriter warnings)
    {
        try
        {
            return AudioClip.Load(path, kind: kind);
        }
        catch (FileFault e)
        {
            warnings.WriteLine($"squarely: {RegularFile.Shorten(path)}: {what} {(e.Missing ? "is missing" : $"cannot be played ({e.Message})")}; it stays silent");
            return AudioClip.Silent(path);
        }
    }

    private static Font LoadFont(string name, string path)
    {
        try
        {
            return Font.Load(name, path, 72);
        }
        catch (FileFault e)
        {
            throw new AssetException($"{RegularFile.Shorten(path)}: font {(e.Missing ? "is missing" : "is unusable: " + e.Message)}");
        }
    }

    private static IconGlyphs LoadIcons(string path)
    {
        try
        {
            return new IconGlyphs(RegularFile.Read(path, FileKind.Font), path);
        }
        catch (FileFault e)
        {
            throw new AssetException($"{RegularFile.Shorten(path)}: icon font {(e.Missing ? "is missing" : "is unusable: " + e.Message)}");
        }
    }
}

/// <summary>An asset the game cannot start without is missing or broken.</summary>
public sealed class AssetException(string message) : Exception(message);
