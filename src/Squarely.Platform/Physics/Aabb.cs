using System.Numerics;

namespace Squarely.Platform;

/// <summary>An axis-aligned box in world units: the only shape the physics works with.</summary>
internal readonly struct Aabb(Vector2 min, Vector2 max)
{
    public readonly Vector2 Min = min;
    public readonly Vector2 Max = max;

    /// <summary>The area a box covers while it moves by the given displacement.</summary>
    public Aabb Swept(Vector2 displacement) =>
        new(Vector2.Min(Min, Min + displacement), Vector2.Max(Max, Max + displacement));
}
