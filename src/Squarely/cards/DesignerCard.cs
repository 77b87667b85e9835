using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The level makers' aids when asked for: the designer's four move controls and read-out at the top
/// (the board's fit keeps clear of them), and the fault line of a map file played from disk.
/// </summary>
internal static class DesignerCard
{
    public static void Build(SceneKit kit, GameObject hud, DesignAids aids, GameObject squares, GameObject detectors)
    {
        if (aids.Designer)
        {
            BuildControls(kit, hud, squares, detectors);
        }

        if (aids.LevelFile is { } file)
        {
            // Under the level number, or under the designer's read-out when it is there.
            float top = aids.Designer ? -500f : -250f;
            Text fault = UiKit.Label(hud, "LevelFault", "", kit.Font, 38, Anchor.Top, new Vector2(0f, top), new Vector2(1000f, 110f));
            fault.color = Palette.FaultText;
            kit.Roles.Add(fault, r => r.FaultText);
            fault.gameObject.SetActive(false);
            LevelFileWatcher watcher = new GameObject("LevelFile").AddComponent<LevelFileWatcher>();
            watcher.FilePath = file;
            watcher.Fault = fault;
        }
    }

    private static void BuildControls(SceneKit kit, GameObject hud, GameObject squares, GameObject detectors)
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
        for (int i = 0; i < moves.Length; i++)
        {
            string move = moves[i].Move;
            Button control = UiKit.Button(designer, "Move" + move, moves[i].Icon, Anchor.Top, new Vector2(-195f + 130f * i, 0f),
                new Vector2(110f, 110f), () => codes.getCode(move), Palette.SolidButton);
            control.transform.Find("Icon")!.localRotation = Mathf.RotationZ(moves[i].Degrees * 0.017453292f);
        }

        DesignerPanel panel = designer.AddComponent<DesignerPanel>();
        panel.Codes = codes;
        panel.Squares = squares;
        panel.Detectors = detectors;
        panel.Readout = UiKit.Label(designer, "Readout", "", kit.Font, 36, Anchor.Top, new Vector2(0f, -120f), new Vector2(1000f, 110f));
        kit.KeepClearOf(designer);
    }
}
