using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// Moves one dynamic body by its displacement for the step, swept so no speed can carry it through a
/// shape: it stops exactly touching the first solid shape in its way, loses the velocity along the
/// contact normal, and notes every overlap its shapes passed through up to that point. A solid shape it
/// already overlaps when the step begins does not stop it, so it can pass out through it.
/// </summary>
internal sealed class BodyMover(BroadPhase broadPhase, ContactTracker contacts, OverlapTracker overlaps)
{
    // Nudges that settle float rounding after placing a body against a face; one or two suffice.
    private const int MaxNudges = 8;

    private readonly List<Collider2D> _shapes = [];
    private readonly List<Collider2D> _candidates = [];
    private readonly List<ShapeSweep> _hits = [];
    private readonly List<ShapeSweep> _passages = [];

    public void Move(Rigidbody2D body, Vector2 displacement)
    {
        CollectShapes(body.gameObject);
        float travelled = FindFirstHits(displacement);
        NotePassages(travelled);

        Transform transform = body.transform;
        Vector3 start = transform.position;
        if (_hits.Count == 0)
        {
            transform.position = new Vector3(start.X + displacement.X, start.Y + displacement.Y, start.Z);
        }
        else
        {
            PlaceAgainst(transform, start, displacement, travelled);
            StopAlongNormals(body);
            for (int i = 0; i < _hits.Count; i++)
            {
                contacts.Touch(ColliderPair.Of(_hits[i].Shape, _hits[i].Other));
            }
        }

        UpdateBoxes(body.gameObject);
    }

    private void CollectShapes(GameObject obj)
    {
        _shapes.Clear();
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D { TakesPart: true } shape)
            {
                _shapes.Add(shape);
            }
        }
    }

    /// <summary>The fraction of the displacement travelled: up to the earliest solid contact, else all of it.</summary>
    private float FindFirstHits(Vector2 displacement)
    {
        _hits.Clear();
        _passages.Clear();
        float earliest = float.PositiveInfinity;
        for (int s = 0; s < _shapes.Count; s++)
        {
            Collider2D shape = _shapes[s];
            broadPhase.Query(shape.Box.Swept(displacement), _candidates);
            for (int c = 0; c < _candidates.Count; c++)
            {
                Collider2D other = _candidates[c];
                if (ReferenceEquals(other.gameObject, shape.gameObject)
                    || !NarrowPhase.Sweep(shape.Box, displacement, other.Box, out SweepInterval interval))
                {
                    continue;
                }

                if (shape.isTrigger || other.isTrigger)
                {
                    _passages.Add(new ShapeSweep(shape, other, interval));
                    continue;
                }

                if (!TryHitTime(interval, displacement, out float time) || time > earliest)
                {
                    continue;
                }

                if (time < earliest)
                {
                    earliest = time;
                    _hits.Clear();
                }

                _hits.Add(new ShapeSweep(shape, other, interval));
            }
        }

        return _hits.Count > 0 ? earliest : 1f;
    }

    /// <summary>
    /// When a solid shape stops the body. A start overlap no deeper than the contact offset counts as
    /// touching, so rounding in a position set from outside cannot open a way through a wall.
    /// </summary>
    private static bool TryHitTime(SweepInterval interval, Vector2 displacement, out float time)
    {
        time = MathF.Max(interval.Enter, 0f);
        if (interval.Exit <= 0f || interval.Enter > 1f)
        {
            return false;
        }

        if (interval.Enter >= 0f)
        {
            return true;
        }

        float speed = interval.AlongX ? MathF.Abs(displacement.X) : MathF.Abs(displacement.Y);
        return -interval.Enter * speed <= PhysicsWorld.ContactOffset;
    }

    private void NotePassages(float travelled)
    {
        for (int i = 0; i < _passages.Count; i++)
        {
            ShapeSweep passage = _passages[i];
            if (passage.Interval.Enter < travelled && passage.Interval.Exit > 0f)
            {
                overlaps.Pass(ColliderPair.Of(passage.Shape, passage.Other));
            }
        }
    }

    /// <summary>
    /// Puts the body's face on the struck face, computed from the faces rather than from the hit time so
    /// the body ends touching exactly, then nudges by one float step while rounding still leaves it inside.
    /// </summary>
    private void PlaceAgainst(Transform transform, Vector3 start, Vector2 displacement, float time)
    {
        ShapeSweep hit = _hits[0];
        Aabb shape = hit.Shape.Box;
        Aabb other = hit.Other.Box;
        bool alongX = hit.Interval.AlongX;
        bool alongY = hit.Interval.AlongY;
        float x = alongX ? start.X + Gap(shape.Min.X, shape.Max.X, displacement.X, other.Min.X, other.Max.X)
            : start.X + displacement.X * time;
        float y = alongY ? start.Y + Gap(shape.Min.Y, shape.Max.Y, displacement.Y, other.Min.Y, other.Max.Y)
            : start.Y + displacement.Y * time;

        transform.position = new Vector3(x, y, start.Z);
        for (int i = 0; i < MaxNudges; i++)
        {
            Aabb placed = hit.Shape.ComputeBox();
            bool insideX = alongX && Inside(placed.Min.X, placed.Max.X, displacement.X, other.Min.X, other.Max.X);
            bool insideY = alongY && Inside(placed.Min.Y, placed.Max.Y, displacement.Y, other.Min.Y, other.Max.Y);
            if (!insideX && !insideY)
            {
                return;
            }

            x = insideX ? Back(x, displacement.X) : x;
            y = insideY ? Back(y, displacement.Y) : y;
            transform.position = new Vector3(x, y, start.Z);
        }
    }

    private static float Gap(float min, float max, float move, float otherMin, float otherMax) =>
        move > 0f ? otherMin - max : otherMax - min;

    private static bool Inside(float min, float max, float move, float otherMin, float otherMax) =>
        move > 0f ? max > otherMin : min < otherMax;

    private static float Back(float value, float move) => move > 0f ? MathF.BitDecrement(value) : MathF.BitIncrement(value);

    private void StopAlongNormals(Rigidbody2D body)
    {
        Vector2 velocity = body.velocity;
        for (int i = 0; i < _hits.Count; i++)
        {
            velocity.X = _hits[i].Interval.AlongX ? 0f : velocity.X;
            velocity.Y = _hits[i].Interval.AlongY ? 0f : velocity.Y;
        }

        body.velocity = velocity;
    }

    private void UpdateBoxes(GameObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D { InWorld: true } shape)
            {
                broadPhase.Update(shape);
            }
        }
    }
}
