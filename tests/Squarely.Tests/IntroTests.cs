/*
 * Drives simulated runs frame by frame to check the language question, the splash name, the intro
 * sound and the moment the game scene takes over. Start seeds the preferences, and leaving the
 * language out is what makes a run count as a first start. The stored codes run opposite to the
 * text shown: "En" goes with Persian and "Fa" with English. Timing is counted in frames through
 * FramesToThreeSeconds, so the hand-over is pinned to one exact frame.
 */
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>The intro scene as the game starts it: first in the build order, the game scene right after.</summary>
public class IntroTests
{
    private static GameRun Start(string? language, int sound = 1) =>
        new(prefs: p =>
        {
            // A null language must leave the key absent, not empty, because the first-start test
            // checks that the key still does not exist after the wait.
            if (language is not null)
            {
                p.SetString("language", language);
            }

            p.SetInt("Sound", sound);
        }, scenes: BuildOrder.For(GameAssets.Default));

    private static string Scene(GameRun run) => run.Host.ActiveScene!.name;

    /// <summary>
    /// Single throws unless exactly one controller exists, so each call also checks that.
    /// </summary>
    private static IP Controller() => LanguageTests.All<IP>().Single();

    /// <summary>
    /// Both the event kind and the clip name must match, so other clips and other audio events do
    /// not count.
    /// </summary>
    private static int IntroSounds(GameRun run) =>
        run.Backend.HeadlessAudio.Events.Count(e => e.Kind == AudioEventKind.Play && e.Clip == "intro");

    /// <summary>Frames whose elapsed time, added up as the controller adds it, first reaches 3 s.</summary>
    private static int FramesToThreeSeconds(float frame)
    {
        // Adding floats step by step keeps the same rounding as the running game, where dividing 3
        // by the frame time could be off by one frame. With frames of 0.5 s the sum reaches 3.0 on
        // the sixth, giving 6. The frame time must be above zero or the loop never ends.
        float t = 0f;
        int frames = 0;
        while (t < 3.0f)
        {
            t += frame;
            frames++;
        }

        return frames;
    }

    /// <summary>The splash's name follows the language: English until one is chosen, Persian once Persian is, on a later start too.</summary>
    [Theory]
    [InlineData(null, 1, "Squarely", true)]
    [InlineData(null, 0, "Squarely", false)]
    [InlineData("En", -1, "اسکوئرلی", true)]
    [InlineData("Fa", -1, "Squarely", false)]
    public void The_splash_names_the_game_in_the_language_chosen(string? stored, int choice, string name, bool persian)
    {
        using GameRun run = Start(stored);
        run.Frames(2);
        Text title = Controller().transform.Find("Title")!.GetComponent<Text>()!;
        // A choice of -1 means the language was already stored and nothing is picked.
        if (choice >= 0)
        {
            Assert.Equal("Squarely", title.text);
            Controller().selectLanguage(choice);
            run.Frames(2);
            // A nonzero choice replaces the expected name, so the row (null, 1) starts at
            // "Squarely" and ends at the Persian name.
            name = choice != 0 ? "اسکوئرلی" : name;
        }

        // The title holds Persian in its shaped form, so the expected name is shaped too before
        // comparing.
        Assert.Equal(persian ? PersianShaper.Shape(name) : name, title.text);
    }

    /// <summary>The question is laid out under the name for a portrait window; a short one must not put the card over it.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(270, 480)]
    [InlineData(1000, 600)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_language_card_lies_in_the_window_and_clear_of_the_name_in_any_shape(int width, int height)
    {
        using var run = new GameRun(width: width, height: height, scenes: BuildOrder.For(GameAssets.Default));
        run.Frames(5);
        IP controller = Controller();
        // Without a stored language the question must be open, or there would be no card to
        // measure.
        Assert.True(controller.select.activeSelf);
        Image card = LanguageTests.All<Image>().Single(i => i.gameObject.name == "Card");
        Text name = controller.transform.Find("Title")!.GetComponent<Text>()!;
        Assert.True(run.Host.Ui.TryGetScreenRect(card, out RectF box));
        Assert.True(run.Host.Ui.TryGetScreenRect(name, out RectF title));
        Assert.True(box.x >= 0f && box.y >= 0f && box.xMax <= width && box.yMax <= height, $"the card {box} leaves the window");
        // The name's box reaches a little under the card's edge by design; its letters sit in the box's middle.
        Assert.True(box.y > title.y + title.height / 2f, $"the card {box} lies over the name {title}");
    }

    [Fact]
    public void The_first_start_waits_for_the_language_with_the_splash_frozen_and_silent()
    {
        using GameRun run = Start(null);
        // Ten seconds is far past the 3 s delay, so a timer that ran behind the question would
        // already have opened the game.
        run.Seconds(10f);

        IP controller = Controller();
        Assert.Equal("Intro", Scene(run));
        Assert.True(controller.select.activeSelf);
        Assert.False(controller.GetComponent<Animator>()!.enabled);
        Assert.Equal(0, IntroSounds(run));
        Assert.False(run.Prefs.HasKey("language"));
    }

    [Theory]
    [InlineData("Persian", "En", true)]
    [InlineData("English", "Fa", false)]
    public void Choosing_stores_the_language_not_shown_and_the_game_opens_3_s_and_a_frame_later(string control, string stored, bool persian)
    {
        using GameRun run = Start(null);
        run.Frames(5);
        IP controller = Controller();

        // The click lands on the release frame, which already counts its time.
        run.Tap(LanguageTests.All<Button>().Single(b => b.gameObject.name == control).gameObject);
        Assert.Equal(stored, run.Prefs.GetString("language", ""));
        Assert.False(controller.select.activeSelf);
        Assert.True(controller.GetComponent<Animator>()!.enabled);
        Assert.Equal(1, IntroSounds(run));

        // The release frame counted as the first, hence one less here. With 0.5 s frames that is 1
        // + 5 = 6 frames still in the intro, and the seventh opens the game.
        run.Frames(FramesToThreeSeconds(run.Backend.FrameTime) - 1);
        Assert.Equal("Intro", Scene(run));
        run.Frames(1);
        Assert.Equal("Game", Scene(run));
        run.Frames(2);
        // Comparing the match with the flag covers both rows: the Persian row must equal faString
        // and the English row must differ from it.
        Assert.Equal(persian, LanguageTests.Toggle().Texts[0].txt.text == LanguageTests.Toggle().Texts[0].faString);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    public void A_later_start_plays_the_sound_only_with_sound_on_and_opens_the_game_3_s_and_a_frame_after_it_starts(int sound, int sounds)
    {
        using GameRun run = Start("Fa", sound);
        // No click has used up a frame here, so the full count is run.
        run.Frames(FramesToThreeSeconds(run.Backend.FrameTime));

        Assert.False(Controller().select.activeSelf);
        Assert.Equal(sounds, IntroSounds(run));
        Assert.Equal("Intro", Scene(run));
        run.Frames(1);
        Assert.Equal("Game", Scene(run));
    }

    [Fact]
    public void With_sound_off_choosing_plays_no_sound_either()
    {
        using GameRun run = Start(null, sound: 0);
        run.Frames(2);
        run.Tap(LanguageTests.All<Button>().Single(b => b.gameObject.name == "Persian").gameObject);
        run.Seconds(1f);

        Assert.Equal(0, IntroSounds(run));
    }

    [Fact]
    public void A_stored_language_of_another_value_shows_English_and_is_kept_until_the_player_chooses()
    {
        using GameRun run = Start("Deutsch");
        // Half a second beyond the delay leaves room for the extra frame before the scene changes.
        run.Seconds(3.5f);

        Assert.Equal("Game", Scene(run));
        Assert.All(LanguageTests.Toggle().Texts, e => Assert.Equal(e.enString, e.txt.text));
        Assert.Equal("Deutsch", run.Prefs.GetString("language", ""));
    }
}
