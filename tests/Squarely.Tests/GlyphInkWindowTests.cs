using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Squarely.Platform;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;
using Squarely.Platform.Tests.Backends;
using Xunit.Abstractions;

namespace Squarely.Tests;

/// <summary>
/// Every glyph of every text the game shows, drawn by the real window at the smallest size that text
/// is drawn at, against the same glyph rasterised by FreeType (through ImageMagick) at that pixel
/// size: drawn from an atlas made for another size, thin strokes and the dots of Persian letters
/// fall between the texels the window samples.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class GlyphInkWindowTests(XvfbDisplay display, ITestOutputHelper output) : IDisposable
{
    /// <summary>The share of a glyph's ink it may lose: edges and rounding differ between rasterisers, strokes must not.</summary>
    private const double MostMissing = 0.12;

    /// <summary>Each glyph is drawn this many times, its box a fraction of a pixel further right and down each time.</summary>
    private const int Phases = 4;

    private readonly string _folder = Directory.CreateTempSubdirectory("squarely-glyphs-").FullName;

    private int _batches;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The smallest window of each shape: texts are drawn smallest there.</summary>
    private static readonly (int Width, int Height)[] Smallest = [(270, 480), (1000, 600)];

    [SkippableFact]
    public void Every_glyph_keeps_its_ink_at_the_smallest_size_its_text_is_drawn_in_both_languages()
    {
        NotHere.SkipWhen(display.MissingReason is not null, $"no window can open: {display.MissingReason}");
        string? convert = Convert();
        NotHere.SkipWhen(convert is null, "ImageMagick's convert is not installed (Debian package imagemagick)");

        Dictionary<(Font Font, int Codepoint), (float Size, string Text)> glyphs = SmallestGlyphs();
        Assert.Contains(glyphs.Keys, g => g.Codepoint == 'N');
        Assert.Contains(glyphs.Keys, g => g.Codepoint == 0xFE91); // ب at a word's start

        using var backend = new RaylibBackend(new RaylibBackendOptions { Title = "Squarely glyph ink", Audio = false, Width = 1000, Height = 600 });
        var faults = new List<string>();
        var losses = new List<(double Missing, string Glyph)>();
        foreach (IGrouping<(Font Font, float Size), KeyValuePair<(Font Font, int Codepoint), (float Size, string Text)>> group in
                 glyphs.GroupBy(g => (g.Key.Font, g.Value.Size)))
        {
            (Font font, float size) = group.Key;
            int[] codepoints = group.Select(g => g.Key.Codepoint).ToArray();
            List<Ink[]> references = Rasterise(convert, font, size, codepoints);
            List<Ink> drawn = Draw(backend, font, size, codepoints.SelectMany(c => Enumerable.Repeat(c, Phases)).ToArray());
            for (int i = 0; i < codepoints.Length; i++)
            {
                // The worst of the pen's fractions of a pixel: in a line each glyph starts at its own.
                double missing = Enumerable.Range(i * Phases, Phases).Max(at => references[i].Min(reference => Ink.MissingShare(reference, drawn[at])));
                losses.Add((missing, $"U+{codepoints[i]:X4} {font.name} {size:0.0} px"));
                if (missing > MostMissing)
                {
                    string text = group.Single(g => g.Key.Codepoint == codepoints[i]).Value.Text;
                    faults.Add($"U+{codepoints[i]:X4} of {font.name} at {size:0.0} px (in \"{text.Replace('\n', '|')}\") loses {missing:P0} of its ink");
                }
            }
        }

        output.WriteLine($"{glyphs.Count} glyphs; the most ink missing: "
                         + string.Join(", ", losses.OrderByDescending(l => l.Missing).Take(6).Select(l => $"{l.Glyph} {l.Missing:P1}")));
        Assert.True(faults.Count == 0, $"{faults.Count} glyphs lose ink:\n" + string.Join('\n', faults));
    }

    /// <summary>
    /// Every icon of the controls, drawn by the real window at the smallest size the game shows it,
    /// against the icon font's glyph rasterised by FreeType at that pixel size: a picture rasterised
    /// once and scaled down loses thin strokes (the sound icon's outer arc) between the texels it samples.
    /// </summary>
    [SkippableFact]
    public void Every_icon_keeps_its_ink_at_the_smallest_size_it_is_drawn()
    {
        NotHere.SkipWhen(display.MissingReason is not null, $"no window can open: {display.MissingReason}");
        string? convert = Convert();
        NotHere.SkipWhen(convert is null, "ImageMagick's convert is not installed (Debian package imagemagick)");

        Dictionary<string, (float Side, string Where)> icons = SmallestIcons();
        output.WriteLine(string.Join(", ", icons.Select(i => $"{i.Key} {i.Value.Side:0.0} {i.Value.Where}")));
        Assert.Contains("SoundOn", icons.Keys);
        Assert.Contains("chevron-right", icons.Keys);
        // An icon no screen drew here (a link the shipped settings leave out) is tried at the smallest size any icon is.
        float smallest = icons.Values.Min(i => i.Side);
        foreach (string name in Icons.Glyphs.Keys.Where(n => !icons.ContainsKey(n)))
        {
            icons[name] = (smallest, "not drawn here");
        }

        using var backend = new RaylibBackend(new RaylibBackendOptions { Title = "Squarely icon ink", Audio = false, Width = 1000, Height = 600 });
        Dictionary<string, Texture> pictures = IconPictures();
        var faults = new List<string>();
        var losses = new List<(double Missing, string Icon)>();
        foreach (IGrouping<float, KeyValuePair<string, (float Side, string Where)>> group in icons.GroupBy(i => i.Value.Side))
        {
            float side = group.Key;
            string[] names = group.Select(i => i.Key).ToArray();
            List<Ink[]> references = Rasterise(convert, IconGlyphs.DefaultPath, side, names.Select(n => Icons.Glyphs[n]).ToArray());
            List<Ink> drawn = DrawPictures(backend, side, names.SelectMany(n => Enumerable.Repeat(pictures[n], Phases)).ToArray());
            for (int i = 0; i < names.Length; i++)
            {
                double missing = Enumerable.Range(i * Phases, Phases).Max(at => references[i].Min(reference => Ink.MissingShare(reference, drawn[at])));
                losses.Add((missing, $"{names[i]} {side:0.0} px"));
                if (missing > MostMissing)
                {
                    faults.Add($"the {names[i]} icon at {side:0.0} px ({group.Single(g => g.Key == names[i]).Value.Where}) loses {missing:P0} of its ink");
                }
            }
        }

        output.WriteLine($"{icons.Count} icons; the most ink missing: "
                         + string.Join(", ", losses.OrderByDescending(l => l.Missing).Take(6).Select(l => $"{l.Icon} {l.Missing:P1}")));
        Assert.True(faults.Count == 0, $"{faults.Count} icons lose ink:\n" + string.Join('\n', faults));
    }

    /// <summary>The icons' pictures by name, as the controls hold them.</summary>
    private static Dictionary<string, Texture> IconPictures() =>
        typeof(Icons).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(p => p.PropertyType == typeof(Sprite))
            .Select(p => (Sprite)p.GetValue(null)!)
            .ToDictionary(sprite => sprite.name, sprite => sprite.texture);

    /// <summary>Each icon with the smallest side in pixels it is drawn at, at rest, on any card, and where.</summary>
    private Dictionary<string, (float, string)> SmallestIcons()
    {
        Dictionary<Texture, string> names = IconPictures().ToDictionary(p => p.Value, p => p.Key);
        var smallest = new Dictionary<string, (float, string)>();
        foreach ((int width, int height) in Smallest)
        {
            foreach (string language in new[] { "Fa", "En" })
            {
                var prefs = new PreferenceStore(Path.Combine(_folder, $"icons-{language}-{width}x{height}"), TextWriter.Null);
                prefs.SetString("language", language);
                prefs.SetInt("VIP_Start", 1);
                prefs.SetInt("Level", 12);
                prefs.SetInt("CurrentLevel", 12);
                var backend = new RaylibBackend(new RaylibBackendOptions { Title = "Squarely icon sizes", Audio = false, Width = width, Height = height });
                using var host = new GameHost(backend, [GameScene.Definition(GameAssets.Default, null, _ => { })], prefs, DeviceSet.Fakes(),
                    new HostOptions { FixedDeltaTime = 1f / 60f });
                host.Start();
                Frames(host, 3);
                // Card by card: what an icon's inactive ancestors are, shown together.
                List<Image> images = LanguageTests.All<Image>().Where(i => i.sprite is not null && Icons.IsIcon(i.sprite)).ToList();
                foreach (IGrouping<GameObject?, Image> card in images.GroupBy(i => Hidden(i.gameObject).LastOrDefault()))
                {
                    List<GameObject> shown = card.SelectMany(i => Hidden(i.gameObject)).Distinct().ToList();
                    shown.ForEach(o => o.SetActive(true));
                    // The menu's panel waits beside the window until its animator slides it in.
                    bool menu = card.Key is { name: "Panel" };
                    if (menu)
                    {
                        Menu.instance.MenuAnim(true);
                    }

                    CollectIcons(host, card.Key?.name ?? "the board", card.Select(i => i.sprite!.name).ToHashSet(), names, smallest);
                    if (menu)
                    {
                        Menu.instance.MenuAnim(false);
                    }

                    shown.ForEach(o => o.SetActive(false));
                }
            }
        }

        return smallest;
    }

    /// <summary>The object and those above it that are not active themselves, nearest first.</summary>
    private static IEnumerable<GameObject> Hidden(GameObject obj)
    {
        for (Transform? t = obj.transform; t is not null; t = t.parent)
        {
            if (!t.gameObject.activeSelf)
            {
                yield return t.gameObject;
            }
        }
    }

    /// <summary>
    /// Lets the card come to rest (its icons all drawn, at the same sizes two frames running), then notes every icon the
    /// frame draws, and the switches' other states at the same size.
    /// </summary>
    private static void CollectIcons(GameHost host, string card, HashSet<string> expected, Dictionary<Texture, string> names,
        Dictionary<string, (float, string)> smallest)
    {
        var sides = new Dictionary<string, float>();
        for (int frame = 0; frame < 60; frame++)
        {
            host.Step();
            var now = new Dictionary<string, float>();
            foreach (DrawCommand command in host.LastFrame.Commands)
            {
                if (command.Kind == DrawKind.Texture && command.Texture is { } texture && names.TryGetValue(texture, out string? name)
                    && command.Tint.a > 0f && command.Source.width != 0f)
                {
                    float side = MathF.Max(MathF.Abs(command.Dest.width * texture.width / command.Source.width),
                        MathF.Abs(command.Dest.height * texture.height / command.Source.height));
                    now[name] = MathF.Min(side, now.GetValueOrDefault(name, float.MaxValue));
                }
            }

            bool still = frame > 0 && expected.IsSubsetOf(now.Keys) && now.Count == sides.Count && now.All(n => sides.TryGetValue(n.Key, out float s) && s == n.Value);
            sides = now;
            if (still)
            {
                break;
            }
        }

        foreach ((string name, float side) in sides)
        {
            string[] states = name switch
            {
                "SoundOn" or "SoundOff" => ["SoundOn", "SoundOff"],
                "VibrationOn" or "VibrationOff" => ["VibrationOn", "VibrationOff"],
                _ => [name],
            };
            foreach (string state in states)
            {
                if (!smallest.TryGetValue(state, out (float Side, string) known) || side < known.Side)
                {
                    smallest[state] = (side, $"on {card} at {host.Backend.ScreenWidth} x {host.Backend.ScreenHeight}");
                }
            }
        }
    }

    /// <summary>Each glyph of each font with the smallest em size in pixels a text holding it is drawn at.</summary>
    private Dictionary<(Font, int), (float, string)> SmallestGlyphs()
    {
        var smallest = new Dictionary<(Font, int), (float, string)>();
        foreach ((int width, int height) in Smallest)
        {
            foreach (string language in new[] { "Fa", "En" })
            {
                var prefs = new PreferenceStore(Path.Combine(_folder, $"{language}-{width}x{height}"), TextWriter.Null);
                prefs.SetString("language", language);
                prefs.SetInt("VIP_Start", 1);
                var backend = new RaylibBackend(new RaylibBackendOptions { Title = "Squarely glyph sizes", Audio = false, Width = width, Height = height });
                using var host = new GameHost(backend, [GameScene.Definition(GameAssets.Default, null, _ => { })], prefs, DeviceSet.Fakes(),
                    new HostOptions { FixedDeltaTime = 1f / 60f });
                host.Start();
                Frames(host, 3);
                foreach (Text text in LanguageTests.All<Text>().ToList())
                {
                    Show(host, text.gameObject, () => Collect(host, text, smallest));
                }
            }
        }

        return smallest;
    }

    private static void Collect(GameHost host, Text text, Dictionary<(Font, int), (float, string)> smallest)
    {
        if (text.font is null || text.text.Length == 0 || !text.isActiveAndEnabled || !host.Ui.TryGetScreenRect(text, out RectF box))
        {
            return;
        }

        // As the window draws it: the size scaled with the box, shrunk further to fit when the text asks.
        float nominal = text.fontSize * box.height / text.rectTransform.rect.height;
        float drawn = text.resizeTextForBestFit
            ? TextFit.BestFit(nominal, host.Backend.MeasureText(text.font, text.text, nominal), new Vector2(box.width, box.height))
            : nominal;
        int[] buffer = [];
        int count = RaylibFontAtlas.Decode(text.text, ref buffer);
        foreach (int codepoint in buffer.AsSpan(0, count))
        {
            if (codepoint > ' ' && !char.IsWhiteSpace((char)codepoint)
                && (!smallest.TryGetValue((text.font, codepoint), out (float Size, string) known) || drawn < known.Size))
            {
                smallest[(text.font, codepoint)] = (drawn, text.text);
            }
        }
    }

    /// <summary>Shows the text's card and whatever else holds it, runs the check, then hides what it showed.</summary>
    private static void Show(GameHost host, GameObject obj, Action check)
    {
        var shown = new List<GameObject>();
        for (Transform? t = obj.transform; t is not null; t = t.parent)
        {
            if (!t.gameObject.activeSelf)
            {
                t.gameObject.SetActive(true);
                shown.Add(t.gameObject);
            }
        }

        Frames(host, shown.Count > 0 ? 4 : 1);
        check();
        foreach (GameObject o in shown)
        {
            o.SetActive(false);
        }
    }

    private static void Frames(GameHost host, int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.Step();
        }
    }

    /// <summary>The glyphs drawn white on black, each alone in a cell, in as many frames as they need.</summary>
    private static List<Ink> Draw(RaylibBackend backend, Font font, float size, int[] codepoints)
    {
        int cell = (int)MathF.Ceiling(size * 2.2f) + 8;
        int across = backend.ScreenWidth / cell;
        int perFrame = across * (backend.ScreenHeight / cell);
        var inks = new List<Ink>();
        for (int first = 0; first < codepoints.Length; first += perFrame)
        {
            int count = Math.Min(perFrame, codepoints.Length - first);
            var frame = new RenderFrame { ClearColor = Color.black, Width = backend.ScreenWidth, Height = backend.ScreenHeight };
            for (int i = 0; i < count; i++)
            {
                frame.Add(new DrawCommand
                {
                    Kind = DrawKind.Text, Text = char.ConvertFromUtf32(codepoints[first + i]), Font = font, FontSize = size, LineSpacing = 1f,
                    Align = TextAlign.UpperLeft, Dest = new RectF(i % across * cell + 4 + Phase(first + i), i / across * cell + 4 + Phase(first + i), cell - 8, cell - 8), Tint = Color.white,
                });
            }

            // A new size settles before it gets its own atlas; a player sees it after that.
            for (int settle = 0; settle < 12; settle++)
            {
                backend.BeginFrame(new InputState());
                backend.Render(frame);
                backend.EndFrame();
            }

            Texture picture = backend.CaptureFrame()!;
            for (int i = 0; i < count; i++)
            {
                inks.Add(Ink.From(picture, i % across * cell, i / across * cell, cell, cell));
            }
        }

        return inks;
    }

    /// <summary>The pictures drawn white on black at this side, each alone in a cell, as the controls draw them.</summary>
    private static List<Ink> DrawPictures(RaylibBackend backend, float side, Texture[] pictures)
    {
        int cell = (int)MathF.Ceiling(side * 1.3f) + 8;
        int across = backend.ScreenWidth / cell;
        int perFrame = across * (backend.ScreenHeight / cell);
        var inks = new List<Ink>();
        for (int first = 0; first < pictures.Length; first += perFrame)
        {
            int count = Math.Min(perFrame, pictures.Length - first);
            var frame = new RenderFrame { ClearColor = Color.black, Width = backend.ScreenWidth, Height = backend.ScreenHeight };
            for (int i = 0; i < count; i++)
            {
                Texture picture = pictures[first + i];
                frame.Add(new DrawCommand
                {
                    Kind = DrawKind.Texture, Texture = picture, Source = new RectF(0, 0, picture.width, picture.height), Tint = Color.white,
                    Dest = new RectF(i % across * cell + 4 + Phase(first + i), i / across * cell + 4 + Phase(first + i), side, side),
                });
            }

            for (int settle = 0; settle < 12; settle++)
            {
                backend.BeginFrame(new InputState());
                backend.Render(frame);
                backend.EndFrame();
            }

            Texture captured = backend.CaptureFrame()!;
            for (int i = 0; i < count; i++)
            {
                inks.Add(Ink.From(captured, i % across * cell, i / across * cell, cell, cell));
            }
        }

        return inks;
    }

    private static float Phase(int drawn) => drawn % Phases / (float)Phases;

    /// <summary>
    /// The glyphs as FreeType draws them at this em size in pixels: drawn four times as large and
    /// averaged down, at each quarter-pixel offset, since the two rasterisers need not put the pen at
    /// the same fraction of a pixel and a stroke between two rows is not a lost stroke.
    /// </summary>
    private List<Ink[]> Rasterise(string convert, Font font, float size, int[] codepoints) =>
        Rasterise(convert, Path.IsPathRooted(font.path) ? font.path : Path.Combine(AppContext.BaseDirectory, font.path), size, codepoints);

    private List<Ink[]> Rasterise(string convert, string path, float size, int[] codepoints)
    {
        string folder = Directory.CreateDirectory(Path.Combine(_folder, $"reference-{_batches++}")).FullName;
        var start = new ProcessStartInfo(convert) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { "-background", "black", "-fill", "white", "-font", path, "-density", "72",
                     "-pointsize", (size * Ink.Fine).ToString("0.###", CultureInfo.InvariantCulture), "-define", "type:hinting=off" })
        {
            start.ArgumentList.Add(arg);
        }

        foreach (int codepoint in codepoints)
        {
            // label: reads a file after '@' and expands '%' escapes; a backslash takes either literally.
            string glyph = char.ConvertFromUtf32(codepoint);
            start.ArgumentList.Add("label:" + (glyph is "%" ? "%%" : glyph is "@" or "\\" ? "\\" + glyph : glyph));
        }

        start.ArgumentList.Add(Path.Combine(folder, "glyph-%d.png"));
        using Process process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "convert did not finish");
        Assert.True(process.ExitCode == 0, $"convert failed: {errors}");
        var inks = new List<Ink[]>();
        for (int i = 0; i < codepoints.Length; i++)
        {
            string file = Path.Combine(folder, codepoints.Length == 1 ? "glyph-%d.png" : $"glyph-{i}.png");
            file = File.Exists(file) ? file : Path.Combine(folder, $"glyph-{i}.png");
            Texture picture = TexturePng.Decode(file, File.ReadAllBytes(file));
            inks.Add(Ink.Phases(picture));
        }

        return inks;
    }

    private static string? Convert() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Select(dir => Path.Combine(dir, "convert"))
        .FirstOrDefault(File.Exists);

    /// <summary>A grey picture's brightness as ink, 0 to 1 a pixel.</summary>
    private sealed class Ink(int width, int height, float[] values)
    {
        public int Width => width;

        public int Height => height;

        public static Ink From(Texture picture, int x, int y, int width, int height)
        {
            var values = new float[width * height];
            for (int row = 0; row < height; row++)
            {
                for (int col = 0; col < width; col++)
                {
                    values[row * width + col] = picture.GetPixel(x + col, y + row).r / 255f;
                }
            }

            return new Ink(width, height, values);
        }

        /// <summary>How much finer the reference is drawn than the size compared.</summary>
        public const int Fine = 4;

        /// <summary>A picture drawn <see cref="Fine"/> times too large, averaged down at each offset of a fine pixel.</summary>
        public static Ink[] Phases(Texture picture)
        {
            var phases = new List<Ink>();
            for (int py = 0; py < Fine; py++)
            {
                for (int px = 0; px < Fine; px++)
                {
                    int width = (picture.width + px) / Fine + 1;
                    int height = (picture.height + py) / Fine + 1;
                    var values = new float[width * height];
                    for (int y = 0; y < picture.height; y++)
                    {
                        for (int x = 0; x < picture.width; x++)
                        {
                            values[(y + py) / Fine * width + (x + px) / Fine] += picture.GetPixel(x, y).r / (255f * Fine * Fine);
                        }
                    }

                    phases.Add(new Ink(width, height, values));
                }
            }

            return [.. phases];
        }

        private float At(int x, int y) => x >= 0 && y >= 0 && x < width && y < height ? values[y * width + x] : 0f;

        /// <summary>The ink within a pixel of (x, y): two rasterisers spread an edge differently, not a stroke.</summary>
        private float Near(int x, int y)
        {
            float sum = 0f;
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    sum += At(x + dx, y + dy);
                }
            }

            return sum;
        }

        private Vector2 Centre()
        {
            double sx = 0, sy = 0, total = 0;
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    float v = values[y * width + x];
                    (sx, sy, total) = (sx + v * x, sy + v * y, total + v);
                }
            }

            return total > 0 ? new Vector2((float)(sx / total), (float)(sy / total)) : Vector2.Zero;
        }

        /// <summary>
        /// The share of the reference's ink that the drawn glyph lacks near the same place, the two
        /// laid over each other by their centres of ink (and a pixel either way, whichever fits best).
        /// </summary>
        public static double MissingShare(Ink reference, Ink drawn)
        {
            Vector2 offset = drawn.Centre() - reference.Centre();
            (int ox, int oy) = ((int)MathF.Round(offset.X), (int)MathF.Round(offset.Y));
            double total = 0;
            for (int y = 0; y < reference.Height; y++)
            {
                for (int x = 0; x < reference.Width; x++)
                {
                    total += reference.Near(x, y);
                }
            }

            double best = double.MaxValue;
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    double missing = 0;
                    for (int y = 0; y < reference.Height; y++)
                    {
                        for (int x = 0; x < reference.Width; x++)
                        {
                            missing += Math.Max(0f, reference.Near(x, y) - drawn.Near(x + ox + dx, y + oy + dy));
                        }
                    }

                    best = Math.Min(best, missing);
                }
            }

            // A glyph of a few pixels (a full stop) is measured against a few pixels' ink, not its own.
            return best / Math.Max(total, 9 * 3);
        }
    }
}
