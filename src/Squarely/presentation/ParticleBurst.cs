using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// A short burst of shards, the children of the effect object: thrown out from its centre, spinning,
/// falling and fading. The effect's rotation points the burst; timed destruction removes it.
/// </summary>
public class ParticleBurst : MonoBehaviour
{
    /// <summary>Half the angle of the fan, in degrees; 180 throws shards all round.</summary>
    public float Spread = 180f;
    public float Speed = 3f;
    public float Gravity = 6f;
    public float Lifetime = 0.6f;

    /// <summary>Throw both ways along the effect's side axis (sparks along a contact) instead of along its up axis.</summary>
    public bool Sideways;

    private Vector2[] velocities = [];
    private float[] spins = [];
    private float age;

    protected override void Start()
    {
        int n = transform.childCount;
        velocities = new Vector2[n];
        spins = new float[n];
        Vector3 up3 = Vector3.Transform(Vector3.UnitY, transform.rotation);
        var up = new Vector2(up3.X, up3.Y);
        up = up.LengthSquared() < 0.01f ? Vector2.UnitY : Vector2.Normalize(up);
        var side = new Vector2(-up.Y, up.X);
        var random = new Random(GetHashCode());
        for (int i = 0; i < n; i++)
        {
            Vector2 axis = Sideways ? (i % 2 == 0 ? side : -side) : up;
            float turn = (float)(random.NextDouble() * 2.0 - 1.0) * Spread * Mathf.Deg2Rad;
            Vector2 direction = Vector2.Transform(axis, Matrix3x2.CreateRotation(turn));
            velocities[i] = direction * Speed * (0.5f + (float)random.NextDouble());
            spins[i] = (float)(random.NextDouble() * 2.0 - 1.0) * 540f;
            Transform shard = transform.GetChild(i);
            shard.localScale = Vector3.One * (0.6f + 0.6f * (float)random.NextDouble());
            // Shards live in the world's plane whatever way the effect is turned.
            shard.rotation = Quaternion.Identity;
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        age += dt;
        float fade = Mathf.Clamp01(1f - age / Lifetime);
        for (int i = 0; i < velocities.Length; i++)
        {
            Transform shard = transform.GetChild(i);
            velocities[i].Y -= Gravity * dt;
            Vector3 p = shard.position;
            shard.position = new Vector3(p.X + velocities[i].X * dt, p.Y + velocities[i].Y * dt, p.Z);
            shard.Rotate(spins[i] * dt);
            SpriteRenderer look = shard.GetComponent<SpriteRenderer>()!;
            look.color = look.color.WithAlpha(fade);
        }

        if (fade <= 0f)
        {
            enabled = false;
        }
    }
}
