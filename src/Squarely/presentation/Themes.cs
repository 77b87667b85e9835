using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The colour themes: one swatch per gradient, built on the first frame, and the chosen gradient put on
/// the background, the backdrop and the curtain, and stored.
/// </summary>
public class Themes : MonoBehaviour
{
    public static Themes instance => Singleton<Themes>.Instance!;

    private Sprite[] gradients = [];
    private GameObject content = null!;
    private GameObject theme = null!;
    private Image select = null!;
    private SpriteRenderer background = null!;
    private SpriteRenderer transition = null!;
    private Image blur = null!;

    /// <summary>Called with the theme's code whenever one is put on, the first included.</summary>
    public Action<int>? Changed;

    /// <summary>Sets the scene data: the gradients in code order and the objects they are shown on.</summary>
    public void Set(Sprite[] gradients, GameObject content, GameObject theme, Image select, SpriteRenderer background,
        SpriteRenderer transition, Image blur)
    {
        this.gradients = gradients;
        this.content = content;
        this.theme = theme;
        this.select = select;
        this.background = background;
        this.transition = transition;
        this.blur = blur;
    }

    protected override void Awake() => Singleton<Themes>.TryRegister(this);

    protected override void Start()
    {
        for (int i = 0; i < gradients.Length; i++)
        {
            GameObject swatch = Instantiate(theme, content.transform.localPosition, System.Numerics.Quaternion.Identity, content.transform);
            swatch.transform.GetChild(0).GetComponent<Image>()!.sprite = gradients[i];
        }

        int k = Prefs.GetInt(Prefs.ThemeCode, 0);
        // A code stored by a version with more themes than this one falls back to the first theme.
        if (k < 0 || k >= gradients.Length)
        {
            k = 0;
        }

        changeTheme(k, content.transform.GetChild(k).gameObject);
    }

    public void changeTheme(int code, GameObject gm)
    {
        Prefs.SetInt(Prefs.ThemeCode, code);
        background.sprite = gradients[code];
        blur.sprite = gradients[code];
        transition.sprite = gradients[code];
        select.enabled = true;
        select.transform.SetParent(gm.transform, true);
        select.transform.localPosition = System.Numerics.Vector3.Zero;
        Changed?.Invoke(code);
    }
}
