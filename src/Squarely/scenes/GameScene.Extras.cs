/*
 * Fills the menu panel's advertisement slot and, when _aids asks for them, adds a designer's row
 * of move buttons with a read-out and a watcher for one map file. WireExtras decides which aids
 * are built, and either can appear without the other. It starts from _menu and hands over _squares
 * and _detectors, so those fields must be set first.
 */
using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>The advertisement panel's place in the menu panel, and the level makers' aids when asked for.</summary>
public sealed partial class GameScene
{
    private readonly DesignAids _aids;

    partial void BuildAdPanel(GameObject hud, GameObject panel, Vector2 position, Vector2 size) =>
        NewsPanel.Build(_kit, panel, position, size);

    /// <summary>The designer's move controls and read-out, and the watcher of a map file played from disk.</summary>
    private void WireExtras()
    {
        GameObject hud = _menu.gameObject.transform.parent!.gameObject;
        if (_aids.Designer)
        {
            BuildDesigner(hud);
        }

        if (_aids.LevelFile is { } file)
        {
            // Under the level number, or under the designer's read-out when it is there.
            float top = _aids.Designer ? -500f : -250f;
            Text fault = UiKit.Label(hud, "LevelFault", "", Font, 38, Anchor.Top, new Vector2(0f, top), new Vector2(1000f, 110f));
            fault.color = Palette.Accent;
            fault.gameObject.SetActive(false);
            LevelFileWatcher watcher = new GameObject("LevelFile").AddComponent<LevelFileWatcher>();
            watcher.FilePath = file;
            watcher.Fault = fault;
        }
    }

    private void BuildDesigner(GameObject hud)
    {
        GameObject designer = UiKit.Node(hud, "Designer", Anchor.Top, new Vector2(0f, -270f), new Vector2(1000f, 240f));
        SetLevelsCode codes = designer.AddComponent<SetLevelsCode>();
        (string Move, Sprite Icon, float Degrees)[] moves =
        [
            ("L", Icons.ChevronLeft, 0f),
            ("U", Icons.ChevronLeft, -90f),
            ("D", Icons.ChevronLeft, 90f),
            ("R", Icons.ChevronRight, 0f),
        ];
        // The centres run -195, -65, 65, 195, so four 110-wide buttons stand centred with gaps of
        // 20.
        for (int i = 0; i < moves.Length; i++)
        {
            // A copy per pass, because the handler runs later: reading moves[i] on a press would
            // find i at 4, past the array's end.
            string move = moves[i].Move;
            Button control = UiKit.Button(designer, "Move" + move, moves[i].Icon, Anchor.Top, new Vector2(-195f + 130f * i, 0f),
                new Vector2(110f, 110f), () => codes.getCode(move), Palette.SolidButton);
            // Converts to radians: the left chevron turned by -90 degrees, about -1.571, serves as
            // the up arrow.
            control.transform.Find("Icon")!.localRotation = Mathf.RotationZ(moves[i].Degrees * 0.017453292f);
        }

        DesignerPanel panel = designer.AddComponent<DesignerPanel>();
        panel.Codes = codes;
        panel.Squares = _squares;
        panel.Detectors = _detectors;
        // Its top lies 270 + 120 = 390 below the canvas top and its foot at 500, where WireExtras
        // starts the fault line.
        panel.Readout = UiKit.Label(designer, "Readout", "", Font, 36, Anchor.Top, new Vector2(0f, -120f), new Vector2(1000f, 110f));
    }
}
