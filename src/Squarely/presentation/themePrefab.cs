using Squarely.Platform;

namespace Squarely;

/// <summary>Sits on every theme swatch: a tap applies the swatch's theme.</summary>
public class themePrefab : MonoBehaviour
{
    public void setTheme()
    {
        int code = transform.GetSiblingIndex();
        Themes.instance.changeTheme(code, gameObject);
    }
}
