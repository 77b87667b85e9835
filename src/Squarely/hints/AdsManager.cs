using Squarely.Platform;

namespace Squarely;

/// <summary>The hint request behind the bulb: grants the hint for the shown level at once.</summary>
public class AdsManager : MonoBehaviour
{
    public void Ads()
    {
        Menu menu = Menu.instance;
        Transition.instance.lvl = menu.LevelNumber;
        if (levelGenerator.instance.Stop)
        {
            menu.Reload();
        }
        else
        {
            levelGenerator.instance.guide();
        }
    }
}
