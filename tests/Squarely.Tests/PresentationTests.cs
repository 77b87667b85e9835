using System.Numerics;
using Squarely.Platform;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;

namespace Squarely.Tests;

/// <summary>The small moving pictures around play: shard bursts, a target lighting up, the notice line.</summary>
public class PresentationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A burst of four shards at (1, 2), built in a scene of its own.</summary>
    private static (GameHost Host, ParticleBurst Burst) Burst(float degrees, bool sideways, float spread)
    {
        ParticleBurst burst = null!;
        string folder = Squarely.Testing.RunFolder.Fresh("burst");
        var host = new GameHost(new HeadlessBackend(540, 960, Frame), [new SceneDefinition("s", _ =>
        {
            var effect = new GameObject("burst");
            effect.transform.position = new Vector3(1f, 2f, 0f);
            effect.transform.rotation = Mathf.RotationZ(degrees * Mathf.Deg2Rad);
            for (int i = 0; i < 4; i++)
            {
                var shard = new GameObject("shard");
                shard.AddComponent<SpriteRenderer>();
                shard.transform.SetParent(effect.transform, false);
            }

            burst = effect.AddComponent<ParticleBurst>();
            burst.Spread = spread;
            burst.Speed = 3f;
            burst.Gravity = 6f;
            burst.Lifetime = 0.6f;
            burst.Sideways = sideways;
        })], new PreferenceStore(folder, TextWriter.Null), DeviceSet.Fakes(), new HostOptions { FixedDeltaTime = Frame });
        host.Start();
        return (host, burst);
    }

    private static List<Transform> Shards(ParticleBurst burst) =>
        Enumerable.Range(0, burst.transform.childCount).Select(burst.transform.GetChild).ToList();

    [Theory]
    // turn of the effect, shards thrown sideways, the way each shard must go first (x, y)
    [InlineData(0f, false, 0f, 1f)]
    [InlineData(90f, false, -1f, 0f)]
    [InlineData(180f, false, 0f, -1f)]
    public void A_narrow_burst_throws_every_shard_along_the_effects_up_axis(float degrees, bool sideways, float x, float y)
    {
        (GameHost host, ParticleBurst burst) = Burst(degrees, sideways, spread: 0f);
        using (host)
        {
            host.Step();
            host.Step();
            foreach (Transform shard in Shards(burst))
            {
                Vector2 moved = GameRun.Flat(shard) - new Vector2(1f, 2f);
                Assert.True(Vector2.Dot(Vector2.Normalize(moved), new Vector2(x, y)) > 0.95f, $"moved {moved}");
                Assert.InRange(shard.localScale.X, 0.6f, 1.2f);
            }
        }
    }

    [Fact]
    public void Sideways_sparks_go_both_ways_along_the_contact_no_faster_than_their_speed_allows()
    {
        (GameHost host, ParticleBurst burst) = Burst(0f, sideways: true, spread: 0f);
        using (host)
        {
            host.Step();
            // One frame in: at most 9 degrees of spin (540 a second).
            Assert.All(Shards(burst), s => Assert.InRange(MathF.Abs(Mathf.AngleZ(s.rotation) * Mathf.Rad2Deg), 0f, 9.01f));
            host.Step();
            float[] xs = Shards(burst).Select(s => s.position.X - 1f).ToArray();
            Assert.True(xs[0] < -0.01f && xs[2] < -0.01f, string.Join(", ", xs));
            Assert.True(xs[1] > 0.01f && xs[3] > 0.01f, string.Join(", ", xs));
            // Two frames at up to one and a half times the speed of 3.
            Assert.All(xs, x => Assert.InRange(MathF.Abs(x), 0f, 4.5f * 2f / 60f + 1e-4f));
        }
    }

    [Fact]
    public void A_burst_turned_to_face_the_viewer_throws_its_shards_up_the_screen()
    {
        (GameHost host, ParticleBurst burst) = Burst(0f, sideways: false, spread: 0f);
        using (host)
        {
            // A quarter turn about x points the effect's up axis at the viewer: nothing of it is left on screen.
            burst.transform.rotation = Mathf.Euler(1.5707964f, 0f, 0f);
            host.Step();
            host.Step();
            Assert.All(Shards(burst), s => Assert.True(s.position.Y > 2f && MathF.Abs(s.position.X - 1f) < 1e-4f, $"{s.position}"));
        }
    }

    [Fact]
    public void Shards_spin_fall_and_fade_out_over_their_lifetime_then_stop()
    {
        (GameHost host, ParticleBurst burst) = Burst(0f, sideways: false, spread: 180f);
        using (host)
        {
            host.Step();
            List<Transform> shards = Shards(burst);
            float[] rising = shards.Select(s => s.position.Y).ToArray();
            for (int i = 0; i < 18; i++)
            {
                host.Step();
            }

            // Half the lifetime: half faded, all of them turned.
            Assert.All(shards, s => Assert.Equal(0.5f, s.GetComponent<SpriteRenderer>()!.color.a, 1));
            Assert.All(shards, s => Assert.NotEqual(0f, MathF.Round(Mathf.AngleZ(s.rotation), 4)));
            float[] half = shards.Select(s => s.position.Y).ToArray();
            for (int i = 0; i < 18; i++)
            {
                host.Step();
            }

            // Gravity: over the second equal stretch every shard rises less (or falls more) than over the first.
            float[] end = shards.Select(s => s.position.Y).ToArray();
            Assert.All(Enumerable.Range(0, 4), i => Assert.True(end[i] - half[i] < half[i] - rising[i], $"shard {i}"));
            Assert.All(shards, s => Assert.Equal(0f, s.GetComponent<SpriteRenderer>()!.color.a));
            Assert.False(burst.enabled);
            host.Step();
            Assert.Equal(end, shards.Select(s => s.position.Y).ToArray());
        }
    }

    [Fact]
    public void A_lit_target_switches_to_its_lit_look_and_pops_once()
    {
        using var run = new GameRun([("ST", "L")], prefs: p => p.SetInt("Hand", 1));
        run.Frames(2);
        Transform target = run.Targets.GetChild(0);
        TargetLight light = target.GetComponent<TargetLight>()!;
        SpriteRenderer look = target.GetComponent<SpriteRenderer>()!;
        int order = look.sortingOrder;
        run.Frames(30);
        Assert.NotSame(light.Lit, look.sprite);
        Assert.Equal(Vector3.One, target.localScale with { Z = 1f });

        run.Swipe('L');
        for (int i = 0; i < 600 && !target.GetComponent<Detector>()!.On; i++)
        {
            run.Frames();
        }

        // Lighting at 4 glow units a second: the pop peaks at an eighth of a second and is over at a quarter.
        var scales = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            run.Frames();
            scales.Add(target.localScale.X);
        }

        Assert.Same(light.Lit, look.sprite);
        Assert.Equal(light.LitOrder, look.sortingOrder);
        Assert.NotEqual(order, look.sortingOrder);
        Assert.InRange(scales.Max(), 1.34f, 1.35f);
        Assert.InRange(scales.IndexOf(scales.Max()), 5, 9);
        Assert.Equal(1f, scales[^1], 4);
        Assert.Equal(scales[20], scales[^1]);
        Assert.All(scales, s => Assert.InRange(s, 0.9999f, 1.35f));
    }

    [Fact]
    public void A_notice_shows_for_three_seconds_fades_over_the_fourth_and_goes()
    {
        using var run = new GameRun([("ST", "L")], prefs: p => p.SetInt("Hand", 1));
        run.Frames(2);
        Text label = Notice.instance!.Label;
        Assert.False(label.gameObject.activeSelf);

        Notice.instance.Show("Saved to ~/Pictures/Squarely", "در ~/Pictures/Squarely ذخیره شد");
        Assert.True(label.gameObject.activeSelf);
        Assert.Equal("Saved to ~/Pictures/Squarely", label.text);
        run.Seconds(2.9f);
        Assert.Equal(1f, label.color.a);
        run.Seconds(0.5f);
        Assert.InRange(label.color.a, 0.4f, 0.7f);
        Assert.True(label.gameObject.activeSelf);
        run.Seconds(0.7f);
        Assert.False(label.gameObject.activeSelf);
        run.Seconds(1f);
        Assert.False(label.gameObject.activeSelf);
    }

    /// <summary>
    /// In a box 20 glyphs wide (the headless backend draws glyphs half as wide as their size), a line of
    /// exactly 20 stays whole, one of 21 breaks at its space, and a word longer than the box stands alone
    /// on its line with nothing empty before it.
    /// </summary>
    [Theory]
    [InlineData("abcdefghi abcdefghij", "abcdefghi abcdefghij")]
    [InlineData("abcdefghi abcdefghijk", "abcdefghi\nabcdefghijk")]
    [InlineData("abcdefghijklmnopqrstuvwxyz end", "abcdefghijklmnopqrstuvwxyz\nend")]
    [InlineData("one two three four five six seven", "one two three four\nfive six seven")]
    public void A_notice_breaks_between_words_only_where_a_line_would_run_past_its_box(string message, string lines)
    {
        using var run = new GameRun([("ST", "L")], prefs: p => p.SetInt("Hand", 1));
        run.Frames(2);
        Text label = Notice.instance!.Label;
        label.GetComponent<RectTransform>()!.sizeDelta = new System.Numerics.Vector2(200f, 140f);
        label.fontSize = 20;
        Notice.instance.Show(message, message);
        Assert.Equal(lines.Replace("\\n", "\n"), label.text);
    }
}
