using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// A simple CPU particle emitter (muzzle flashes, impacts, explosions, smoke, sparks). It emits at a
/// rate and in bursts during each cycle of <see cref="Duration"/> seconds, gives each particle a
/// lifetime, speed, size and colour drawn from its ranges, pulls them by <see cref="Gravity"/>, and
/// scales size and tints colour over each particle's life. Particles live in a fixed pool of
/// <see cref="MaxParticles"/>, so a running system allocates nothing. Draws come from its own
/// <see cref="RandomSource"/>, seeded from the world's effects source (never the gameplay one, so making
/// effects ahead changes no round), so runs repeat.
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly List<ParticleBurst> bursts = new();
    // The pool is made when its size is set (templates set it right after adding the component, at load),
    // or at the default size when the system is first switched on without one. A pool made at once at the
    // default would be tens of kilobytes of garbage for every pooled effect of a round's load; one made at
    // the first switch-on would allocate mid-round, since pooled effects are made ahead switched off.
    private Particle[] particles = [];
    private int maxParticles = 1000;
    private ParticleSimulation? simulation;
    private RandomSource? random;
    private float duration = 5f;
    private float emissionAccumulator;
    private float delayLeft;
    private int seed;
    private bool seedSet;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration
    {
        get => duration;
        set => duration = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "particle system duration must be above 0");
    }

    /// <summary>Start a new cycle when one ends; otherwise emission stops after <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Starts playing whenever the system is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds between <see cref="Play"/> and the first emission.</summary>
    public float StartDelay { get; set; }

    public ParticleRange StartLifetime { get; set; } = 5f;

    /// <summary>Speed in world units per second along the emission direction.</summary>
    public ParticleRange StartSpeed { get; set; } = 5f;

    public ParticleRange StartSize { get; set; } = 1f;

    public Vector4 StartColor { get; set; } = RenderColors.White;

    /// <summary>Size factor at birth; it runs linearly to <see cref="SizeAtDeath"/>.</summary>
    public float SizeAtBirth { get; set; } = 1f;

    public float SizeAtDeath { get; set; } = 1f;

    /// <summary>Colour factor at birth; it runs linearly to <see cref="ColorAtDeath"/> (alpha included).</summary>
    public Vector4 ColorAtBirth { get; set; } = Vector4.One;

    public Vector4 ColorAtDeath { get; set; } = Vector4.One;

    /// <summary>Acceleration of every particle, world units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public IList<ParticleBurst> Bursts => bursts;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Half angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Look of the particles for the host (colour multiplies with each particle's, texture optional).</summary>
    public Material? Material { get; set; }

    /// <summary>Size of the particle pool; more particles than this are not emitted. Setting it clears the system.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            maxParticles = value;
            if (value != particles.Length)
            {
                ParticleCount = 0;
                particles = new Particle[value];
            }
        }
    }

    /// <summary>Seed of this system's draws; unset, one is drawn from the world's effects source.</summary>
    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            seedSet = true;
            random = new RandomSource(value);
        }
    }

    /// <summary>Emission is running (between <see cref="Play"/> and the end of a non-looping cycle or <see cref="Stop"/>).</summary>
    public bool IsEmitting { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Emitting or still showing particles.</summary>
    public bool IsPlaying => IsEmitting || ParticleCount > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    public int ParticleCount { get; private set; }

    /// <summary>The live particles, valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    /// <summary>
    /// Emitting or with live particles; a destroyed system is not alive (waiters treat a vanished effect as finished).
    /// </summary>
    public bool IsAlive() => IsAttached && !IsDestroyed && IsPlaying;

    /// <summary>Starts emitting from the beginning of a cycle (resumes when paused).</summary>
    public void Play()
    {
        if (IsPaused)
        {
            IsPaused = false;
            return;
        }

        if (IsEmitting)
        {
            return;
        }

        IsEmitting = true;
        Time = 0f;
        emissionAccumulator = 0f;
        delayLeft = StartDelay;
    }

    public void Stop(ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        IsEmitting = false;
        IsPaused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
        {
            Clear();
        }
    }

    /// <summary>Freezes emission and the particles until <see cref="Play"/>.</summary>
    public void Pause() => IsPaused = IsPlaying;

    /// <summary>Removes every live particle; emission goes on if it was running.</summary>
    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (as far as the pool allows).</summary>
    public void Emit(int count)
    {
        random ??= new RandomSource(World.EffectsRandom.Next());
        MakePool();
        for (var i = 0; i < count && ParticleCount < particles.Length; i++)
        {
            Spawn();
        }
    }

    /// <summary>Ages, moves and retires particles, then emits this frame's new ones. Runs every frame.</summary>
    internal void Advance(float dt)
    {
        if (IsPaused || !(dt > 0f))
        {
            return;
        }

        Simulate(dt);
        if (!IsEmitting)
        {
            return;
        }

        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
            {
                return;
            }

            // The part of the frame after the delay counts as emission time.
            dt = -delayLeft;
            delayLeft = 0f;
        }

        var start = Time;
        var end = start + dt;
        while (true)
        {
            var stop = MathF.Min(end, duration);
            EmitBetween(start, stop);
            if (end < duration)
            {
                Time = end;
                return;
            }

            if (!Looping)
            {
                Time = duration;
                IsEmitting = false;
                return;
            }

            end -= duration;
            start = 0f;
            if (end <= 0f)
            {
                Time = 0f;
                return;
            }
        }
    }

    protected override void Awake()
    {
        simulation = ParticleSimulation.Require(World, this);
        if (!seedSet)
        {
            random = new RandomSource(World.EffectsRandom.Next());
        }
    }

    protected override void OnEnable()
    {
        MakePool();
        simulation?.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    private void MakePool()
    {
        if (particles.Length != maxParticles)
        {
            particles = new Particle[maxParticles];
        }
    }

    // A pooled effect switched off and on again starts afresh, with no particles left over from its last use.
    protected override void OnDisable()
    {
        simulation?.Remove(this);
        IsEmitting = false;
        IsPaused = false;
        ParticleCount = 0;
        Time = 0f;
    }

    // Emission within [from, to) of the cycle: bursts due in that span, then the rate. Runs every frame.
    private void EmitBetween(float from, float to)
    {
        for (var i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            if (burst.Time >= from && burst.Time < to)
            {
                Emit(burst.Count);
            }
        }

        if (EmissionRate > 0f)
        {
            emissionAccumulator += EmissionRate * (to - from);
            // Float frame times add up a hair short of whole particles; that hair still counts.
            var n = (int)(emissionAccumulator + 1e-4f);
            emissionAccumulator -= n;
            Emit(n);
        }
    }

    // Runs every frame.
    private void Simulate(float dt)
    {
        var gravityStep = Gravity * dt;
        var i = 0;
        while (i < ParticleCount)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in: order does not matter and nothing moves in memory.
                particles[i] = particles[ParticleCount - 1];
                ParticleCount--;
                continue;
            }

            p.Velocity += gravityStep;
            p.Position += p.Velocity * dt;
            Shade(ref p);
            i++;
        }
    }

    private void Shade(ref Particle p)
    {
        var t = p.NormalizedAge;
        p.Size = p.StartSize * (SizeAtBirth + ((SizeAtDeath - SizeAtBirth) * t));
        p.Color = p.StartColor * Vector4.Lerp(ColorAtBirth, ColorAtDeath, t);
    }

    private void Spawn()
    {
        var r = random!;
        Vector3 direction;
        Vector3 position;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                direction = RandomDirection(r);
                position = direction * (ShapeRadius * r.Range(0f, 1f));
                break;
            case ParticleShape.Point:
                direction = Vector3.UnitZ;
                position = Vector3.Zero;
                break;
            default:
                var spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * MathUtil.Deg2Rad);
                var angle = r.Range(0f, MathF.Tau);
                var radial = MathF.Sqrt(r.Range(0f, 1f));
                var disc = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radial;
                position = new Vector3(disc * ShapeRadius, 0f);
                direction = Vector3.Normalize(new Vector3(disc * spread, 1f));
                break;
        }

        var speed = StartSpeed.Draw(r);
        ref var p = ref particles[ParticleCount++];
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            p.Position = Transform.TransformPoint(position);
            p.Velocity = Transform.TransformDirection(direction) * speed;
        }
        else
        {
            p.Position = position;
            p.Velocity = direction * speed;
        }

        p.Age = 0f;
        p.Lifetime = MathF.Max(StartLifetime.Draw(r), 1e-4f);
        p.StartSize = StartSize.Draw(r);
        p.StartColor = StartColor;
        Shade(ref p);
    }

    private static Vector3 RandomDirection(RandomSource r)
    {
        // Even over the sphere: height uniform in -1..1, angle uniform around.
        var z = r.Range(-1f, 1f);
        var angle = r.Range(0f, MathF.Tau);
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
    }
}
