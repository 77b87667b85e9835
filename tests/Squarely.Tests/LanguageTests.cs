/*
 * Checks how the stored language reaches the texts: at the first frame, after taps on the toggle,
 * and in texts written by code such as the guide's button and the share notice. The preference
 * holds the language the toggle offers, not the one shown: exactly "En" means Persian on screen,
 * and anything else, or no value, means English. The later tests use Fixture, a scene of three
 * labels, to pin down fonts, sizes and line spacing entry by entry. Toggle and All search the
 * current host's active scene and also serve the other test classes.
 */
using System.Numerics;
using Squarely.Platform;
using Squarely.Platform.Devices;

namespace Squarely.Tests;

public class LanguageTests
{
    /// <summary>The language toggle of the running scene, wherever it sits and whether or not it is shown.</summary>
    internal static Language2 Toggle() => All<Language2>().Single();

    /// <summary>
    /// Walks the active scene from its root objects and returns matches lazily, so enumerating the
    /// result again searches the scene as it is then. A running host with an active scene is
    /// required.
    /// </summary>
    internal static IEnumerable<T> All<T>() where T : Component =>
        GameHost.Current!.ActiveScene!.RootObjects.SelectMany(Tree).SelectMany(o =>
        {
            var found = new List<T>();
            o.GetComponents(found);
            return found;
        });

    /// <summary>
    /// Yields an object before its descendants, whether or not they are active, which is how texts
    /// on closed cards are found.
    /// </summary>
    private static IEnumerable<GameObject> Tree(GameObject obj) =>
        new[] { obj }.Concat(obj.transform.Children.SelectMany(c => Tree(c.gameObject)));

    /// <summary>
    /// Several cards have a text of the same name, so the parent's name decides. Single fails the
    /// test if none or more than one fits.
    /// </summary>
    private static Text Label(string card, string name) =>
        All<Text>().Single(t => t.gameObject.name == name && t.transform.parent!.gameObject.name == card);

    /// <summary>
    /// The match is exact and case-sensitive: "fa" and "Persian" fall back to English just as a
    /// missing value does.
    /// </summary>
    [Theory]
    [InlineData("En", true)]
    [InlineData("Fa", false)]
    [InlineData(null, false)]
    [InlineData("fa", false)]
    [InlineData("Persian", false)]
    public void The_first_frame_shows_the_stored_language_and_stores_nothing(string? stored, bool persian)
    {
        using var run = new GameRun(prefs: p =>
        {
            if (stored is not null)
            {
                p.SetString("language", stored);
            }
        });
        run.Frames(3);

        Language2 toggle = Toggle();
        Text title = Label("Guide", "Title");
        Assert.Equal(persian ? PersianShaper.Shape("راهنمای بازی") : "How to play", title.text);
        Assert.Equal(persian ? -1f : 1f, title.lineSpacing);
        // The picture shows the language a tap would bring, so Persian texts go with EnImage.
        Assert.Same(persian ? toggle.EnImage : toggle.FaImage, toggle.GetComponent<Image>()!.sprite);
        // Showing a language must not write one: a missing key stays missing and an unknown value
        // stays as it was.
        Assert.Equal(stored is not null, run.Prefs.HasKey("language"));
        Assert.Equal(stored ?? "", run.Prefs.GetString("language", ""));
        Assert.All(toggle.Texts, e => Assert.Equal(persian ? e.faString : e.enString, e.txt.text));
    }

    [Fact]
    public void A_tap_on_the_toggle_switches_every_text_and_a_second_tap_brings_them_back()
    {
        using var run = new GameRun();
        run.Frames(2);
        // The toggle sits on the menu panel, so the panel is opened and given half a second before
        // the tap.
        Menu.instance.MenuAnim(true);
        run.Seconds(0.5f);
        Language2 toggle = Toggle();
        // Looked up by its English words while they are still shown; after the tap this search
        // would find nothing.
        Text tryAgain = All<Text>().Single(t => t.text == "Try again");

        run.Tap(toggle.gameObject);
        Assert.Equal("En", run.Prefs.GetString("language", ""));
        Assert.All(toggle.Texts, e => Assert.Equal((e.faString, -1f), (e.txt.text, e.txt.lineSpacing)));
        Assert.Equal(PersianShaper.Shape("دوباره امتحان کن"), tryAgain.text);
        Assert.Same(toggle.EnImage, toggle.GetComponent<Image>()!.sprite);

        run.Tap(toggle.gameObject);
        // The second tap stores "Fa" and does not remove the key, so the preferences do not return
        // to their first state.
        Assert.Equal("Fa", run.Prefs.GetString("language", ""));
        Assert.All(toggle.Texts, e => Assert.Equal((e.enString, 1f), (e.txt.text, e.txt.lineSpacing)));
        Assert.Same(toggle.FaImage, toggle.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void Texts_set_from_code_follow_the_stored_language()
    {
        using var run = new GameRun(prefs: p => p.SetString("language", "En"), tutorialSeen: false);
        run.Frames(2);
        Guide guide = All<Guide>().Single();
        Assert.Equal("\uFBFC\uFEAA\uFECC\uFE91", guide.nextTxt.text);

        // The label changes by the second step, so this also covers a text written again after the
        // first frame.
        guide.Next();
        guide.Next();
        Assert.Equal("\uFEEA\uFEE0\uFEA3", guide.nextTxt.text);
    }

    [Theory]
    [InlineData("En", true, true)]
    [InlineData("En", false, false)]
    [InlineData("Fa", true, true)]
    [InlineData(null, false, true)]
    public void The_share_notice_says_in_the_language_on_screen_where_the_picture_went(string? stored, bool saved, bool copied)
    {
        // A one-move level: playing "L" wins it, and the share control is then tapped.
        using var run = new GameRun([("ST", "L")], width: 540, height: 960, prefs: p =>
        {
            if (stored is not null)
            {
                p.SetString("language", stored);
            }
        });
        ((FakeShareSheet)run.Devices.ShareSheet).Result =
            new ShareResult(saved ? "/home/player/Pictures/Squarely/Squarely-20261224-061200Z.png" : null, copied, "");
        run.Frames(2);
        run.Play("L");
        run.Tap(GameObject.Find("ScreenShot")!);

        Text notice = Notice.instance!.Label;
        (string english, string persian) = (saved, copied) switch
        {
            (true, true) => ("Picture saved to Pictures/Squarely; text copied", "تصویر در Pictures/Squarely ذخیره شد؛ متن کپی شد"),
            (true, false) => ("Picture saved to Pictures/Squarely; text not copied", "تصویر در Pictures/Squarely ذخیره شد؛ متن کپی نشد"),
            (false, true) => ("Picture not saved; text copied", "تصویر ذخیره نشد؛ متن کپی شد"),
            _ => ("Could not share the picture", "اشتراک‌گذاری انجام نشد"),
        };
        Assert.True(notice.gameObject.activeInHierarchy);
        if (stored == "En")
        {
            Assert.Equal(-1f, notice.lineSpacing);
            // Lines are stored last first; each holds the shaped form of its run of the message's words.
            string[] lines = notice.text.Split('\n').Reverse().ToArray();
            // Each line's word count says how many words to take from the message. For six words
            // broken after the fourth, the reversed lines take words 1 to 4, then 5 and 6, and
            // each group is shaped alone before comparing.
            string[] words = persian.Split(' ');
            int used = 0;
            foreach (string line in lines)
            {
                int count = line.Split(' ').Length;
                Assert.Equal(PersianShaper.Shape(string.Join(' ', words.Skip(used).Take(count))), line);
                used += count;
            }

            // Catches words missing from the end, which the line-by-line comparison would let
            // pass.
            Assert.Equal(words.Length, used);
        }
        else
        {
            Assert.Equal(1f, notice.lineSpacing);
            // Wrapping puts a line break where a space was, so turning breaks back into spaces
            // restores the message.
            Assert.Equal(english, notice.text.Replace('\n', ' '));
        }

        run.Seconds(4.5f);
        Assert.False(notice.gameObject.activeInHierarchy);
    }

    /// <summary>A small scene of three labels under one toggle, to hold fonts, sizes and spacing to the rule.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly Font DefaultEn = new("en", "en.ttf");
        public readonly Font DefaultFa = new("fa", "fa.ttf");
        public readonly Font OwnFa = new("own-fa", "own-fa.ttf");
        public readonly Font OwnEn = new("own-en", "own-en.ttf");
        private readonly GameRun _run;

        public Fixture(string? stored)
        {
            // The scene is built by Build, and the one frame run below lets the toggle apply the
            // stored language before a test reads the labels.
            _run = new GameRun(prefs: p =>
            {
                if (stored is not null)
                {
                    p.SetString("language", stored);
                }
            }, scenes: [new SceneDefinition("Fixture", _ => Build())]);
            _run.Frames(1);
        }

        public Language2 Toggle { get; private set; } = null!;
        public Text[] Labels { get; private set; } = [];

        public PreferenceStoreView Prefs => new(_run);

        private void Build()
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            // Every label starts at size 20, the size that remains when an entry gives none for
            // the language shown first.
            Labels = Enumerable.Range(0, 3).Select(i =>
            {
                Text t = UiKit.Label(canvas, $"L{i}", "", DefaultEn, 20, Anchor.Center, new Vector2(0f, i * 100f), new Vector2(400f, 90f));
                return t;
            }).ToArray();
            Image face = UiKit.Image(canvas, "Toggle", null, Color.white, Anchor.Top, Vector2.Zero, new Vector2(100f, 100f));
            // The lambda reads the Toggle property at the time of the click, so it may be added
            // before the next line sets that property.
            face.gameObject.AddComponent<Button>().onClick.AddListener(() => Toggle.language());
            Toggle = face.gameObject.AddComponent<Language2>();
            Toggle.EnImage = Sprite.Create("en-pic", new Texture("en-pic", 1, 1, [new Color32(1, 1, 1, 1)]), 100f);
            Toggle.FaImage = Sprite.Create("fa-pic", new Texture("fa-pic", 1, 1, [new Color32(2, 2, 2, 2)]), 100f);
            Toggle.defaultEn = DefaultEn;
            Toggle.defaultFa = DefaultFa;
            // The entries differ on purpose: the first has no English size, the second has its own
            // fonts and no Persian size, and the third has both sizes and two lines, with the
            // Persian ones stored last first.
            Toggle.Texts =
            [
                new Texts { txt = Labels[0], enString = "One", faString = "ﮏﯾ", size = 0, sizeP = 30 },
                new Texts { txt = Labels[1], enString = "Two", faString = "ﻭﺩ", Fa = OwnFa, En = OwnEn, size = 24, sizeP = 0 },
                new Texts { txt = Labels[2], enString = "A\nB", faString = "ﺏ\nﺍ", size = 18, sizeP = 16 },
            ];
        }

        public void Tap() => _run.Tap(Toggle.gameObject);

        public void Dispose() => _run.Dispose();
    }

    private readonly record struct PreferenceStoreView(GameRun Run)
    {
        /// <summary>
        /// Null means the key is absent, which keeps "nothing stored" apart from a stored empty
        /// string.
        /// </summary>
        public string? Language => Run.Prefs.HasKey("language") ? Run.Prefs.GetString("language", "") : null;
    }

    [Fact]
    public void Each_entry_takes_its_own_font_or_the_default_and_its_size_only_when_one_is_given()
    {
        using var fixture = new Fixture("En");
        Text[] l = fixture.Labels;
        // Sizes on a Persian start: 30 from sizeP, 20 kept from the label because sizeP is 0, and
        // 16 from sizeP. Only the second entry names its own font.
        Assert.Equal([(fixture.DefaultFa, 30, -1f, "ﮏﯾ"), (fixture.OwnFa, 20, -1f, "ﻭﺩ"), (fixture.DefaultFa, 16, -1f, "ﺏ\nﺍ")],
            l.Select(t => (t.font!, t.fontSize, t.lineSpacing, t.text)));
        Assert.Equal("en-pic", fixture.Toggle.GetComponent<Image>()!.sprite!.name);

        fixture.Tap();
        // Size 0 leaves the Persian size in place after the switch to English.
        Assert.Equal([(fixture.DefaultEn, 30, 1f, "One"), (fixture.OwnEn, 24, 1f, "Two"), (fixture.DefaultEn, 18, 1f, "A\nB")],
            l.Select(t => (t.font!, t.fontSize, t.lineSpacing, t.text)));
        Assert.Equal(("fa-pic", "Fa"), (fixture.Toggle.GetComponent<Image>()!.sprite!.name, fixture.Prefs.Language));
    }

    [Fact]
    public void With_no_stored_language_a_tap_shows_Persian_and_two_taps_end_on_Fa()
    {
        using var fixture = new Fixture(null);
        Assert.Equal(("One", (string?)null), (fixture.Labels[0].text, fixture.Prefs.Language));

        // With no key the screen is English, so the first tap goes to Persian and stores "En"; the
        // second goes back and stores "Fa", not null.
        fixture.Tap();
        Assert.Equal(("ﮏﯾ", "En"), (fixture.Labels[0].text, fixture.Prefs.Language));
        fixture.Tap();
        Assert.Equal(("One", "Fa"), (fixture.Labels[0].text, fixture.Prefs.Language));
    }
}
