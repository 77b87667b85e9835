using Squarely.Platform;
using Squarely.Platform.Devices;

namespace Squarely;

/// <summary>
/// A short line of text that says what just happened, in the language on screen, then fades. It is
/// broken between words wherever it would run past its box.
/// </summary>
public class Notice : MonoBehaviour
{
    public static Notice? instance => Singleton<Notice>.Instance;

    public Text Label = null!;

    /// <summary>The plate the text lies on, shown and hidden with it.</summary>
    public GameObject? Band;
    private float shown = -1f;

    protected override void Awake() => Singleton<Notice>.TryRegister(this);

    /// <summary>Shows the message in the stored language; the Persian is given in ordinary logical order.</summary>
    public void Show(string english, string persian)
    {
        LocalizedText.Set(Label, english, persian, wrap: true);
        Label.color = Label.color.WithAlpha(1f);
        Label.gameObject.SetActive(true);
        Band?.SetActive(true);
        shown = 0f;
    }

    /// <summary>Takes the message off the screen at once.</summary>
    public void Hide()
    {
        Label.gameObject.SetActive(false);
        Band?.SetActive(false);
        shown = -1f;
    }

    /// <summary>What a share did, in a few words: where the picture went (its last two folders) and whether the text was copied.</summary>
    public static (string English, string Persian) ShareMessage(ShareResult result)
    {
        string? folder = result.PicturePath is { } path ? ShortFolder(path) : null;
        return (folder, result.TextCopied) switch
        {
            ({ } f, true) => ($"Picture saved to {f}; text copied", $"تصویر در {f} ذخیره شد؛ متن کپی شد"),
            ({ } f, false) => ($"Picture saved to {f}; text not copied", $"تصویر در {f} ذخیره شد؛ متن کپی نشد"),
            (null, true) => ("Picture not saved; text copied", "تصویر ذخیره نشد؛ متن کپی شد"),
            (null, false) => ("Could not share the picture", "اشتراک‌گذاری انجام نشد"),
        };
    }

    private static string ShortFolder(string picture)
    {
        string? folder = Path.GetDirectoryName(picture);
        string name = Path.GetFileName(folder) ?? "";
        string parent = Path.GetFileName(Path.GetDirectoryName(folder)) ?? "";
        return parent.Length == 0 ? name : parent + "/" + name;
    }

    protected override void Update()
    {
        if (shown < 0f)
        {
            return;
        }

        shown += Time.deltaTime;
        Label.color = Label.color.WithAlpha(Mathf.Clamp01(4f - shown));
        if (shown >= 4f)
        {
            Hide();
        }
    }
}
