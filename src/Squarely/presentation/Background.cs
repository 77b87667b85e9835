/*
 * Sizes the picture from the camera and screen once at Start; a later change of either needs
 * another setScale call.
 */
using Squarely.Platform;

namespace Squarely;

/// <summary>Stretches the background picture so it always reaches far past every edge of the view.</summary>
public class Background : MonoBehaviour
{
    public static Background? Instance => Singleton<Background>.Instance;

    protected override void Awake() => Singleton<Background>.TryRegister(this);

    protected override void Start() => setScale();

    public void setScale()
    {
        Sprite sprite = GetComponent<SpriteRenderer>()!.sprite!;
        float o = Camera.main!.orthographicSize;
        float W = Screen.width;
        float H = Screen.height;
        float w = sprite.rect.width;
        float h = sprite.rect.height;
        float p = sprite.pixelsPerUnit;
        // View width over sprite width, plus 15 sprite widths: a 5-unit view and 10-unit sprite
        // give 15.5.
        float x = 2f * o * W / H / (w / p) + 15.0f;
        float y = 2f * o / (h / p) + 15.0f;
        transform.localScale = new System.Numerics.Vector3(x, y, 0f);
    }
}
