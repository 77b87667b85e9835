using Squarely.Platform;

namespace Squarely;

/// <summary>Shows the level number on another label: the menu's <c>LevelIndex</c> stays the only one written.</summary>
public class LevelLabel : MonoBehaviour
{
    public Text Source = null!;

    protected override void LateUpdate() => GetComponent<Text>()!.text = Source.text;
}
