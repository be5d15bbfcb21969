/*
 * Runs short particle bursts and tests trigger areas for contact. Play fills a pooled array from
 * the node's position, and Step, reached through IFrameStep, ages and moves the entries until none
 * is left, which turns IsPlaying false. Collider2D shares no state with this; it compares two
 * scaled, axis-aligned boxes centred on their nodes.
 */
using System.Numerics;

namespace LetterSprout.Platform;

/// <summary>A burst of small pictures (stars, sparkles) flying out from the node and fading.</summary>
public sealed class ParticleEffect : Component, IFrameStep
{
    internal struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Spin, Angle;
        public Color Color;
    }

    /// <summary>
    /// Only the first alive entries are live; the array grows when Count exceeds it and is
    /// otherwise reused, so later slots hold stale values.
    /// </summary>
    private Particle[] particles = [];
    private int alive;

    public Picture? Picture { get; set; }
    public Color[] Colors { get; set; } = [Color.FromRgb(0xFFD23F), Color.FromRgb(0xFF6B9A), Color.FromRgb(0x5BC0EB)];
    public int Count { get; set; } = 40;
    public float Lifetime { get; set; } = 1.2f;
    public float Speed { get; set; } = 600f;
    public float Gravity { get; set; } = 900f;
    public float Size { get; set; } = 48f;

    public bool IsPlaying => alive > 0;
    internal int Alive => alive;
    /// <summary>
    /// Returns a reference into the array, valid for i below Alive; Step may put another particle
    /// in that slot.
    /// </summary>
    internal ref Particle this[int i] => ref particles[i];

    public void Play()
    {
        var random = Process.Random;
        if (particles.Length < Count) particles = new Particle[Count];
        var origin = Node.Position;
        // Restarts rather than adds: a burst still in flight is overwritten, and a Count of 0 ends
        // it.
        alive = Count;
        for (int i = 0; i < Count; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            float speed = Speed * random.Range(0.4f, 1f);
            particles[i] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Age = 0,
                Life = Lifetime * random.Range(0.7f, 1f),
                Size = Size * random.Range(0.6f, 1.2f),
                Spin = random.Range(-360f, 360f),
                Color = Colors.Length > 0 ? Colors[random.Range(0, Colors.Length)] : Color.White,
            };
        }
    }

    FramePhase IFrameStep.Phase => FramePhase.Particles;
    bool IFrameStep.IsMoving => IsPlaying;
    void IFrameStep.Step(float delta) => Step(delta);

    internal void Step(float dt)
    {
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last live particle fills the gap, so order is not kept. With alive 3 and
                // slot 0 expired, slot 2 moves to 0, alive becomes 2, and i-- makes the loop visit
                // slot 0 again for the moved particle.
                particles[i] = particles[--alive];
                i--;
                continue;
            }
            p.Velocity.Y += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
        }
    }
}

/// <summary>A 2D trigger area; behaviours on its node hear contacts that begin.</summary>
public sealed class Collider2D : Component
{
    public Vector2 Size { get; set; } = new(100, 100);
    public bool IsTrigger { get; set; } = true;

    /// <summary>
    /// Doubling the centre distance avoids halving both sizes: two unscaled 100-wide boxes 100
    /// apart give 200 &lt;= 200, so touching edges count. Abs keeps mirrored scales positive;
    /// rotation is ignored.
    /// </summary>
    internal bool Overlaps(Collider2D other)
    {
        var a = Node.Position; var b = other.Node.Position;
        var sa = Node.LossyScale; var sb = other.Node.LossyScale;
        return MathF.Abs(a.X - b.X) * 2 <= Size.X * MathF.Abs(sa.X) + other.Size.X * MathF.Abs(sb.X)
            && MathF.Abs(a.Y - b.Y) * 2 <= Size.Y * MathF.Abs(sa.Y) + other.Size.Y * MathF.Abs(sb.Y);
    }
}

public interface ITriggerEnter2D { void OnTriggerEnter2D(Node other); }
