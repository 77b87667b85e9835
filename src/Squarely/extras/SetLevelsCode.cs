using Squarely.Platform;

namespace Squarely;

/// <summary>A level maker's aid: records moves in the solution-key format as its controls are pressed.</summary>
public class SetLevelsCode : MonoBehaviour
{
    public static SetLevelsCode instance => Singleton<SetLevelsCode>.Instance!;

    public string levelCode = "";

    // The newest one wins, so a maker's fresh recorder replaces an old one.
    protected override void Awake() => Singleton<SetLevelsCode>.Set(this);

    public void getCode(string code) => levelCode = levelCode + code + ".";
}
