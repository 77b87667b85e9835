using BenchmarkDotNet.Attributes;
using Squarely.IO;
using Squarely.Platform;

namespace Squarely.Bench;

/// <summary>
/// What reading and checking the shipped assets costs at start: the whole load, and its parts (the
/// pack, a text font's tables, the icon font's outlines, the 44 effects, the music read whole).
/// </summary>
[MemoryDiagnoser]
public class AssetCheckBenchmarks
{
    private static string Assets => GameAssets.DefaultFolder;

    [Benchmark(Baseline = true)]
    public GameAssets WholeLoad()
    {
        GameAssets assets = GameAssets.Load(Assets, TextWriter.Null);
        _ = (assets.Music, assets.Effects);
        return assets;
    }

    [Benchmark]
    public Levels.LevelPack Pack() => Levels.LevelPack.Load(Path.Combine(Assets, "levels"));

    [Benchmark]
    public Font TextFont() => Font.Load("Vazirmatn", Path.Combine(Assets, "fonts", "Vazirmatn-Regular.ttf"), 72);

    [Benchmark]
    public IconGlyphs IconFont() => new(RegularFile.Read(IconGlyphs.DefaultPath, FileKind.Font), IconGlyphs.DefaultPath);

    [Benchmark]
    public int Effects()
    {
        int clips = 0;
        foreach (string file in Directory.GetFiles(Path.Combine(Assets, "audio", "sfx"), "*.wav"))
        {
            clips += AudioClip.Load(file).IsSilent ? 0 : 1;
        }

        return clips;
    }

    [Benchmark]
    public AudioClip Music() => AudioClip.Load(Path.Combine(Assets, "audio", "music.wav"), kind: FileKind.Music);
}
