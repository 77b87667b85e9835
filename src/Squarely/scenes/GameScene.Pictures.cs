using Squarely.Platform;

namespace Squarely;

public sealed partial class GameScene
{
    /// <summary>
    /// Paints the pictures the game screen needs on its first frame. Painting is plain arithmetic on
    /// pixels, so it can run on other cores while the level pack is checked and the window opens;
    /// each picture is made once whichever thread asks first.
    /// </summary>
    public static Task PaintPicturesAhead() => Task.WhenAll(
        Task.Run(() =>
        {
            _ = (Art.Square, Art.Launched, Art.TargetRing, Art.TargetLit, Art.JoinableTarget, Art.GlassBlock);
            _ = (Art.Marker, Art.HintArrow, Art.HintWhat, Art.Hand, Art.Shard, Art.ThemeGradients);
        }),
        Task.Run(() =>
        {
            _ = (Icons.ChevronLeft, Icons.ChevronRight, Icons.MenuBars, Icons.Close, Icons.Next);
            _ = (Icons.Check, Icons.Share, Icons.Replay, Icons.Bulb, Icons.Star);
        }));

    /// <summary>
    /// Paints the pictures of the panels the first frame does not show, while the splash plays, so
    /// building the game scene only finds them made. Nothing waits for this.
    /// </summary>
    public static Task PaintPanelPicturesAhead() => Task.Run(() =>
    {
        _ = (Icons.CheckBox, Icons.SoundOn, Icons.SoundOff, Icons.VibrationOn, Icons.VibrationOff, Icons.Exit);
        _ = (Icons.Info, Icons.Themes, Icons.Help, Icons.Play, Icons.Games, Icons.Instagram, Icons.Telegram, Icons.Twitter, Icons.Today);
        LanguageToggle.PaintAhead(LanguageToggle.MenuSize);
    });
}
