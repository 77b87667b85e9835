namespace Squarely.Platform;

/// <summary>A contact reported to both objects: the other one's shape.</summary>
public sealed class Collision2D(Collider2D collider)
{
    public Collider2D collider { get; } = collider;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
