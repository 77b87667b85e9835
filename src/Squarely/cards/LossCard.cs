/*
 * Builds the retry button hidden under the board and hands its object to the menu as Replay; a
 * press calls the menu's Reload.
 */
using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>The loss control under the board: Try again, its main control.</summary>
internal sealed class LossCard
{
    private LossCard(Button replay) => Replay = replay;

    public Button Replay { get; }

    public static LossCard Build(SceneKit kit, GameObject board)
    {
        // Menu.instance is read at the press, not here, so building does not depend on it being
        // set.
        Button replay = UiKit.CaptionButton(board, "Replay", "Try again", Icons.Replay, kit.Bold, Anchor.Bottom,
            new Vector2(0f, 130f), new Vector2(620f, 160f), () => Menu.instance.Reload(), Palette.GoldButton);
        kit.LocalizeCaption(replay, "دوباره امتحان کن");
        replay.gameObject.SetActive(false);
        kit.Menu.Replay = replay.gameObject;
        kit.KeepClearOf(replay.gameObject);
        return kit.Add(new LossCard(replay));
    }
}
