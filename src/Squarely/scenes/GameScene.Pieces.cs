using System.Numerics;
using Squarely.Platform;

namespace Squarely;

public sealed partial class GameScene
{
    private const float Cell = 0.5f;

    // Overlap-only shapes are smaller than a cell so a neighbour never grazes them.
    private const float TargetShape = 0.3f;

    private static GameObject Piece(string name, string tag, Sprite look, int order, float shape, bool trigger)
    {
        GameObject piece = GameObject.Template(name);
        piece.tag = tag;
        SpriteRenderer renderer = piece.AddComponent<SpriteRenderer>();
        renderer.sprite = look;
        renderer.sortingOrder = order;
        BoxCollider2D box = piece.AddComponent<BoxCollider2D>();
        box.size = new Vector2(shape, shape);
        box.isTrigger = trigger;
        return piece;
    }

    private static GameObject MainSquareTemplate() => Piece("MainSquare", "Square", Art.Square, Layers.Squares, Cell, trigger: false);

    private static GameObject GlassTemplate() => Piece("Glass", "Glass", Art.GlassBlock, Layers.Glass, Cell, trigger: false);

    private static GameObject DetectorTemplate()
    {
        GameObject target = Piece("Detector", "Untagged", Art.TargetRing, Layers.Targets, TargetShape, trigger: true);
        target.AddComponent<Detector>();
        target.AddComponent<TargetLight>().Lit = Art.TargetLit;
        return target;
    }

    /// <summary>
    /// A joinable target keeps its small overlap-only shape for good, so a square that comes to rest on it
    /// still lights it (and a last target joined this way still wins); a second, solid shape the size of
    /// a cell is switched on when it joins, so it stops later squares like any square.
    /// </summary>
    private static GameObject JoinableTemplate()
    {
        GameObject target = Piece("Detector (newSquare)", "Untagged", Art.JoinableTarget, Layers.Squares, TargetShape, trigger: true);
        BoxCollider2D solid = target.AddComponent<BoxCollider2D>();
        solid.size = new Vector2(Cell, Cell);
        solid.enabled = false;
        target.AddComponent<Detector>();
        target.AddComponent<newSquare>();
        target.AddComponent<Animator>().runtimeAnimatorController = Animations.Joinable(Art.Square);
        return target;
    }

    private static GameObject LaunchedTemplate()
    {
        GameObject square = Piece("Square", "Square", Art.Launched, Layers.Squares, Cell, trigger: false);
        square.AddComponent<Rigidbody2D>();
        square.AddComponent<SquareManager>();
        return square;
    }

    /// <summary>A burst of shards; the effect's rotation points it.</summary>
    private static GameObject Effect(string name, Color tint, int shards, float spread, float speed, bool sideways)
    {
        GameObject effect = GameObject.Template(name);
        ParticleBurst burst = effect.AddComponent<ParticleBurst>();
        burst.Spread = spread;
        burst.Speed = speed;
        burst.Sideways = sideways;
        burst.Gravity = sideways ? 2f : 7f;
        burst.Lifetime = sideways ? 0.35f : 0.8f;
        for (int i = 0; i < shards; i++)
        {
            GameObject shard = effect.CreateChild("Shard");
            SpriteRenderer look = shard.AddComponent<SpriteRenderer>();
            look.sprite = Art.Shard;
            look.color = tint;
            look.sortingOrder = Layers.Shards;
        }

        return effect;
    }
}
