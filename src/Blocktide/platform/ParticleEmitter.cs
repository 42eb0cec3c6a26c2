using System.Numerics;

namespace Blocktide.Platform;

/// <summary>
/// A burst of small pictures thrown out from the node each time it is shown, or from any point on
/// request, falling under gravity and fading out. The particles live in layout space, so moving the node does not drag them along.
/// </summary>
public sealed class ParticleEmitter : Component
{
    internal struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Rotation;
        public float Spin;
    }

    private Particle[] particles = Array.Empty<Particle>();
    private int count;

    public Sprite? sprite;
    public Color color = Color.White;
    public int burstCount = 12;
    public float lifetimeSeconds = 0.6f;
    public float speed = 420f;
    public float gravity = -1400f;
    public float startSize = 26f;

    /// <summary>Fainter copies drawn behind each particle along its path: a short trail, 0 for none.</summary>
    public int trail;

    /// <summary>
    /// The most particles in flight at once; 0 means <see cref="burstCount"/>. The buffer is made once at
    /// this size, so bursts while others are still in flight allocate nothing.
    /// </summary>
    public int maxParticles;

    /// <summary>Whether the emitter's particles are drawn; a disabled renderer also counts as finished.</summary>
    public bool rendererEnabled = true;

    /// <summary>The copy has the settings; its particles are its own, none alive yet.</summary>
    protected internal override Component Copy(CloneMap map) => new ParticleEmitter
    {
        sprite = sprite,
        color = color,
        burstCount = burstCount,
        lifetimeSeconds = lifetimeSeconds,
        speed = speed,
        gravity = gravity,
        startSize = startSize,
        trail = trail,
        rendererEnabled = rendererEnabled,
    };

    /// <summary>True while at least one particle is alive.</summary>
    public bool IsAlive => count > 0;

    internal ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    /// <summary>Whether showing the node throws a burst; an emitter fed by <see cref="Emit(Vector3, int)"/> alone turns it off.</summary>
    public bool emitOnShow = true;

    /// <summary>An emitter with a set maximum makes its buffer with itself, so that not even its first burst allocates.</summary>
    protected internal override void OnCreated()
    {
        if (maxParticles > particles.Length)
        {
            particles = new Particle[maxParticles];
        }
    }

    protected internal override void OnShown()
    {
        if (emitOnShow)
        {
            Emit();
        }
    }

    /// <summary>A burst of <see cref="burstCount"/> from the node, in place of any still in flight.</summary>
    public void Emit()
    {
        count = 0;
        Emit(Node.LayoutPosition, burstCount);
    }

    /// <summary>
    /// Adds a burst of <paramref name="burstSize"/> from a layout point to the particles in flight; once
    /// the buffer is full, the rest of the burst is left out.
    /// </summary>
    public void Emit(Vector3 layoutOrigin, int burstSize)
    {
        int capacity = Math.Max(maxParticles, burstCount);
        if (particles.Length < capacity)
        {
            Array.Resize(ref particles, capacity);
        }
        Random rng = Engine.Random.Looks;
        // Sizes and speeds are in the node's units: a burst over a larger board is as much larger.
        float k = MathF.Abs(Node.LossyScale.X);
        int end = Math.Min(count + burstSize, particles.Length);
        for (int i = count; i < end; i++)
        {
            float angle = (float)(rng.NextDouble() * MathF.Tau);
            float v = k * speed * (0.45f + 0.55f * (float)rng.NextDouble());
            particles[i] = new Particle
            {
                Position = new Vector2(layoutOrigin.X, layoutOrigin.Y),
                Velocity = new Vector2(MathF.Cos(angle) * v, MathF.Sin(angle) * v + k * speed * 0.35f),
                Life = lifetimeSeconds * (0.7f + 0.3f * (float)rng.NextDouble()),
                Size = k * startSize * (0.6f + 0.4f * (float)rng.NextDouble()),
                Spin = (float)(rng.NextDouble() * 720 - 360),
            };
        }
        count = end;
    }

    protected internal override void OnFrame(float deltaSeconds)
    {
        if (count == 0)
        {
            return;
        }
        float fall = gravity * MathF.Abs(Node.LossyScale.X) * deltaSeconds;
        int alive = 0;
        for (int i = 0; i < count; i++)
        {
            Particle p = particles[i];
            p.Age += deltaSeconds;
            if (p.Age >= p.Life)
            {
                continue;
            }
            p.Velocity.Y += fall;
            p.Position += p.Velocity * deltaSeconds;
            p.Rotation += p.Spin * deltaSeconds;
            particles[alive++] = p;
        }
        count = alive;
    }
}
