using System.Numerics;

namespace Squarely.Platform.Tests.Physics;

/// <summary>The sorted list of shapes must answer every area query as a check of all shapes would.</summary>
public class BroadPhaseTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Queries_after_adds_moves_and_removals_find_exactly_the_shapes_a_full_check_finds(int seed)
    {
        using var scene = new PhysicsScene();
        var random = new Random(seed);
        float Next(float low, float high) => low + (float)random.NextDouble() * (high - low);
        // The world's own list: every shape joins it when it is created.
        var phase = (BroadPhase)typeof(PhysicsWorld).GetField("_broadPhase", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .GetValue(scene.World)!;
        var shapes = new List<BoxCollider2D>();
        for (int i = 0; i < 150; i++)
        {
            // Mostly cells, some long walls, so that the query must look back past wide shapes.
            float width = i % 15 == 0 ? Next(4f, 12f) : Next(0.2f, 1f);
            BoxCollider2D box = scene.Box($"b{i}", Next(-20f, 20f), Next(-5f, 5f), size: width, height: Next(0.2f, 1f));
            box.enabled = i % 11 != 0;
            shapes.Add(box);
        }

        // Sizes were set after the shapes joined; a frame would refresh them the same way.
        phase.Refresh();
        var inside = shapes.Where(s => s.ProxyIndex >= 0).ToHashSet();
        Assert.NotEmpty(inside);

        for (int round = 0; round < 300; round++)
        {
            BoxCollider2D shape = shapes[random.Next(shapes.Count)];
            switch (random.Next(4))
            {
                case 0 when !inside.Contains(shape):
                    phase.Add(shape);
                    inside.Add(shape);
                    break;
                case 1 when inside.Contains(shape):
                    phase.Remove(shape);
                    inside.Remove(shape);
                    break;
                case 2 when inside.Contains(shape):
                    shape.transform.position = new Vector3(Next(-20f, 20f), Next(-5f, 5f), 0f);
                    if (random.Next(10) == 0)
                    {
                        // Now wider than any shape so far.
                        shape.size = new Vector2(Next(14f, 20f), shape.size.Y);
                    }

                    phase.Update(shape);
                    break;
                case 3:
                    foreach (BoxCollider2D moved in inside.Where(_ => random.Next(8) == 0).ToList())
                    {
                        moved.transform.position += new Vector3(Next(-3f, 3f), 0f, 0f);
                    }

                    phase.Refresh();
                    break;
            }

            float x = Next(-22f, 22f);
            float y = Next(-6f, 6f);
            var area = new Aabb(new Vector2(x, y), new Vector2(x + Next(0f, 6f), y + Next(0f, 3f)));
            if (round % 3 == 0 && inside.Count > 0)
            {
                // An area whose right edge is exactly some shape's left edge: touching counts.
                Aabb edge = inside.ElementAt(random.Next(inside.Count)).ComputeBox();
                area = new Aabb(new Vector2(edge.Min.X - Next(0.1f, 3f), edge.Min.Y), new Vector2(edge.Min.X, edge.Max.Y));
            }
            var found = new List<Collider2D>();
            phase.Query(area, found);

            List<Collider2D> expected = inside
                .Where(s => s.TakesPart && NarrowPhase.Touches(s.ComputeBox(), area, 0f))
                .OrderBy(s => s.ComputeBox().Min.X).ThenBy(s => s.Id)
                .Cast<Collider2D>().ToList();
            Assert.True(expected.SequenceEqual(found), $"round {round}: expected [{string.Join(", ", expected.Select(s => s.name))}], found [{string.Join(", ", found.Select(s => s.name))}]");
            Assert.Equal(inside.Count, phase.Count);
        }
    }

    [Theory]
    // a box from (0, 0) to (1, 1) against another: overlap needs shared area, touch allows a shared edge or a gap up to the slack
    [InlineData(1f, 0f, false, true, 0f)]
    [InlineData(0.999f, 0f, true, true, 0f)]
    [InlineData(0f, 1f, false, true, 0f)]
    [InlineData(0f, -1f, false, true, 0f)]
    [InlineData(-1f, 0f, false, true, 0f)]
    [InlineData(1.05f, 0f, false, false, 0f)]
    [InlineData(1.05f, 0f, false, true, 0.1f)]
    [InlineData(0f, 1.05f, false, true, 0.1f)]
    [InlineData(-1.05f, 0f, false, true, 0.1f)]
    [InlineData(0f, -1.05f, false, true, 0.1f)]
    [InlineData(0f, -1.2f, false, false, 0.1f)]
    public void Overlap_and_touch_draw_the_line_at_the_edge_and_the_slack(float dx, float dy, bool overlaps, bool touches, float slack)
    {
        var a = new Aabb(Vector2.Zero, Vector2.One);
        var b = new Aabb(new Vector2(dx, dy), new Vector2(dx + 1f, dy + 1f));

        Assert.Equal(overlaps, NarrowPhase.Overlaps(a, b));
        Assert.Equal(overlaps, NarrowPhase.Overlaps(b, a));
        Assert.Equal(touches, NarrowPhase.Touches(a, b, slack));
        Assert.Equal(touches, NarrowPhase.Touches(b, a, slack));
    }

    [Theory]
    // a unit box at the origin moving by (dx, dy) towards a unit box at (3, 0): where it enters and leaves, as parts of the move (outside 0 to 1: before or after it)
    [InlineData(4f, 0f, true, 0.5f, 1f, true, false)]
    [InlineData(8f, 0f, true, 0.25f, 0.5f, true, false)]
    [InlineData(-4f, 0f, true, -1f, -0.5f, true, false)]
    [InlineData(1f, 0f, true, 2f, 4f, true, false)]
    [InlineData(4f, 4f, false, 0f, 0f, false, false)]
    [InlineData(4f, 0.5f, true, 0.5f, 1f, true, false)]
    public void A_sweep_finds_when_a_moving_box_enters_and_leaves_another(float dx, float dy, bool hits, float enter, float exit, bool alongX, bool alongY)
    {
        var moving = new Aabb(Vector2.Zero, Vector2.One);
        var other = new Aabb(new Vector2(3f, 0f), new Vector2(4f, 1f));

        bool hit = NarrowPhase.Sweep(moving, new Vector2(dx, dy), other, out SweepInterval interval);

        Assert.Equal(hits, hit);
        if (hits)
        {
            Assert.Equal(enter, interval.Enter, 4);
            Assert.Equal(exit, interval.Exit, 4);
            Assert.Equal((alongX, alongY), (interval.AlongX, interval.AlongY));
        }
    }
}
