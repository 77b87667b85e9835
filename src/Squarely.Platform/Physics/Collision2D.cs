namespace Squarely.Platform;

/// <summary>A contact reported to an object: the shape of the other object it touched.</summary>
public sealed class Collision2D(Collider2D collider)
{
    public Collider2D collider { get; } = collider;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
