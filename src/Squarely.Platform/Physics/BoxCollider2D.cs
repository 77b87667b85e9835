using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// A box of the given size centred at offset from the object's world position, both scaled by the
/// object's lossy scale. Rotation is ignored: the box stays aligned with the world axes, which is all
/// the board's pieces need.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;

    internal override Aabb ComputeBox()
    {
        Vector3 position = transform.position;
        Vector3 scale = transform.lossyScale;
        var centre = new Vector2(position.X + offset.X * scale.X, position.Y + offset.Y * scale.Y);
        var half = new Vector2(MathF.Abs(size.X * scale.X) * 0.5f, MathF.Abs(size.Y * scale.Y) * 0.5f);
        return new Aabb(centre - half, centre + half);
    }
}
