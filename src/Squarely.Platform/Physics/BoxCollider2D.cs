using System.Numerics;

namespace Squarely.Platform;

/// <summary>A box shape sized in the object's local units; rotation about z is not taken into account.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;

    public override Box bounds
    {
        get
        {
            Vector3 scale = transform.lossyScale;
            Vector3 position = transform.position;
            var s = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            return new Box(new Vector2(position.X, position.Y) + offset * s, size * s * 0.5f);
        }
    }
}
