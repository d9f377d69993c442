using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.Rendering;

/// <summary>
/// Particles simulated on the CPU in the late-update phase (after everything moved), drawn by the host
/// as camera-facing quads. A cycle lasts <see cref="Duration"/> seconds; looping systems start over.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Earth's pull; <see cref="GravityModifier"/> scales it.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private float _cycleTime;
    private float _emitDebt;
    private int _nextBurst;
    private Random? _random;
    // Reused every frame: the bursts in time order, without a new list per frame.
    private readonly List<ParticleBurst> _sortedBursts = new();

    /// <summary>Seconds of one emission cycle.</summary>
    [ValueRange(0.001, 3600)]
    public float Duration { get; set; } = 5f;

    /// <summary>A cycle that ends starts over; otherwise the system stops emitting after one cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Starts playing when the system starts.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    [ValueRange(0, 10_000)]
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Extra particles emitted at set times of each cycle, in any order.</summary>
    public List<ParticleBurst> Bursts { get; set; } = new();

    /// <summary>Seconds a new particle lives (varied by <see cref="StartVariation"/>, at least 0.01).</summary>
    [ValueRange(0, 3600)]
    public float StartLifetime { get; set; } = 2f;

    /// <summary>
    /// Speed of a new particle in units per second along its start direction (varied by <see cref="StartVariation"/>).
    /// </summary>
    [ValueRange(-10_000, 10_000)]
    public float StartSpeed { get; set; } = 3f;

    /// <summary>Size of a new particle in world units (varied by <see cref="StartVariation"/>).</summary>
    [ValueRange(0, 10_000)]
    public float StartSize { get; set; } = 0.5f;

    /// <summary>Random spread of start speed, size and lifetime, as a fraction (0.2 means ±20 %).</summary>
    public float StartVariation { get; set; } = 0.2f;

    /// <summary>Colour of a new particle.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start colour over each particle's life; null keeps it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life; null keeps it.</summary>
    public LinearCurve? SizeOverLifetime { get; set; }

    /// <summary>Share of <see cref="Gravity"/> acting on the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Velocity lost per second as a fraction (air drag).</summary>
    public float Drag { get; set; }

    /// <summary>Whether particles move with the emitter (local) or stay where they were born (world).</summary>
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Where particles start and which way they fly.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half opening angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Radius in local units of the cone's disc or the sphere particles start from.</summary>
    [ValueRange(0, 100_000)]
    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    [ValueRange(0, 100_000)]
    public int MaxParticles { get; set; } = 500;

    /// <summary>How particles mix with what is behind them.</summary>
    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>Optional particle image; without one the host uses a soft round dot.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Seed of the system's own random numbers, so runs repeat exactly.</summary>
    public int RandomSeed { get; set; } = 1;

    /// <summary>Emitting, or a non-looping cycle whose particles still live. False after <see cref="Stop"/>.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, in simulation space (see <see cref="SimulationSpace"/>).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        SimulationSpace == SimulationSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <summary>Starts a cycle if the system is stopped; live particles stay.</summary>
    public void Play()
    {
        // Playing a playing system changes nothing, so callers may ask every frame.
        if (_playing) return;
        _playing = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles fly on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not (up to <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
    }

    /// <summary>Plays when <see cref="PlayOnStart"/> is set.</summary>
    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>Simulates the frame's game time, after everything else has moved.</summary>
    protected internal override void OnLateUpdate() => Simulate(Engine.Time.DeltaTime);

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        Age(deltaTime);
        if (_playing) EmitFor(deltaTime);
    }

    private void Age(float dt)
    {
        var gravity = Gravity * GravityModifier;
        if (SimulationSpace == SimulationSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        var keep = Math.Clamp(1f - Drag * dt, 0f, 1f);
        var alive = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            var t = p.NormalizedAge;
            p.Size = p.StartSize * (SizeOverLifetime?.Evaluate(t) ?? 1f);
            p.Color = ColorOverLifetime is null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(t);
            _particles[alive++] = p;
        }
        _count = alive;
    }

    private void EmitFor(float dt)
    {
        var cycle = Math.Max(Duration, 1e-3f);
        var remaining = dt;
        var bursts = SortedBursts();
        while (remaining > 0f && _playing)
        {
            var step = Math.Min(remaining, cycle - _cycleTime);
            var end = _cycleTime + step;
            _emitDebt += RateOverTime * step;
            var whole = (int)_emitDebt;
            _emitDebt -= whole;
            Emit(whole);
            while (_nextBurst < bursts.Count && bursts[_nextBurst].Time <= end)
            {
                Emit(bursts[_nextBurst].Count);
                _nextBurst++;
            }
            _cycleTime = end;
            remaining -= step;
            if (_cycleTime >= cycle - 1e-6f)
            {
                if (!Looping)
                {
                    _playing = false;
                    break;
                }
                _cycleTime = 0f;
                _nextBurst = 0;
            }
        }
    }

    private List<ParticleBurst> SortedBursts()
    {
        _sortedBursts.Clear();
        _sortedBursts.AddRange(Bursts);
        // Bursts of equal time emit the same particles in either order, so an unstable sort does.
        _sortedBursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return _sortedBursts;
    }

    private void Spawn()
    {
        if (_count >= MaxParticles) return;
        if (_particles.Length <= _count) Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(16, _particles.Length * 2)));
        _random ??= new Random(RandomSeed);
        var (position, direction) = ShapePoint();
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }
        var size = StartSize * Vary();
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed * Vary(),
            Lifetime = Math.Max(0.01f, StartLifetime * Vary()),
            StartSize = size,
            Size = size * (SizeOverLifetime?.Evaluate(0f) ?? 1f),
            StartColor = StartColor,
            Color = ColorOverLifetime is null ? StartColor : StartColor * ColorOverLifetime.Evaluate(0f),
        };
    }

    private (Vector3 Position, Vector3 Direction) ShapePoint()
    {
        var random = _random!;
        if (Shape == ParticleShape.Sphere)
        {
            var dir = RandomDirection(random);
            return (dir * ShapeRadius * MathF.Cbrt((float)random.NextDouble()), dir);
        }
        var angle = (float)(random.NextDouble() * 2.0 * Math.PI);
        var r = MathF.Sqrt((float)random.NextDouble());
        var (sin, cos) = MathF.SinCos(angle);
        var spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * Rotation.Deg2Rad);
        var direction = Vector3.Normalize(new Vector3(cos * r * spread, sin * r * spread, 1f));
        return (new Vector3(cos * r * ShapeRadius, sin * r * ShapeRadius, 0f), direction);
    }

    private float Vary() => 1f + StartVariation * ((float)_random!.NextDouble() * 2f - 1f);

    private static Vector3 RandomDirection(Random random)
    {
        var z = (float)random.NextDouble() * 2f - 1f;
        var a = (float)(random.NextDouble() * 2.0 * Math.PI);
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
