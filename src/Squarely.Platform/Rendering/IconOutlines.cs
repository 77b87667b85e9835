/*
 * Builds each icon as a function from a point in pixels to its distance from the shape. For picks
 * a builder, which turns fractions of the side into pixel lengths once; SpriteFactory.Icon then
 * runs the returned closure for each pixel and makes coverage of the result. Pieces are joined
 * with MathF.Min, as a point inside either one has a negative minimum.
 */
using System.Numerics;

namespace Squarely.Platform;

/// <summary>The icons as signed distances over a square of the given size (y down, so "up" is toward row 0).</summary>
internal static class IconOutlines
{
    /// <summary>
    /// A shape without an arm here throws before any pixel is painted.
    /// </summary>
    public static Func<Vector2, float> For(IconShape shape, int size) => shape switch
    {
        IconShape.Arrow => Arrow(size),
        IconShape.Hand => Hand(size),
        IconShape.Replay => Replay(size),
        IconShape.Bulb => Bulb(size),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no such icon"),
    };

    private static Func<Vector2, float> Arrow(float s)
    {
        Vector2 tip = new(0.5f * s, 0.1f * s), left = new(0.16f * s, 0.48f * s), right = new(0.84f * s, 0.48f * s);
        // The shaft's top, 0.66 - 0.24 = 0.42, lies above the head's base at 0.48, so the overlap
        // leaves no seam.
        Vector2 shaftCentre = new(0.5f * s, 0.66f * s);
        Vector2 shaftHalf = new(0.13f * s, 0.24f * s);
        float round = 0.03f * s;
        return p => MathF.Min(
            Sdf.Triangle(p, tip, right, left) - round,
            Sdf.RoundedBox(p - shaftCentre, shaftHalf, round * 2f));
    }

    private static Func<Vector2, float> Hand(float s)
    {
        float stroke = 0.065f * s;
        Vector2 palmCentre = new(0.56f * s, 0.7f * s), palmHalf = new(0.22f * s, 0.17f * s);
        return p =>
        {
            float index = Sdf.Segment(p, new Vector2(0.42f * s, 0.16f * s), new Vector2(0.42f * s, 0.6f * s)) - 0.08f * s;
            float middle = Sdf.Segment(p, new Vector2(0.57f * s, 0.47f * s), new Vector2(0.57f * s, 0.6f * s)) - 0.075f * s;
            float ring = Sdf.Segment(p, new Vector2(0.7f * s, 0.5f * s), new Vector2(0.7f * s, 0.62f * s)) - 0.07f * s;
            float thumb = Sdf.Segment(p, new Vector2(0.22f * s, 0.56f * s), new Vector2(0.36f * s, 0.74f * s)) - 0.07f * s;
            float palm = Sdf.RoundedBox(p - palmCentre, palmHalf, 0.12f * s);
            float hand = MathF.Min(MathF.Min(MathF.Min(index, middle), MathF.Min(ring, thumb)), palm);
            // Abs turns the solid into a line centred on its edge. The union must come first, or
            // finger edges would show inside the palm. At s = 100, a point 8 deep in the index
            // finger gives 8 - 3.25 = 4.75, so it stays clear.
            return MathF.Abs(hand) - stroke * 0.5f;
        };
    }

    private static Func<Vector2, float> Replay(float s)
    {
        Vector2 centre = new(0.5f * s, 0.53f * s);
        float radius = 0.3f * s;
        float stroke = 0.11f * s;
        // The loop runs clockwise on screen from the top, round to just short of the top again.
        float start = -MathF.PI * 0.5f + 0.55f;
        // Twice the 0.55 offset in start, which centres the gap on the top; change both together.
        float sweep = MathF.Tau - 1.1f;
        // Despite its name, this is where the sweep starts.
        Vector2 end = centre + Sdf.PointOn(radius, start);
        // Unit direction of growing angle, clockwise with y down.
        Vector2 tangent = new(-MathF.Sin(start), MathF.Cos(start));
        Vector2 normal = new(MathF.Cos(start), MathF.Sin(start));
        float head = 0.16f * s;
        // The head sits where the loop begins and points backward along it, against the sweep.
        Vector2 headTip = end - tangent * head * 1.1f;
        Vector2 headA = end + normal * head;
        Vector2 headB = end - normal * head;
        return p => MathF.Min(
            Sdf.Arc(p - centre, radius, start, sweep) - stroke * 0.5f,
            Sdf.Triangle(p, headTip, headA, headB) - 0.01f * s);
    }

    private static Func<Vector2, float> Bulb(float s)
    {
        Vector2 glassCentre = new(0.5f * s, 0.38f * s);
        Vector2 neckCentre = new(0.5f * s, 0.62f * s), neckHalf = new(0.13f * s, 0.08f * s);
        // At s = 100 the neck ends at 70, the band spans 72.5 to 79.5 and the cap starts at 82.5,
        // so thin clear gaps separate them.
        Vector2 bandCentre = new(0.5f * s, 0.76f * s), bandHalf = new(0.14f * s, 0.035f * s);
        Vector2 capCentre = new(0.5f * s, 0.86f * s), capHalf = new(0.09f * s, 0.035f * s);
        return p =>
        {
            float glass = Sdf.Circle(p - glassCentre, 0.27f * s);
            float neck = Sdf.RoundedBox(p - neckCentre, neckHalf, 0.03f * s);
            float band = Sdf.RoundedBox(p - bandCentre, bandHalf, 0.03f * s);
            float cap = Sdf.RoundedBox(p - capCentre, capHalf, 0.03f * s);
            return MathF.Min(MathF.Min(glass, neck), MathF.Min(band, cap));
        };
    }
}
