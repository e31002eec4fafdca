using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Emits particles from its object in a cone around the object's forward axis: steadily at a rate and in
/// bursts at times of each emission cycle. Particles move in world space under gravity, change colour and
/// size over their life, and die at the end of it. Its random numbers come from its own seeded generator,
/// so the same seed gives the same particles.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    private readonly List<(float Time, int Count)> bursts = [];
    private Particle[] particles = new Particle[256];
    private SeededRandom random = new(1);
    private int count;
    private float cycleTime;
    private float emitDebt;
    private bool hasPlayed;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle after each one ends; otherwise emission stops after one cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Plays whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            Array.Resize(ref particles, value);
            count = Math.Min(count, value);
        }
    }

    public FloatRange StartLifetime { get; set; } = new(1f);

    /// <summary>Speed in metres per second along the emission direction.</summary>
    public FloatRange StartSpeed { get; set; } = new(1f);

    /// <summary>Half-angle in degrees of the emission cone around forward; 180 emits in all directions.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere within a ball of this radius around the object (0 = at its origin).</summary>
    public float ShapeRadius { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public float StartSize { get; set; } = 0.05f;

    public float EndSize { get; set; } = 0.05f;

    /// <summary>Multiple of the earth's pull (9.81 m/s² down) acting on each particle.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Destroys the object once it has played, stopped emitting and its last particle has died.</summary>
    public bool AutoDestroy { get; set; }

    /// <summary>What <see cref="AutoDestroy"/> destroys: the system's own object unless set (an effect's root, say).</summary>
    public SceneObject? AutoDestroyTarget { get; set; }

    public int Seed
    {
        get => random.Seed;
        set => random = new SeededRandom(value);
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Playing or with particles still alive.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, valid until the next frame step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>A burst of particles at a time (seconds) of each cycle.</summary>
    public ParticleSystem AddBurst(float time, int burstCount)
    {
        bursts.Add((time, burstCount));
        return this;
    }

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already playing.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        hasPlayed = true;
        cycleTime = 0f;
        emitDebt = 0f;
    }

    /// <summary>Stops emitting; the particles alive live out their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits a number of particles now, playing or not.</summary>
    public void Emit(int emitCount)
    {
        for (var i = 0; i < emitCount && count < particles.Length; i++)
        {
            particles[count++] = NewParticle();
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        Simulate(dt);
        if (IsPlaying)
        {
            EmitOverFrame(dt);
        }

        if (AutoDestroy && hasPlayed && !IsAlive)
        {
            Scene.Destroy(AutoDestroyTarget ?? SceneObject);
        }
    }

    private void Simulate(float dt)
    {
        var pull = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in; order does not matter for drawing.
                p = particles[--count];
                continue;
            }

            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            var life = p.Age / p.Lifetime;
            p.Color = Color.Lerp(StartColor, EndColor, life);
            p.Size = StartSize + ((EndSize - StartSize) * life);
            i++;
        }
    }

    private void EmitOverFrame(float dt)
    {
        var from = cycleTime;
        var to = cycleTime + dt;
        EmitBursts(from, MathF.Min(to, Duration));
        emitDebt += RateOverTime * dt;
        var whole = (int)emitDebt;
        emitDebt -= whole;
        Emit(whole);
        if (to < Duration)
        {
            cycleTime = to;
            return;
        }

        if (!Looping)
        {
            IsPlaying = false;
            return;
        }

        // The rest of the frame belongs to the next cycle.
        cycleTime = Duration > 0f ? (to - Duration) % Duration : 0f;
        EmitBursts(0f, cycleTime);
    }

    /// <summary>Bursts whose time falls in [from, to).</summary>
    private void EmitBursts(float from, float to)
    {
        foreach (var (time, burstCount) in bursts)
        {
            if (time >= from && time < to)
            {
                Emit(burstCount);
            }
        }
    }

    private Particle NewParticle()
    {
        var rotation = Transform.Rotation;
        // An even spread over the cap of the cone: cos θ uniform between cos(spread) and 1.
        var cosMax = MathF.Cos(Mathf.Clamp(SpreadAngle, 0f, 180f) * Mathf.Deg2Rad);
        var cos = 1f - (random.NextFloat() * (1f - cosMax));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var around = random.NextFloat() * 2f * MathF.PI;
        var direction = Vector3.Transform(new Vector3(sin * MathF.Cos(around), sin * MathF.Sin(around), cos), rotation);
        var position = Transform.Position;
        if (ShapeRadius > 0f)
        {
            position += RandomInBall() * ShapeRadius;
        }

        return new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed.Lerp(random.NextFloat()),
            Lifetime = MathF.Max(StartLifetime.Lerp(random.NextFloat()), 1e-4f),
            Color = StartColor,
            Size = StartSize,
        };
    }

    private Vector3 RandomInBall()
    {
        while (true)
        {
            var p = new Vector3((random.NextFloat() * 2f) - 1f, (random.NextFloat() * 2f) - 1f, (random.NextFloat() * 2f) - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
