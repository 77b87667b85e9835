using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// Shows a target cell lighting up: its ring becomes a glowing frame around the square resting on it,
/// drawn above that square, with a little pop.
/// </summary>
public class TargetLight : MonoBehaviour
{
    public Sprite Lit = null!;
    public int LitOrder = Layers.Marker;
    private Detector detector = null!;
    private SpriteRenderer look = null!;
    private float glow = -1f;

    protected override void Start()
    {
        detector = GetComponent<Detector>()!;
        look = GetComponent<SpriteRenderer>()!;
    }

    protected override void Update()
    {
        if (glow < 0f)
        {
            if (!detector.On)
            {
                return;
            }

            glow = 0f;
            look.sprite = Lit;
            look.sortingOrder = LitOrder;
        }

        if (glow >= 1f)
        {
            return;
        }

        glow = Math.Min(1f, glow + Time.deltaTime * 4f);
        float pop = 1f + 0.35f * MathF.Sin(glow * MathF.PI);
        transform.localScale = new Vector3(pop, pop, 1f);
    }
}
