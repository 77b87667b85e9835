using Squarely.Platform;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;
using Squarely.Platform.Tests.Backends;
using Xunit.Abstractions;

namespace Squarely.Tests;

/// <summary>
/// The window is shown from a kept copy of the screen that is drawn again only where the commands
/// changed. In a real window, after each kind of change, that copy must be the picture a full draw
/// of the same frame gives, pixel for pixel.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class KeptScreenWindowTests(XvfbDisplay display, ITestOutputHelper output)
{
    private const string Title = "Squarely kept screen test";

    // A 5-wide row: a left swipe flies past the start square, breaks the glass and lands on the far target.
    private const string Row = "STSGT\n.....";

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_kept_screen_is_the_full_draw_after_a_flight_a_breaking_glass_a_card_a_theme_a_language_a_replay_and_a_resize(
        bool presentRegions)
    {
        NotHere.SkipWhen(display.MissingReason is not null, $"no window can open: {display.MissingReason}");

        string folder = Squarely.Testing.RunFolder.Fresh("kept");
        try
        {
            var prefs = new PreferenceStore(folder, TextWriter.Null);
            prefs.SetInt("VIP_Start", 1);
            prefs.SetInt("Hand", 1);
            prefs.SetString("language", "Fa");
            var backend = new RaylibBackend(new RaylibBackendOptions { Title = Title, Audio = false, PresentRegions = presentRegions });
            Level[] levels = [GameRun.Fixture(Row, "L.R"), GameRun.Fixture(Row, "L.R")];
            using var host = new GameHost(backend, [GameScene.Definition(GameAssets.Default, levels, GameSettings.Empty)], prefs,
                DeviceSet.Fakes());
            host.Start();
            int compared = 0;
            long fewest = long.MaxValue;
            void Check(string after, int frames, int every = 1)
            {
                for (int i = 1; i <= frames; i++)
                {
                    host.Step();
                    fewest = Math.Min(fewest, backend.KeptRedrawnPixels);
                    if (i % every == 0 || i == frames)
                    {
                        Same(backend, $"{after}, frame {i}");
                        compared++;
                    }
                }
            }

            Check("the first frames", 10, 5);
            // Xvfb's software GL lets the window present changed rectangles; otherwise a kept texture is copied whole.
            Assert.Equal(presentRegions, backend.PresentsRegions);

            fewest = long.MaxValue;
            SquareCreator.instance.Left();
            Check("a flight that breaks the glass", 70, 2);
            // The flight redraws only around the square: the comparisons above saw partly redrawn frames,
            // presented by their rectangles where the window allows it.
            Assert.InRange(fewest, 1, 540 * 960 / 4);
            Assert.Equal(presentRegions, backend.RegionPresents > 30);
            Assert.DoesNotContain(Glasses.instance.transform.Children, g => g.gameObject.activeSelf);

            Menu.instance.MenuAnim(true);
            Check("the menu card opening", 40, 2);

            LanguageTests.Toggle().language();
            Check("a language switch", 6, 3);

            Transform swatches = SceneSearch.Any("ThemesPanel").transform.Find("Content")!;
            Themes.instance.changeTheme(3, swatches.GetChild(3).gameObject);
            Check("a theme switch", 6, 3);

            Menu.instance.MenuAnim(false);
            Check("the menu card closing", 40, 4);

            // The curtain closes over the board, the board is built again under it, and the curtain opens.
            Menu.instance.Reload();
            Check("a replay behind the curtain", 120, 3);

            backend.SetWindowSize(700, 800);
            long presentedBefore = backend.RegionPresents;
            Check("a resize", 30, 5);
            Assert.Equal((700, 800), (backend.ScreenWidth, backend.ScreenHeight));
            // The first frame at the new size is swapped whole, the later ones go back to rectangles.
            Assert.Equal(presentRegions, backend.RegionPresents > presentedBefore);

            output.WriteLine($"{compared} frames compared; fewest pixels redrawn in a frame during the flight: {fewest}");
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (DirectoryNotFoundException)
            {
            }
        }
    }

    private void Same(RaylibBackend backend, string after)
    {
        Texture kept = backend.CaptureKept() ?? throw new Xunit.Sdk.XunitException($"nothing was kept after {after}");
        Texture full = backend.CaptureFullDraw() ?? throw new Xunit.Sdk.XunitException($"nothing was drawn after {after}");
        Assert.Equal((full.width, full.height), (kept.width, kept.height));
        int differing = 0, first = -1;
        for (int i = 0; i < full.Pixels.Length; i++)
        {
            if (full.Pixels[i] != kept.Pixels[i])
            {
                differing++;
                first = first < 0 ? i : first;
            }
        }

        if (differing > 0)
        {
            string where = Squarely.Testing.RunFolder.Fresh("kept-diff");
            Directory.CreateDirectory(where);
            File.WriteAllBytes(Path.Combine(where, "kept.png"), TexturePng.Encode(kept));
            File.WriteAllBytes(Path.Combine(where, "full.png"), TexturePng.Encode(full));
            output.WriteLine($"pictures in {where}");
        }

        Assert.True(differing == 0,
            $"after {after}: {differing} pixels differ from a full draw, the first at ({first % full.width}, {first / full.width})");
    }
}
