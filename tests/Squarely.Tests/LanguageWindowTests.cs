using Squarely.Platform.Tests.Backends;
using System.Numerics;
using Squarely.Platform;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;
using Xunit.Abstractions;

namespace Squarely.Tests;

/// <summary>
/// The game in a real window: a fresh start's language choice driven by the mouse, and every text of
/// every screen measured by the window's own font atlas against its box, in both languages.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class LanguageWindowTests(XvfbDisplay display, ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("squarely-language-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private void NeedDisplay() => NotHere.SkipWhen(display.MissingReason is not null, $"no window can open: {display.MissingReason}");

    private GameHost Open(string name, int width, int height, IReadOnlyList<SceneDefinition> scenes, string? language,
        bool tutorialSeen = true)
    {
        var prefs = new PreferenceStore(Path.Combine(_folder, name), TextWriter.Null);
        if (language is not null)
        {
            prefs.SetString("language", language);
        }

        if (tutorialSeen)
        {
            prefs.SetInt("VIP_Start", 1);
        }

        var backend = new RaylibBackend(new RaylibBackendOptions { Title = "Squarely " + name, Audio = false, Width = width, Height = height });
        // Each frame one sixtieth of a second, however long it takes here: cards settle in as many frames on a slow machine.
        var host = new GameHost(backend, scenes, prefs, DeviceSet.Fakes(), new HostOptions { FixedDeltaTime = 1f / 60f });
        host.Start();
        return host;
    }

    private static void Frames(GameHost host, int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.Step();
        }
    }

    private static Texture Picture(GameHost host) => host.Backend.CaptureFrame()!;

    /// <summary>Presses and releases the mouse on a control, as a player would, through the X server.</summary>
    private static void Click(GameHost host, string window, Graphic control)
    {
        Assert.True(host.Ui.TryGetScreenCenter(control, host.Backend.ScreenHeight, out Vector2 center), "the control is not on screen");
        string x = ((int)center.X).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string y = ((int)(host.Backend.ScreenHeight - center.Y)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.NotNull(XvfbDisplay.Tool("xdotool", "mousemove", "--window", window, x, y));
        Frames(host, 3);
        XvfbDisplay.Tool("xdotool", "mousedown", "1");
        Frames(host, 3);
        XvfbDisplay.Tool("xdotool", "mouseup", "1");
        Frames(host, 3);
    }

    [SkippableFact]
    public void A_fresh_start_asks_for_the_language_and_opens_the_game_in_the_one_chosen()
    {
        NeedDisplay();

        var panels = new Dictionary<string, Texture>();
        var games = new Dictionary<string, Texture>();
        var titles = new Dictionary<string, RectF>();
        foreach ((string control, string stored) in new[] { ("Persian", "En"), ("English", "Fa") })
        {
            // The pointer is left where the last click was; over a control of this window it would show a hover.
            XvfbDisplay.Tool("xdotool", "mousemove", "0", "0");
            using GameHost host = Open("fresh-" + control, 540, 960, BuildOrder.For(GameAssets.Default), null, tutorialSeen: false);
            Frames(host, 10);
            string? window = XvfbDisplay.Tool("xdotool", "search", "--name", $"^Squarely fresh-{control}$")?.Trim();
            NotHere.SkipWhen(window is null, "xdotool is missing or found no window, so nothing can press the mouse");

            IP intro = LanguageTests.All<IP>().Single();
            Assert.True(intro.select.activeInHierarchy, "the language panel shows on a fresh start");
            // The pointer rests where the last run clicked; off every control, nothing shows a hover.
            XvfbDisplay.Tool("xdotool", "mousemove", "--window", window!, "5", "5");
            Frames(host, 3);
            panels[control] = Picture(host);

            Click(host, window!, LanguageTests.All<Button>().Single(b => b.gameObject.name == control).GetComponent<Image>()!);
            Assert.Equal(stored, host.Prefs.GetString("language", ""));
            for (int i = 0; i < 600 && host.ActiveScene!.name != "Game"; i++)
            {
                host.Step();
            }

            Assert.Equal("Game", host.ActiveScene!.name);
            Frames(host, 60);
            Text title = LanguageTests.All<Guide>().Single().transform.Find("Title")!.GetComponent<Text>()!;
            Assert.Equal(control == "Persian" ? PersianShaper.Shape("راهنمای بازی") : "How to play", title.text);
            Assert.True(host.Ui.TryGetScreenRect(title, out RectF box), "the first start shows the tutorial");
            titles[control] = box;
            games[control] = Picture(host);
            string saved = Path.Combine(_folder, $"fresh-start-{control}.png");
            TexturePng.Save(games[control], saved);
            output.WriteLine($"{control}: {saved}");
        }

        // Both starts ask the same question; the game then differs where its texts are.
        Assert.True(Differing(panels["Persian"], panels["English"], new RectF(0, 0, 540, 960)) < 0.001f, "the two panels look alike");
        Assert.True(Differing(games["Persian"], games["English"], titles["Persian"]) > 0.05f, "the tutorial's title is another text");
        Assert.True(Differing(games["Persian"], games["English"], new RectF(0, 0, 540, 40)) < 0.001f, "the backdrop is the same");
    }

    /// <summary>The share of pixels inside the rectangle that differ clearly between two pictures.</summary>
    private static float Differing(Texture a, Texture b, RectF area)
    {
        int differ = 0;
        int all = 0;
        for (int y = (int)area.y; y < (int)area.yMax; y++)
        {
            for (int x = (int)area.x; x < (int)area.xMax; x++)
            {
                Color32 p = a.GetPixel(x, y);
                Color32 q = b.GetPixel(x, y);
                all++;
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 60)
                {
                    differ++;
                }
            }
        }

        return (float)differ / all;
    }

    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 960, 540 }, { 810, 1440 }, { 270, 480 }, { 1000, 600 }, { 1920, 1080 } };

    [SkippableTheory]
    [MemberData(nameof(Windows))]
    public void Every_text_of_every_screen_fits_its_box_and_the_window_in_both_languages(int width, int height)
    {
        NeedDisplay();

        var faults = new List<string>();
        using (GameHost intro = Open($"intro-{width}x{height}", width, height, [IntroScene.Definition(GameAssets.Default)], null))
        {
            Frames(intro, 3);
            KeepPicture(intro, "Intro");
            KeepScreen(intro, "language", null);
            foreach (Text text in LanguageTests.All<Text>())
            {
                Check(intro, text, "intro", faults);
            }
        }

        foreach (string language in new[] { "Fa", "En" })
        {
            IReadOnlyList<(Text txt, string en, string fa)> registered = [];
            using GameHost host = Open($"game-{language}-{width}x{height}", width, height,
                [GameScene.Definition(GameAssets.Default, null, r => registered = r)], language);
            Frames(host, 3);
            string shown = language == "En" ? "Persian" : "English";
            // One tutorial page at a time, as the player sees them.
            foreach (GameObject page in LanguageTests.All<Guide>().Single().Pages)
            {
                page.SetActive(false);
            }

            // Every text of the scene, the registered ones and those set from code alike.
            List<Text> texts = LanguageTests.All<Text>().ToList();
            Assert.All(registered, r => Assert.Contains(r.txt, texts));
            // The menu panel's texts are checked with the panel open once, the others card by card.
            ILookup<bool, Text> byMenu = texts.ToLookup(UnderMenu);
            foreach (Text txt in byMenu[false])
            {
                Show(host, txt.gameObject, () => Check(host, txt, shown, faults));
            }

            Menu.instance.MenuAnim(true);
            Frames(host, 40);
            foreach (Text txt in byMenu[true])
            {
                Show(host, txt.gameObject, () => Check(host, txt, shown, faults));
            }

            Menu.instance.MenuAnim(false);
            Frames(host, 30);

            Guide guide = LanguageTests.All<Guide>().Single();
            foreach (string label in language == "En" ? new[] { "\uFEEA\uFEE0\uFEA3", "\uFBFC\uFEAA\uFECC\uFE91" } : ["OK", "Next"])
            {
                guide.nextTxt.text = label;
                Show(host, guide.nextTxt.gameObject, () => Check(host, guide.nextTxt, shown, faults));
            }

            string lang = language == "En" ? "fa" : "en";
            KeepScreens(host, lang);
            CheckNotices(host, shown, faults, lang);
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>Every message a share can leave, over the win card as a player sees it, and never on it.</summary>
    /// <summary>
    /// With SQUARELY_SCREENS naming a folder, a picture of the board and of every card as a player opens
    /// it, named <c>card-WxH-lang.png</c> (the pictures in docs/screens).
    /// </summary>
    private static void KeepScreens(GameHost host, string lang)
    {
        if (Environment.GetEnvironmentVariable("SQUARELY_SCREENS") is not { Length: > 0 })
        {
            return;
        }

        Frames(host, 30);
        KeepScreen(host, "board", lang);
        Menu.instance.MenuAnim(true);
        Frames(host, 40);
        // Off every control, so none is drawn grown by the pointer.
        XvfbDisplay.Tool("xdotool", "mousemove", "0", "0");
        Frames(host, 3);
        KeepScreen(host, "menu", lang);
        GameManager.instance.themes.SetActive(true);
        Frames(host, 5);
        KeepScreen(host, "themes", lang);
        GameManager.instance.themes.SetActive(false);
        Menu.instance.MenuAnim(false);
        Frames(host, 30);
        LanguageTests.All<Guide>().Single().reset();
        foreach ((GameObject card, string name) in new[]
                 {
                     (GameManager.instance.guidePanel, "tutorial"), (GameManager.instance.creditsPanel, "credits"),
                     (GameManager.instance.ExitPanel, "exit"), (Menu.instance.RatePanel, "rate"), (Menu.instance.End, "end"),
                 })
        {
            card.SetActive(true);
            Frames(host, 5);
            KeepScreen(host, name, lang);
            card.SetActive(false);
            Frames(host, 3);
        }

        Menu.instance.Replay.SetActive(true);
        Frames(host, 40);
        KeepScreen(host, "lose", lang);
        Menu.instance.Replay.SetActive(false);
        Frames(host, 40);
    }

    private static void KeepScreen(GameHost host, string card, string? lang)
    {
        if (Environment.GetEnvironmentVariable("SQUARELY_SCREENS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            string suffix = lang is null ? "" : "-" + lang;
            TexturePng.Save(Picture(host), Path.Combine(folder, $"{card}-{host.Backend.ScreenWidth}x{host.Backend.ScreenHeight}{suffix}.png"));
        }
    }

    private static void CheckNotices(GameHost host, string shown, List<string> faults, string lang)
    {
        const string picture = "/home/player/Pictures/Squarely/Squarely-20261224-061200Z.png";
        Notice notice = Notice.instance!;
        Menu.instance.Win.SetActive(true);
        Menu.instance.NextLevel.SetActive(true);
        GameObject share = Menu.instance.Win.transform.parent!.Find("ScreenShot")!.gameObject;
        share.SetActive(true);
        if (Environment.GetEnvironmentVariable("SQUARELY_SCREENS") is { Length: > 0 })
        {
            Frames(host, 40);
            KeepScreen(host, "win", lang);
        }

        bool first = true;
        foreach (ShareResult result in new ShareResult[] { new(picture, true, ""), new(picture, false, ""), new(null, true, ""), new(null, false, "") })
        {
            (string english, string persian) = Notice.ShareMessage(result);
            notice.Show(english, persian);
            Frames(host, 2);
            Check(host, notice.Label, shown, faults);
            KeepPicture(host, "Notice");
            if (first && Environment.GetEnvironmentVariable("SQUARELY_SCREENS") is { Length: > 0 })
            {
                Frames(host, 40);
                KeepScreen(host, "notice", lang);
            }

            first = false;
            Assert.True(host.Ui.TryGetScreenRect(notice.Label, out RectF box));
            foreach (GameObject other in new[] { Menu.instance.Win, Menu.instance.NextLevel, share })
            {
                Assert.True(host.Ui.TryGetScreenRect(other.GetComponent<Image>()!, out RectF card));
                if (box.x < card.xMax && card.x < box.xMax && box.y < card.yMax && card.y < box.yMax)
                {
                    faults.Add($"{shown} notice \"{notice.Label.text}\" lies over {other.name}");
                }
            }
        }

        Menu.instance.Win.SetActive(false);
        Menu.instance.NextLevel.SetActive(false);
        share.SetActive(false);
    }

    private static bool UnderMenu(Text text)
    {
        for (Transform? t = text.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Menu>() is not null)
            {
                return true;
            }
        }

        return false;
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

        // Cards settle from their opening animations.
        Frames(host, shown.Count > 0 ? 4 : 1);
        check();
        KeepPicture(host, obj.name);
        foreach (GameObject o in shown)
        {
            o.SetActive(false);
        }
    }

    /// <summary>With SQUARELY_SCREENS naming a folder, a picture of each screen checked is kept there for a reviewer.</summary>
    private static void KeepPicture(GameHost host, string name)
    {
        if (Environment.GetEnvironmentVariable("SQUARELY_SCREENS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            string file = $"{host.Backend.ScreenWidth}x{host.Backend.ScreenHeight}-{Prefs.GetString(Prefs.Language, "none")}-{host.FrameCount:00000}-{name}.png";
            TexturePng.Save(Picture(host), Path.Combine(folder, file));
        }
    }

    /// <summary>The text, measured at the size it is drawn, inside its box; the box inside the window.</summary>
    private static void Check(GameHost host, Text text, string language, List<string> faults)
    {
        if (text.text.Length == 0 || !text.isActiveAndEnabled)
        {
            return;
        }

        if (!host.Ui.TryGetScreenRect(text, out RectF box))
        {
            faults.Add($"{language} \"{text.text}\" is not laid out");
            return;
        }

        int width = host.Backend.ScreenWidth;
        int height = host.Backend.ScreenHeight;
        float nominal = text.fontSize * box.height / text.rectTransform.rect.height;
        float drawn = text.resizeTextForBestFit
            ? TextFit.BestFit(nominal, host.Backend.MeasureText(text.font!, text.text, nominal), new Vector2(box.width, box.height))
            : nominal;
        Vector2 size = host.Backend.MeasureText(text.font!, text.text, drawn);
        string where = $"{language} \"{text.text.Replace('\n', '|')}\" ({text.gameObject.name}, {width}x{height})";
        if (size.X > box.width + 0.5f || size.Y > box.height + 0.5f)
        {
            faults.Add($"{where}: {size.X:0}x{size.Y:0} px in a {box.width:0}x{box.height:0} box");
        }

        // Shrinking to fit is for the odd long translation, not a way to hide a box that is far too small.
        if (drawn < nominal * 0.8f)
        {
            faults.Add($"{where}: shrunk to {drawn:0.0} px from {nominal:0.0} px to fit");
        }

        if (box.x < -0.5f || box.y < -0.5f || box.xMax > width + 0.5f || box.yMax > height + 0.5f)
        {
            faults.Add($"{where}: its box {box} leaves the window");
        }

        // A caption stays on its control's face and clear of the pictures beside it.
        Transform parent = text.transform.parent!;
        if (parent.gameObject.GetComponent<Button>() is not null && host.Ui.TryGetScreenRect(parent.gameObject.GetComponent<Image>()!, out RectF face)
            && (box.x < face.x - 0.5f || box.xMax > face.xMax + 0.5f || box.y < face.y - 0.5f || box.yMax > face.yMax + 0.5f))
        {
            faults.Add($"{where}: its box {box} leaves its control {face}");
        }

        foreach (Transform sibling in parent.Children)
        {
            // A spinning picture's box grows and shrinks with its angle, which follows the clock: it is measured unturned.
            if (sibling.gameObject.GetComponent<Rotation>() is { } spin)
            {
                spin.enabled = false;
                sibling.localRotation = Quaternion.Identity;
                host.Step();
                spin.enabled = true;
            }

            if (sibling.gameObject.GetComponent<Image>() is { isActiveAndEnabled: true } picture && host.Ui.TryGetScreenRect(picture, out RectF other)
                && box.x < other.xMax - 0.5f && other.x < box.xMax - 0.5f && box.y < other.yMax - 0.5f && other.y < box.yMax - 0.5f)
            {
                faults.Add($"{where}: its box {box} lies over {sibling.gameObject.name}");
            }
        }
    }
}
