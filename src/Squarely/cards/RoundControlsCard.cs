/*
 * Builds the replay and hint buttons on the board's canvas, gives each its animator and hands
 * their objects to the menu. Replay looks up Menu.instance when pressed, while the bulb is bound
 * to the AdsManager passed to Build. Only the bulb is registered with the theme roles here.
 */
using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>The board's round controls in the bottom corners: replay, and the bulb that asks for a hint.</summary>
internal sealed class RoundControlsCard
{
    private RoundControlsCard(Button replay, Button hint)
    {
        Replay = replay;
        Hint = hint;
    }

    public Button Replay { get; }
    public Button Hint { get; }

    public static RoundControlsCard Build(SceneKit kit, GameObject board, AdsManager ads)
    {
        Menu menu = kit.Menu;
        Button replay = UiKit.Button(board, "Replay2", Icons.Replay, Anchor.BottomLeft, new Vector2(60f, 70f),
            new Vector2(170f, 170f), () => Menu.instance.Reload(), Palette.SolidButton);
        replay.gameObject.AddComponent<Animator>().runtimeAnimatorController =
            Animations.InGameControl("replayIdle", "replay", glow: false);
        menu.Replay2 = replay.gameObject;

        Button bulb = UiKit.Button(board, "BulbMain", Icons.Bulb, Anchor.BottomRight, new Vector2(-60f, 70f),
            new Vector2(170f, 170f), ads.Ads, Palette.HintBulb);
        bulb.gameObject.AddComponent<Animator>().runtimeAnimatorController =
            Animations.InGameControl("BulbIdle", "bulbFade", glow: true);
        menu.BulbMain = bulb.gameObject;
        kit.Roles.Add(bulb.GetComponent<Image>()!, r => r.HintBulb);

        // NoticeCard copies the keep-clear list when it is built, so these must be registered
        // before it for the notice's band to stay above them.
        kit.KeepClearOf(replay.gameObject, bulb.gameObject);
        return kit.Add(new RoundControlsCard(replay, bulb));
    }
}
