using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The level bar over the board: the level number (or, while a board outside the pack plays, its
/// title), and the menu control in its corner. The boards played outside the pack (the daily board,
/// a dropped map) are kept here too, as the title is theirs.
/// </summary>
internal sealed class LevelBarCard
{
    private LevelBarCard(GameObject bar) => Root = bar;

    public GameObject Root { get; }

    public static LevelBarCard Build(SceneKit kit, GameObject board)
    {
        Menu menu = kit.Menu;
        // The level number only; its arrows are the menu panel's, out of reach in the hand phase and under the tutorial.
        GameObject bar = UiKit.Node(board, "LevelBar", Anchor.Top, new Vector2(0f, -70f), new Vector2(640f, 180f));
        menu.LevelIndex = UiKit.Label(bar, "LevelIndex", "1", kit.Bold, 110, Anchor.Center, Vector2.Zero, new Vector2(300f, 176f));

        Button menuButton = UiKit.Button(board, "MenuBtn", Icons.MenuBars, Anchor.TopLeft, new Vector2(40f, -70f),
            new Vector2(150f, 150f), () => Menu.instance.MenuAnim(true), Palette.SolidButton);
        menuButton.gameObject.AddComponent<Animator>().runtimeAnimatorController = Animations.MenuButton();
        menu.MenuButton = menuButton;
        menu.MenuBtn = menuButton.gameObject;

        // The title that stands for the level number while a board outside the pack plays.
        Text title = UiKit.Label(bar, "ExtraTitle", "", kit.Bold, 64, Anchor.Center, Vector2.Zero, new Vector2(640f, 176f));
        title.gameObject.SetActive(false);
        var holder = new GameObject("ExtraBoards");
        ExtraBoard extra = holder.AddComponent<ExtraBoard>();
        extra.Title = title;
        extra.LevelNumber = menu.LevelIndex.gameObject;
        kit.Add(holder.AddComponent<DroppedMap>());
        kit.Add(holder.AddComponent<DailyBoard>());

        kit.KeepClearOf(bar, menuButton.gameObject);
        return kit.Add(new LevelBarCard(bar));
    }
}
