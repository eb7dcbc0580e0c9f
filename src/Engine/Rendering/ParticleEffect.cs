using System.Numerics;

namespace SpringGlove.Engine.Rendering;

/// <summary>
/// A particle effect simulated every frame (headless too) and drawn as camera-facing soft quads. Particles live
/// in a fixed pool of <see cref="MaxParticles"/>; nothing is allocated while it plays. Play, stop and clear also
/// reach the effects on child objects, so an effect built of several layers acts as one.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    public bool PlayOnEnable = true;

    public bool Loop = true;

    /// <summary>Seconds of one emission cycle; a non-looping effect stops emitting after one.</summary>
    public float Duration = 1f;

    public int MaxParticles = 64;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate = 20f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int Burst;

    public float LifetimeMin = 0.5f;
    public float LifetimeMax = 1f;
    public float SpeedMin = 1f;
    public float SpeedMax = 2f;
    public float SizeMin = 0.1f;
    public float SizeMax = 0.2f;

    /// <summary>Size at the end of a particle's life relative to its start size.</summary>
    public float EndSizeScale = 0.3f;

    public Color StartColor = Color.White;

    /// <summary>Colour at the end of life; multiplied with the start colour, so white fades nothing but alpha.</summary>
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>When set, each particle takes one colour of it at random (confetti), multiplied with the start colour.</summary>
    public Color[]? Palette;

    /// <summary>Multiple of the world's gravity (9.81 down).</summary>
    public float GravityScale;

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;

    public ParticleShape Shape = ParticleShape.Sphere;

    public float ShapeRadius = 0.05f;

    public float ConeAngle = 25f;

    /// <summary>World-space particles stay where they were emitted (trails); local ones move with the object.</summary>
    public bool WorldSpace = true;

    /// <summary>Tints every particle; <c>ParticleModify</c> gives each effect its own copy to recolour.</summary>
    public Material? Material;

    private Particle[] m_particles = Array.Empty<Particle>();
    private int m_count;
    private bool m_playing;
    private float m_cycleTime;
    private float m_emitDebt;
    private uint m_random;
    private Vector3 m_lastPosition;

    [NotCloned]
    private RenderWorld? m_world;

    [NotCloned]
    private List<ParticleEffect>? m_family;

    // Each host seeds its effects afresh, so a seeded run scatters its particles the same in any host.
    private static readonly HostValue<uint> s_seed = new(0x9E3779B9u);

    public bool IsPlaying => m_playing;

    /// <summary>How often the effect has been started, so a companion (a sound) can follow every start.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Playing, or particles still in flight.</summary>
    public bool IsAlive => m_playing || m_count > 0;

    public int ParticleCount => m_count;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => new(m_particles, 0, m_count);

    public void Play()
    {
        var family = Family();
        for (int i = 0; i < family.Count; i++)
        {
            family[i].PlaySelf();
        }
    }

    /// <summary>Stops emitting; particles in flight live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        var family = Family();
        for (int i = 0; i < family.Count; i++)
        {
            family[i].m_playing = false;
            if (clear)
            {
                family[i].m_count = 0;
            }
        }
    }

    /// <summary>Removes every particle in flight; emission goes on if playing.</summary>
    public void Clear()
    {
        var family = Family();
        for (int i = 0; i < family.Count; i++)
        {
            family[i].m_count = 0;
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (int i = 0; i < count; i++)
        {
            EmitOne();
        }
    }

    /// <summary>
    /// Makes the particle pools of this effect and its layers, and the list that play, stop and clear walk, now
    /// (at a level's build), so that its first play in a fight allocates nothing.
    /// </summary>
    public void Prewarm()
    {
        var family = Family();
        for (int i = 0; i < family.Count; i++)
        {
            family[i].EnsurePool();
        }
    }

    /// <summary>Advances this effect alone by <paramref name="deltaTime"/> seconds.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }
        EnsurePool();
        FollowObject();
        Age(deltaTime);
        if (!m_playing)
        {
            return;
        }
        if (m_cycleTime == 0f && Burst > 0)
        {
            Emit(Burst);
        }
        float remaining = Duration - m_cycleTime;
        float step = Loop || Duration <= 0f ? deltaTime : MathF.Min(deltaTime, MathF.Max(remaining, 0f));
        m_emitDebt += EmissionRate * step;
        while (m_emitDebt >= 1f)
        {
            m_emitDebt -= 1f;
            EmitOne();
        }
        m_cycleTime += deltaTime;
        if (Duration > 0f && m_cycleTime >= Duration)
        {
            if (Loop)
            {
                m_cycleTime -= Duration;
                if (Burst > 0)
                {
                    Emit(Burst);
                }
            }
            else
            {
                m_playing = false;
            }
        }
    }

    protected override void OnEnable()
    {
        m_world = RenderWorld.Of(SceneObject.Host!);
        m_world.Add(this);
        m_lastPosition = Transform.Position;
        if (PlayOnEnable)
        {
            PlaySelf();
        }
    }

    protected override void OnDisable()
    {
        m_world?.Remove(this);
        m_world = null;
    }

    protected override void OnUpdate() => Simulate(Time.DeltaTime);

    protected internal override void OnCloned()
    {
        // The copy starts its own pool and its own random sequence.
        m_particles = Array.Empty<Particle>();
        m_count = 0;
        m_random = 0;
    }

    private void PlaySelf()
    {
        PlayCount++;
        m_playing = true;
        m_cycleTime = 0f;
        m_emitDebt = 0f;
        m_lastPosition = Transform.Position;
    }

    private List<ParticleEffect> Family()
    {
        m_family ??= new List<ParticleEffect>(2);
        m_family.Clear();
        SceneObject.GetComponentsInChildren(m_family, includeInactive: true);
        return m_family;
    }

    private void EnsurePool()
    {
        int size = Math.Max(MaxParticles, 0);
        if (m_particles.Length != size)
        {
            var pool = new Particle[size];
            m_count = Math.Min(m_count, size);
            Array.Copy(m_particles, pool, m_count);
            m_particles = pool;
        }
        if (m_random == 0)
        {
            uint seed = s_seed.Value * 747796405u + 2891336453u;
            s_seed.Value = seed;
            m_random = seed | 1u;
        }
    }

    private void FollowObject()
    {
        var position = Transform.Position;
        if (!WorldSpace)
        {
            var delta = position - m_lastPosition;
            for (int i = 0; i < m_count; i++)
            {
                m_particles[i].Position += delta;
            }
        }
        m_lastPosition = position;
    }

    private void Age(float deltaTime)
    {
        var gravity = new Vector3(0f, -9.81f * GravityScale * deltaTime, 0f);
        float keep = MathF.Max(0f, 1f - Drag * deltaTime);
        for (int i = 0; i < m_count; i++)
        {
            ref var p = ref m_particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                m_particles[i] = m_particles[m_count - 1];
                m_count--;
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * deltaTime;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (EndSizeScale - 1f) * t);
            p.Color = p.StartColor * Color.Lerp(Color.White, EndColor, t);
        }
    }

    private void EmitOne()
    {
        if (m_count >= m_particles.Length)
        {
            return;
        }
        Vector3 direction;
        Vector3 offset;
        switch (Shape)
        {
            case ParticleShape.Cone:
            {
                float spread = ConeAngle * Euler.Deg2Rad * MathF.Sqrt(Next());
                float around = Next() * MathF.Tau;
                var local = new Vector3(MathF.Sin(spread) * MathF.Cos(around), MathF.Sin(spread) * MathF.Sin(around), MathF.Cos(spread));
                direction = Transform.TransformDirection(local);
                offset = Transform.TransformDirection(new Vector3(local.X, local.Y, 0f)) * ShapeRadius;
                break;
            }
            case ParticleShape.Ring:
            {
                float around = Next() * MathF.Tau;
                direction = Transform.TransformDirection(new Vector3(MathF.Cos(around), 0f, MathF.Sin(around)));
                offset = direction * ShapeRadius;
                break;
            }
            default:
            {
                direction = RandomUnit();
                offset = direction * (ShapeRadius * Next());
                break;
            }
        }
        var color = StartColor;
        if (Palette is { Length: > 0 } palette)
        {
            color *= palette[(int)(Next() * palette.Length) % palette.Length];
        }
        float size = Range(SizeMin, SizeMax);
        m_particles[m_count++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = direction * Range(SpeedMin, SpeedMax),
            Lifetime = MathF.Max(Range(LifetimeMin, LifetimeMax), 1e-3f),
            StartSize = size,
            Size = size,
            StartColor = color,
            Color = color,
        };
    }

    private Vector3 RandomUnit()
    {
        float z = Next() * 2f - 1f;
        float around = Next() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(around), r * MathF.Sin(around), z);
    }

    private float Range(float min, float max) => min + (max - min) * Next();

    private float Next()
    {
        m_random ^= m_random << 13;
        m_random ^= m_random >> 17;
        m_random ^= m_random << 5;
        return (m_random >> 8) * (1f / 16777216f);
    }
}
