using System.Numerics;
using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Flow;

namespace CargoDrift.Game.Vehicle;

/// <summary>
/// The truck's sounds, placed on its obstacle sensor so it hears what the sensor meets: the engine's
/// pitch follows the speed, the tyres scrub while the truck slides sideways, and each obstacle is heard
/// once, a knock for cones and barrels, a clang for cars, bricks for walls and a crash for blocks. The
/// engine and the tyres fall silent once the level is won or lost.
/// </summary>
public sealed class TruckSounds : InjectedMono
{
    [Configured] private Rigidbody? _body = null;

    [Configured] private AudioSource? _engine = null;

    [Configured] private AudioSource? _tyres = null;

    [Configured] private AudioSource? _hits = null;

    [Configured] private AudioClip? _knock = null;

    [Configured] private AudioClip? _clang = null;

    [Configured] private AudioClip? _bricks = null;

    [Configured] private AudioClip? _crash = null;

    /// <summary>The speed at which the engine reaches its top pitch.</summary>
    [ValueRange(0.01, 1000)]
    public float topSpeed = 35f;

    /// <summary>The sideways speed below which the tyres are silent.</summary>
    public float slideStart = 1f;

    /// <summary>The sideways speed at which the tyres are at full volume.</summary>
    public float slideFull = 7f;

    /// <summary>The tyres' volume at a full slide.</summary>
    public float tyreVolume = 0.5f;

    /// <summary>How fast the engine fades once the level is over, in volume per second.</summary>
    public float fadeOut = 1.5f;

    private const float IdlePitch = 0.75f;
    private const float TopPitch = 1.6f;

    private readonly HashSet<Obstacle> _heard = new();
    private bool _over;

    /// <summary>True once the level is won or lost.</summary>
    public bool IsOver => _over;

    protected override void OnSyncStart() => _signalBus.Sub<ChangeState>(OnChangeState);

    protected override void OnUpdate()
    {
        var velocity = _body?.Velocity ?? Vector3.Zero;
        if (_engine is not null)
        {
            if (_over) _engine.Volume = Math.Max(0f, _engine.Volume - fadeOut * Engine.Time.DeltaTime);
            var speed = MathF.Min(MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z) / topSpeed, 1f);
            _engine.Pitch = IdlePitch + (TopPitch - IdlePitch) * speed;
        }
        if (_tyres is not null)
            _tyres.Volume = _over ? 0f : tyreVolume * Math.Clamp((MathF.Abs(velocity.X) - slideStart) / (slideFull - slideStart), 0f, 1f);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var obj = other.SceneObject;
        var obstacle = obj.GetComponent<Obstacle>();
        if (obstacle is not null && !_heard.Add(obstacle)) return;
        var clip = obj.GetComponent<DestructibleWallControls>() is not null ? _bricks : obstacle?.type switch
        {
            ObstacleState.Simple => _knock,
            ObstacleState.Car => _clang,
            ObstacleState.Medium => _bricks,
            ObstacleState.Hard => _crash,
            _ => null,
        };
        if (clip is not null) _hits?.PlayOneShot(clip);
    }

    private void OnChangeState(ChangeState change)
    {
        if (change.State is LevelState.Win or LevelState.Lose or LevelState.EndOfMap) _over = true;
    }
}
