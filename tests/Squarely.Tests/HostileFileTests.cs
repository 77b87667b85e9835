using System.Text;
using Squarely.IO;
using Squarely.Levels;
using Squarely.Platform;
using Squarely.Platform.Preferences;
using Squarely.Testing;
using Font = Squarely.Platform.Font;

namespace Squarely.Tests;

/// <summary>
/// Every kind of file the game reads, damaged in every way a user or a packager can damage it, with the
/// outcome that kind must give: a required file is refused with one line naming it (the game then stops
/// with exit 1), an optional one is left out with one warning, a stored state falls back to its defaults.
/// Nothing hangs and nothing is read past its kind's limit.
/// </summary>
public sealed class HostileFileTests : IDisposable
{
    private const string Ok = "ok";
    private const string Refused = "refused";
    private const string Warned = "warned";
    private const string Defaults = "defaults";

    private readonly string _folder = Directory.CreateTempSubdirectory("squarely-hostile-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static readonly string[] Damages =
        ["empty", "cut short", "invalid UTF-8", "byte-order mark", "named pipe", "link to /dev/zero", "folder", "link", "huge"];

    // kind → (is text, the outcome of damage, its size limit)
    private static readonly Dictionary<string, (bool Text, string Damaged, int Limit)> Kinds = new()
    {
        ["settings"] = (true, Warned, FileKind.Settings.MaxBytes),
        ["notices"] = (true, Warned, FileKind.Notices.MaxBytes),
        ["prefs"] = (true, Defaults, FileKind.Prefs.MaxBytes),
        ["window file"] = (true, Defaults, FileKind.WindowFile.MaxBytes),
        ["manifest"] = (true, Refused, FileKind.Manifest.MaxBytes),
        ["map"] = (false, Refused, FileKind.Map.MaxBytes),
        ["font"] = (false, Refused, FileKind.Font.MaxBytes),
        ["icon font"] = (false, Refused, FileKind.Font.MaxBytes),
        ["sound"] = (false, Warned, FileKind.Sound.MaxBytes),
        ["music"] = (false, Warned, FileKind.Music.MaxBytes),
    };

    /// <summary>Each kind × each damage. A link to a good file is that file; a byte-order mark is fine in text only.</summary>
    public static TheoryData<string, string, string> Table()
    {
        var table = new TheoryData<string, string, string>();
        foreach ((string kind, (bool text, string damaged, _)) in Kinds)
        {
            foreach (string damage in Damages)
            {
                table.Add(kind, damage, damage == "link" || (damage == "byte-order mark" && text) ? Ok : damaged);
            }
        }

        return table;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public async Task Each_kind_of_file_gives_its_outcome_for_each_kind_of_damage(string kind, string damage, string outcome)
    {
        string path = Place(kind);
        Damage(path, damage, Sample(kind), kind);

        // A generous deadline: it guards against a hang (a pipe that blocks the open), not for speed.
        string result = await Task.Run(() => Load(kind, path)).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(outcome, result);
    }

    [Fact]
    public void Good_files_of_every_kind_load()
    {
        foreach (string kind in Kinds.Keys)
        {
            string path = Place(kind);
            File.WriteAllBytes(path, Sample(kind));
            Assert.Equal((kind, Ok), (kind, Load(kind, path)));
        }
    }

    /// <summary>Where the file stands: a folder of its own per kind (a pack, a data folder).</summary>
    private string Place(string kind)
    {
        string folder = Path.Combine(_folder, kind.Replace(' ', '-'));
        Directory.CreateDirectory(folder);
        string name = kind switch
        {
            "prefs" => "prefs.json",
            "window file" => "window.json",
            "manifest" => "manifest.txt",
            "map" => "m.png",
            "font" or "icon font" => "font.ttf",
            "sound" or "music" => "clip.wav",
            _ => kind + ".json",
        };
        if (kind == "manifest")
        {
            File.WriteAllBytes(Path.Combine(folder, "m.png"), Sample("map"));
        }

        return Path.Combine(folder, name);
    }

    private static byte[] Sample(string kind) => kind switch
    {
        "settings" => """{"PackageName": "squarely.test"}"""u8.ToArray(),
        "notices" => """[{"headline": "Hello", "description": "A notice"}]"""u8.ToArray(),
        "prefs" => """{"ints": {"Level": 5}, "strings": {"language": "En"}}"""u8.ToArray(),
        "window file" => """{"width": 700, "height": 1200}"""u8.ToArray(),
        "manifest" => "m.png L\n"u8.ToArray(),
        "map" => MapFile.Encode(LevelMap.FromBoard(BoardText.Parse("ST."))),
        "font" => File.ReadAllBytes(Path.Combine(GameAssets.DefaultFolder, "fonts", "Vazirmatn-Regular.ttf")),
        "icon font" => File.ReadAllBytes(IconGlyphs.DefaultPath),
        "sound" => Wav(0.2),
        _ => Wav(0.5),
    };

    private static byte[] Wav(double seconds)
    {
        int frames = (int)(seconds * 8000);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        writer.Write("RIFF"u8);
        writer.Write(36 + frames * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(8000);
        writer.Write(16000);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(frames * 2);
        writer.Write(new byte[frames * 2]);
        writer.Flush();
        return stream.ToArray();
    }

    private void Damage(string path, string damage, byte[] good, string kind)
    {
        switch (damage)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "cut short":
                File.WriteAllBytes(path, good[..(good.Length / 2)]);
                break;
            case "invalid UTF-8":
                // Inside the first string of a text; over the magic number of anything else.
                byte[] bad = Kinds[kind].Text ? [.. good[..2], 0xFF, .. good[2..]] : [0xFF, .. good[1..]];
                File.WriteAllBytes(path, bad);
                break;
            case "byte-order mark":
                File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. good]);
                break;
            case "link":
                string real = Path.Combine(_folder, "elsewhere-" + Path.GetFileName(Path.GetDirectoryName(path)) + Path.GetExtension(path));
                File.WriteAllBytes(real, good);
                File.CreateSymbolicLink(path, real);
                break;
            case "huge":
                using (var stream = new FileStream(path, FileMode.Create, FileAccess.Write))
                {
                    // Sparse: the good bytes, then nothing until one byte over the limit.
                    stream.Write(good);
                    stream.SetLength(Math.Max(good.Length, Kinds[kind].Limit + 1L));
                }

                break;
            default:
                PlantedFiles.Plant(damage, path);
                break;
        }
    }

    /// <summary>Loads the file as the game does and says what became of it.</summary>
    private static string Load(string kind, string path)
    {
        var warnings = new StringWriter();
        string outcome = kind switch
        {
            "settings" => GameSettings.Load(path, warnings).Get("PackageName") == "squarely.test" ? Ok : Warned,
            "notices" => HouseNotices.Load(path, warnings).Count == 1 ? Ok : Warned,
            "prefs" => new PreferenceStore(Path.GetDirectoryName(path)!, warnings).GetInt("Level", 1) == 5 ? Ok : Defaults,
            "window file" => WindowSizeFile.Load(Path.GetDirectoryName(path)!, (100, 100), (4096, 4096)) == (700, 1200) ? Ok : Defaults,
            "manifest" => Refusal(() => LevelPack.Load(Path.GetDirectoryName(path)!), "manifest.txt"),
            "map" => LevelFile.TryRead(path, out _, out string fault) ? Ok : OneLine(fault, "m.png"),
            "font" => Refusal(() => Font.Load("font", path, 72), null),
            "icon font" => Refusal(() => new IconGlyphs(RegularFile.Read(path, FileKind.Font), path), null),
            "sound" => GameAssets.LoadClip(path, FileKind.Sound, "sound effect 0", warnings).IsSilent ? Warned : Ok,
            _ => GameAssets.LoadClip(path, FileKind.Music, "music", warnings).IsSilent ? Warned : Ok,
        };
        string said = warnings.ToString();
        if (outcome is Warned or Defaults && kind is not "window file")
        {
            // One line that names the file (the window file says its line on the console).
            Assert.Single(said.TrimEnd('\n').Split('\n'));
            Assert.Contains(Path.GetFileName(path), said);
        }
        else if (outcome == Ok)
        {
            Assert.Equal("", said);
        }

        return outcome;
    }

    private static string Refusal(Action load, string? named)
    {
        try
        {
            load();
            return Ok;
        }
        catch (Exception e) when (e is LevelPackException or FileFault or AssetException)
        {
            return OneLine(e.Message, named);
        }
    }

    private static string OneLine(string message, string? named)
    {
        Assert.DoesNotContain('\n', message);
        Assert.InRange(message.Length, 1, 400);
        if (named is not null)
        {
            Assert.Contains(named, message);
        }

        return Refused;
    }
}
