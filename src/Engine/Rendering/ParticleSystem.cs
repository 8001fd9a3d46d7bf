using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>
/// Emits particles from its object in a cone around its forward axis: a steady rate (changeable at
/// run time) plus bursts, each particle living <see cref="StartLifetime"/> seconds, its size and colour
/// following its life. Simulated in frame updates on game time, so it runs (and is testable) headless.
/// </summary>
public sealed class ParticleSystem : Component, IUpdate
{
    private Particle[] _particles = new Particle[64];
    private float _emitDebt;
    private float _cycleTime;
    private bool _paused;

    /// <summary>Length of one cycle in seconds; bursts repeat every cycle while <see cref="Looping"/>.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnStart { get; set; } = true;

    /// <summary>Particles a second.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>Shortest and longest life in seconds; each particle draws one between them.</summary>
    public Vector2 StartLifetime { get; set; } = new(2f, 2f);

    public Vector2 StartSpeed { get; set; } = new(2f, 2f);

    public Vector2 StartSize { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size multiplier at birth and at death; in between it blends.</summary>
    public Vector2 SizeOverLifetime { get; set; } = Vector2.One;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Half-angle of the emission cone in degrees (0 emits straight along forward, 90 a hemisphere).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the disc particles start on.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Multiplies world gravity (−9.81 m/s² on Y).</summary>
    public float GravityModifier { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Adds light instead of covering what is behind (fire, sparks).</summary>
    public bool Additive { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused => _paused;

    public int ParticleCount { get; private set; }

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    public void Play()
    {
        if (!IsPlaying)
        {
            _cycleTime = 0f;
            _firedBursts = 0;
        }

        IsPlaying = true;
        _paused = false;
    }

    /// <summary>Stops emitting; live particles play out their lives.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _paused = false;
    }

    /// <summary>Freezes emission and every live particle.</summary>
    public void Pause() => _paused = true;

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && ParticleCount < MaxParticles; i++)
        {
            Spawn();
        }
    }

    /// <summary>Size and colour of a particle now.</summary>
    public (float Size, Color Color) Appearance(in Particle particle)
    {
        var life = Mathx.Clamp01(particle.Life);
        return (particle.Size * Mathx.Lerp(SizeOverLifetime.X, SizeOverLifetime.Y, life), Color.Lerp(StartColor, EndColor, life));
    }

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        SimulationSpace == ParticleSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    private int _firedBursts;

    protected override void OnActivate() => Runtime.Rendering.ParticleSystems.Add(this);

    protected override void OnDeactivate() => Runtime.Rendering.ParticleSystems.Remove(this);

    protected override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    void IUpdate.Update()
    {
        if (_paused)
        {
            return;
        }

        var dt = Time.Delta;
        Age(dt);
        if (IsPlaying)
        {
            EmitOver(dt);
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier * dt, 0f);
        if (SimulationSpace == ParticleSpace.Local && GravityModifier != 0f)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }

        for (var i = 0; i < ParticleCount; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // PERF: swap-remove; order of particles does not matter.
                _particles[i--] = _particles[--ParticleCount];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
        }
    }

    private void EmitOver(float dt)
    {
        var start = _cycleTime;
        _cycleTime += dt;
        _emitDebt += EmissionRate * dt;
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        Emit(whole);
        for (var i = _firedBursts; i < Bursts.Count; i++)
        {
            if (Bursts[i].Time >= start && Bursts[i].Time < _cycleTime)
            {
                Emit(Bursts[i].Count);
                _firedBursts = i + 1;
            }
        }

        if (_cycleTime >= Duration)
        {
            if (Looping)
            {
                _cycleTime -= Duration;
                _firedBursts = 0;
            }
            else
            {
                IsPlaying = false;
            }
        }
    }

    private void Spawn()
    {
        if (ParticleCount == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(_particles.Length * 2, Math.Max(MaxParticles, 1)));
        }

        var random = Runtime.Random;
        var angle = ConeAngle * Mathx.Deg2Rad * MathF.Sqrt(random.Value);
        var around = random.Range(0f, 2f * MathF.PI);
        var (sinAround, cosAround) = MathF.SinCos(around);
        var direction = new Vector3(MathF.Sin(angle) * cosAround, MathF.Sin(angle) * sinAround, MathF.Cos(angle));
        var offset = new Vector3(cosAround, sinAround, 0f) * (ShapeRadius * MathF.Sqrt(random.Value));
        var speed = random.Range(StartSpeed.X, StartSpeed.Y);
        var position = offset;
        var velocity = direction * speed;
        if (SimulationSpace == ParticleSpace.World)
        {
            position = Transform.TransformPoint(offset);
            velocity = Transform.TransformDirection(velocity);
        }

        _particles[ParticleCount++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = random.Range(StartLifetime.X, StartLifetime.Y),
            Size = random.Range(StartSize.X, StartSize.Y),
        };
    }
}
