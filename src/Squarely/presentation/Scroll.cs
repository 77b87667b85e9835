using Squarely.Platform;

namespace Squarely;

/// <summary>Opens and closes the themes panel.</summary>
public class Scroll : MonoBehaviour
{
    public GameObject Themes = null!;
    public GameObject content = null!;

    public void scroll()
    {
        Themes.SetActive(!Themes.activeInHierarchy);
    }
}
