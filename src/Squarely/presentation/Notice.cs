using Squarely.Platform;

namespace Squarely;

/// <summary>A short line of text at the foot of the screen that says what just happened, then fades.</summary>
public class Notice : MonoBehaviour
{
    public static Notice? instance => Singleton<Notice>.Instance;

    public Text Label = null!;
    private float shown = -1f;

    protected override void Awake() => Singleton<Notice>.TryRegister(this);

    public void Show(string message)
    {
        Label.text = message;
        Label.gameObject.SetActive(true);
        shown = 0f;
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
            Label.gameObject.SetActive(false);
            shown = -1f;
        }
    }
}
