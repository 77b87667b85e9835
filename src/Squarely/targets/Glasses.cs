using Squarely.Platform;

namespace Squarely;

/// <summary>The glass container; holds the shatter effect made for each block at a win.</summary>
public class Glasses : MonoBehaviour
{
    public static Glasses instance => Singleton<Glasses>.Instance!;

    public GameObject GlassEffectEnd = null!;

    protected override void Awake() => Singleton<Glasses>.TryRegister(this);
}
