using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rendering;

/// <summary>
/// Emits and moves particles every frame (scaled time unless <see cref="UseUnscaledTime"/>): a steady rate and
/// bursts within each cycle of <see cref="Duration"/> seconds, start values drawn from [min, max] ranges given as
/// [min, max] pairs, gravity, drag, and size and colour running towards their end-of-life values.
/// Enough for muzzle flashes, blood, smoke, sparks, confetti and explosions.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] particles = new Particle[16];
    private Random random = new(1);
    private bool seeded;
    private float cycleTime;
    private float emitDebt;
    private float delayLeft;
    private int nextBurst;

    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public float StartDelay { get; set; }

    /// <summary>[min, max] seconds each particle lives.</summary>
    public Vector2 StartLifetime { get; set; } = new(1f, 1f);

    /// <summary>[min, max] metres per second at birth.</summary>
    public Vector2 StartSpeed { get; set; } = new(3f, 3f);

    /// <summary>[min, max] diameter in metres at birth.</summary>
    public Vector2 StartSize { get; set; } = new(0.2f, 0.2f);

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When not empty, each particle takes one of these colours instead of <see cref="StartColor"/> (confetti).</summary>
    public List<Color> RandomColors { get; set; } = new();

    /// <summary>Multiplies the start colour at the end of life (alpha 0 fades particles out).</summary>
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Size at the end of life as a fraction of the start size.</summary>
    public float EndSize { get; set; } = 1f;

    /// <summary>Fraction of the world's gravity (9.81 m/s² down) that pulls the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>[min, max] spin in degrees per second.</summary>
    public Vector2 AngularSpeed { get; set; }

    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = new();

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public int MaxParticles { get; set; } = 1000;
    public bool UseUnscaledTime { get; set; }
    public ParticleLook Look { get; set; } = ParticleLook.Soft;

    /// <summary>Destroys its own object once it stopped and its last particle died (one-shot effects spawned from templates).</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>True while emitting (cycles left or looping).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsAlive => IsPlaying || ParticleCount > 0;

    public int ParticleCount { get; private set; }

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    /// <summary>Starts emitting from the beginning of a cycle (particles already alive stay).</summary>
    public void Play()
    {
        IsPlaying = true;
        cycleTime = 0f;
        emitDebt = 0f;
        nextBurst = 0;
        delayLeft = StartDelay;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureSeeded();
        for (var i = 0; i < count && ParticleCount < MaxParticles; i++) Spawn();
    }

    /// <summary>Advances emission and motion by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        EnsureSeeded();
        if (IsPlaying) Emission(dt);
        Move(dt);
        if (DestroyWhenDone && !IsAlive) Engine.Destroy(SceneObject);
    }

    /// <summary>The particle's current colour and size, as drawn.</summary>
    public (Color Color, float Size) Appearance(in Particle p)
    {
        var life = p.Life;
        var tint = Color.Lerp(Color.White, EndColor, life);
        var c = p.StartColor;
        return (new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A), p.StartSize * (1f + (EndSize - 1f) * life));
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        if (PlayOnAwake) Play();
    }

    protected internal override void Frame() => Simulate(UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);

    private void EnsureSeeded()
    {
        if (seeded || SceneObject is null) return;
        random = new Random(Engine.Rendering.NextParticleSeed());
        seeded = true;
    }

    private void Emission(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
        }
        var end = cycleTime + dt;
        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= end)
        {
            Emit(Bursts[nextBurst].Count);
            nextBurst++;
        }
        emitDebt += EmissionRate * dt;
        var whole = (int)emitDebt;
        emitDebt -= whole;
        Emit(whole);
        cycleTime = end;
        if (cycleTime < Duration) return;
        if (Looping)
        {
            cycleTime -= Duration;
            nextBurst = 0;
        }
        else
        {
            IsPlaying = false;
        }
    }

    private void Move(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        var keep = MathF.Max(0f, 1f - Drag * dt);
        var n = 0;
        for (var i = 0; i < ParticleCount; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularSpeed * dt;
            particles[n++] = p;
        }
        ParticleCount = n;
    }

    private void Spawn()
    {
        if (ParticleCount == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        var (offset, direction) = ShapePoint();
        var rotation = Transform.Rotation;
        var colour = RandomColors.Count > 0 ? RandomColors[random.Next(RandomColors.Count)] : StartColor;
        particles[ParticleCount++] = new Particle
        {
            Position = Transform.Position + Vector3.Transform(offset, rotation),
            Velocity = Vector3.Transform(direction, rotation) * Range(StartSpeed),
            Lifetime = MathF.Max(0.01f, Range(StartLifetime)),
            StartSize = Range(StartSize),
            StartColor = colour,
            Rotation = Range(new Vector2(0f, 360f)),
            AngularSpeed = Range(AngularSpeed),
        };
    }

    /// <summary>A start point and unit flight direction in the emitter's own space.</summary>
    private (Vector3 Offset, Vector3 Direction) ShapePoint()
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                var d = RandomDirection();
                return (d * ShapeRadius * MathF.Cbrt(Value()), d);
            }
            case ParticleShape.Box:
                return (new Vector3(Value() - 0.5f, Value() - 0.5f, Value() - 0.5f) * 2f * ShapeRadius, Vector3.UnitZ);
            case ParticleShape.Point:
                return (Vector3.Zero, RandomDirection());
            default:
            {
                var angle = ShapeAngle * MathF.PI / 180f * MathF.Sqrt(Value());
                var (sin, cos) = MathF.SinCos(Value() * 2f * MathF.PI);
                var d = new Vector3(MathF.Sin(angle) * cos, MathF.Sin(angle) * sin, MathF.Cos(angle));
                return (new Vector3(d.X, d.Y, 0f) * ShapeRadius, d);
            }
        }
    }

    private Vector3 RandomDirection()
    {
        var z = Value() * 2f - 1f;
        var (sin, cos) = MathF.SinCos(Value() * 2f * MathF.PI);
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * cos, r * sin, z);
    }

    private float Value() => (float)random.NextDouble();

    private float Range(Vector2 range) => range.X + (range.Y - range.X) * Value();
}
