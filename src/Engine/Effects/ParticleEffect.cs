using System.Numerics;

namespace Engine;

/// <summary>
/// A particle emitter simulated on fixed steps (20 ms), deterministic for a given <see cref="Seed"/>:
/// continuous emission (<see cref="RatePerSecond"/>) and timed <see cref="Bursts"/> during
/// <see cref="DurationMs"/> (repeated when <see cref="Loop"/>), each particle starting in a sphere of
/// <see cref="ShapeRadius"/>, heading within <see cref="SpreadDegrees"/> of <see cref="Direction"/>, pulled by
/// <see cref="Gravity"/>, slowed by <see cref="Drag"/>, sized and coloured over its life.
/// The window draws <see cref="Particles"/> as camera-facing quads.
/// </summary>
public sealed class ParticleEffect : Component
{
    private readonly List<Particle> _particles = [];
    private Random _random = new(0);
    private ParticleBurst[] _bursts = [];
    private double _elapsedMs;
    private double _emitDebt;
    private int _nextBurst;

    public bool PlayOnStart { get; set; } = true;

    /// <summary>Length of one emission cycle.</summary>
    public int DurationMs { get; set; } = 1000;

    public bool Loop { get; set; }

    public float RatePerSecond { get; set; }

    public List<ParticleBurst> Bursts { get; set; } = [];

    public float LifetimeMinSeconds { get; set; } = 0.5f;

    public float LifetimeMaxSeconds { get; set; } = 1f;

    public float SpeedMin { get; set; } = 0.5f;

    public float SpeedMax { get; set; } = 1f;

    /// <summary>Main heading in the effect's local axes.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the cone around <see cref="Direction"/>; 180 emits in all directions.</summary>
    public float SpreadDegrees { get; set; } = 30f;

    public float ShapeRadius { get; set; }

    /// <summary>Acceleration in units per second², in the simulation space.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public float StartSize { get; set; } = 0.05f;

    public float EndSize { get; set; } = 0.05f;

    /// <summary>Each particle starts with a colour picked from this palette (RGBA 0..1).</summary>
    public List<Vector4> Colors { get; set; } = [Vector4.One];

    /// <summary>Multiplier reached at the end of life (default fades alpha to 0).</summary>
    public Vector4 EndColorFactor { get; set; } = new(1, 1, 1, 0);

    public int MaxParticles { get; set; } = 500;

    public ParticleSpace Space { get; set; } = ParticleSpace.Local;

    /// <summary>Seed of the random stream; the same seed replays the same particles.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsPlaying => IsEmitting || _particles.Count > 0;

    public bool IsEmitting { get; private set; }

    public int ParticleCount => _particles.Count;

    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>Starts from the beginning with a fresh random stream from <see cref="Seed"/>; live particles are cleared.</summary>
    public void Play()
    {
        _particles.Clear();
        _random = new Random(Seed);
        _elapsedMs = 0;
        _emitDebt = 0;
        _nextBurst = 0;
        _bursts = [.. Bursts.OrderBy(b => b.TimeMs)];
        IsEmitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless clear.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
        {
            _particles.Clear();
        }
    }

    /// <summary>
    /// Maps particle positions to world space: the object's transform in local space, none in world space.
    /// A renderer takes it once per effect rather than walking the hierarchy for every particle.
    /// </summary>
    public Matrix4x4 ParticleToWorld => Space == ParticleSpace.Local ? Transform.LocalToWorld : Matrix4x4.Identity;

    /// <summary>World position of a particle (applies the object's transform in local space).</summary>
    public Vector3 WorldPosition(in Particle particle) => Vector3.Transform(particle.Position, ParticleToWorld);

    /// <summary>Runs one 20 ms step of the simulation (the loop calls it; tests and previews may too).</summary>
    public void Simulate()
    {
        const float c_dt = 0.02f;

        // Expired particles are closed up in one pass, in order (removing each at once would shift the rest).
        int kept = 0;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            p.AgeSeconds += c_dt;
            if (p.AgeSeconds >= p.LifetimeSeconds)
            {
                continue;
            }

            p.Velocity += Gravity * c_dt;
            p.Velocity *= MathF.Max(0, 1 - (Drag * c_dt));
            p.Position += p.Velocity * c_dt;
            Shade(ref p);
            _particles[kept++] = p;
        }

        _particles.RemoveRange(kept, _particles.Count - kept);

        if (IsEmitting)
        {
            Emit(c_dt);
        }
    }

    public override void CopySettingsFrom(Component source)
    {
        var s = (ParticleEffect)source;
        PlayOnStart = s.PlayOnStart;
        DurationMs = s.DurationMs;
        Loop = s.Loop;
        RatePerSecond = s.RatePerSecond;
        Bursts = [.. s.Bursts];
        LifetimeMinSeconds = s.LifetimeMinSeconds;
        LifetimeMaxSeconds = s.LifetimeMaxSeconds;
        SpeedMin = s.SpeedMin;
        SpeedMax = s.SpeedMax;
        Direction = s.Direction;
        SpreadDegrees = s.SpreadDegrees;
        ShapeRadius = s.ShapeRadius;
        Gravity = s.Gravity;
        Drag = s.Drag;
        StartSize = s.StartSize;
        EndSize = s.EndSize;
        Colors = [.. s.Colors];
        EndColorFactor = s.EndColorFactor;
        MaxParticles = s.MaxParticles;
        Space = s.Space;
        Seed = s.Seed;
    }

    protected override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected override void OnFixedStep() => Simulate();

    private void Emit(float dt)
    {
        _elapsedMs += dt * 1000;
        while (_nextBurst < _bursts.Length && _bursts[_nextBurst].TimeMs < _elapsedMs)
        {
            var burst = _bursts[_nextBurst++];
            var centre = burst.Offset + (RandomInSphere() * burst.OffsetJitter);
            Vector4? colour = burst.OneColor ? PickColor() : null;
            for (int i = 0; i < burst.Count; i++)
            {
                Spawn(centre, colour);
            }
        }

        _emitDebt += RatePerSecond * dt;
        while (_emitDebt >= 1)
        {
            _emitDebt -= 1;
            Spawn(Vector3.Zero, null);
        }

        if (_elapsedMs >= DurationMs)
        {
            if (Loop && DurationMs > 0)
            {
                _elapsedMs -= DurationMs;
                _nextBurst = 0;
            }
            else
            {
                IsEmitting = false;
            }
        }
    }

    private void Spawn(Vector3 centre, Vector4? colour)
    {
        if (_particles.Count >= MaxParticles)
        {
            return;
        }

        var start = centre + (RandomInSphere() * ShapeRadius);
        var velocity = RandomDirection() * Lerp(SpeedMin, SpeedMax, _random.NextSingle());
        if (Space == ParticleSpace.World)
        {
            start = Transform.TransformPoint(start);
            velocity = Transform.TransformDirection(velocity);
        }

        var p = new Particle
        {
            Position = start,
            Velocity = velocity,
            LifetimeSeconds = MathF.Max(0.02f, Lerp(LifetimeMinSeconds, LifetimeMaxSeconds, _random.NextSingle())),
            StartColor = colour ?? PickColor(),
        };
        Shade(ref p);
        _particles.Add(p);
    }

    private void Shade(ref Particle p)
    {
        float t = p.Life01;
        p.Size = Lerp(StartSize, EndSize, t);
        p.Color = Vector4.Lerp(p.StartColor, p.StartColor * EndColorFactor, t);
    }

    private Vector4 PickColor() => Colors.Count == 0 ? Vector4.One : Colors[_random.Next(Colors.Count)];

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3((_random.NextSingle() * 2) - 1, (_random.NextSingle() * 2) - 1, (_random.NextSingle() * 2) - 1);
            if (v.LengthSquared() <= 1)
            {
                return v;
            }
        }
    }

    /// <summary>A unit vector within the spread cone around <see cref="Direction"/>.</summary>
    private Vector3 RandomDirection()
    {
        var axis = Direction.LengthSquared() > 0 ? Vector3.Normalize(Direction) : Vector3.UnitY;
        float cosMax = MathF.Cos(Math.Clamp(SpreadDegrees, 0, 180) * MathF.PI / 180f);
        float cos = Lerp(cosMax, 1f, _random.NextSingle());
        float sin = MathF.Sqrt(MathF.Max(0, 1 - (cos * cos)));
        float phi = _random.NextSingle() * 2 * MathF.PI;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var w = Vector3.Cross(axis, u);
        return (axis * cos) + (u * (sin * MathF.Cos(phi))) + (w * (sin * MathF.Sin(phi)));
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
