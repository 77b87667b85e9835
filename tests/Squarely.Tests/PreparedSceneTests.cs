using System.Text;
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>
/// The game scene as the intro prepares it over the splash's frames is the scene built at once when
/// the splash ends: the same tree, texts, places and picture, frame for frame.
/// </summary>
public class PreparedSceneTests
{
    private sealed record Seen(long SwitchFrame, bool Prepared, string AtSwitch, string ASecondLater, string[] Picture, string[] UpdateOrder);

    private static Seen Play(bool prepared, int level, string? language)
    {
        SceneDefinition game = GameScene.Definition(GameAssets.Default);
        // The same build with no steps: the intro has nothing to prepare, and the switch builds it.
        SceneDefinition atOnce = new(game.Name, game.Build);
        using var run = new GameRun(prefs: p =>
        {
            p.SetInt("Level", level);
            p.SetInt("CurrentLevel", level);
            p.SetInt("Hand", 1);
            if (language is not null)
            {
                p.SetString("language", language);
            }
        }, scenes: [IntroScene.Definition(GameAssets.Default), prepared ? game : atOnce]);

        if (language is null)
        {
            // The first start asks; the scene is prepared while the question waits.
            run.Seconds(1f);
            LanguageTests.All<IP>().Single().selectLanguage(1);
        }

        bool ready = false;
        while (run.Host.ActiveScene!.name != "Game")
        {
            ready = run.Host.Staging.Ready;
            run.Frames();
            Assert.True(run.Host.FrameCount < 1000, "the game scene never opened");
        }

        long switchFrame = run.Host.FrameCount;
        run.Frames();
        string atSwitch = Dump(run.Host);
        run.Seconds(1f);
        string[] picture = run.Host.PresentedFrame.Commands.ToArray()
            .Select(c => $"{c.Kind} {c.Order} {c.Texture?.name} {c.Source} {c.Dest} {c.RotationDegrees} {c.Tint} {c.Text} {c.Font?.name} {c.FontSize}").ToArray();
        // The order the behaviours woke in is the order they start and update in.
        string[] order = run.Host.Lifecycle.Behaviours.Select(b => $"{b.GetType().Name} {b.gameObject.name}").ToArray();
        return new Seen(switchFrame, ready, atSwitch, Dump(run.Host), picture, order);
    }

    private static string Dump(GameHost host)
    {
        using var stream = new MemoryStream();
        SceneDump.Write(host, stream);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    [Theory]
    [InlineData(119, "Fa")]
    [InlineData(1, "En")]
    [InlineData(3, null)]
    public void The_game_scene_built_over_the_splash_is_the_one_built_at_the_switch(int level, string? language)
    {
        Seen atOnce = Play(prepared: false, level, language);
        Seen prepared = Play(prepared: true, level, language);

        Assert.False(atOnce.Prepared);
        Assert.True(prepared.Prepared, "the game scene was not ready when the splash ended");
        Assert.Equal(atOnce.SwitchFrame, prepared.SwitchFrame);
        Assert.Equal(atOnce.AtSwitch, prepared.AtSwitch);
        Assert.Equal(atOnce.ASecondLater, prepared.ASecondLater);
        Assert.Equal(atOnce.Picture, prepared.Picture);
        Assert.Equal(atOnce.UpdateOrder, prepared.UpdateOrder);
        Assert.NotEmpty(prepared.Picture);
    }
}
