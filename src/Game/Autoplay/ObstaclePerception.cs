using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Autoplay;

/// <summary>
/// The driver's eyes on the obstacles that matter for its line (hard blocks, cars, cones and costly
/// walls): where each stands, how fast it moves (from its motion over the frame time), and its half
/// size on the ground. A perfect driver sees everything within <see cref="LookAhead"/> units at once; a
/// person (<see cref="HumanFactors"/>) notices each obstacle a few seconds ahead, sees it a reaction
/// delay late and may misjudge it. The obstacles are looked up once per scene: ones made later are
/// not steered around.
/// </summary>
public sealed class ObstaclePerception
{
    /// <summary>How far ahead (units along the road) the perfect driver looks.</summary>
    public const float LookAhead = 110f;

    // Enough for the longest reaction delay at several hundred frames a second.
    private const int HistoryLength = 256;

    private readonly List<SeenObstacle> _seen = new();
    private List<Tracked>? _tracked;

    /// <summary>Forgets the scene's obstacles; the next look finds them again.</summary>
    public void Reset() => _tracked = null;

    /// <summary>
    /// What the driver sees at game time <paramref name="now"/>, <paramref name="dt"/> after the last
    /// look, with the truck at <paramref name="truckZ"/> going at <paramref name="speed"/>.
    /// </summary>
    public IReadOnlyList<SeenObstacle> Look(Scene scene, double now, float dt, float truckZ, float speed, HumanFactors? human)
    {
        _tracked ??= scene.FindAll<Obstacle>()
            .Where(o => o.type is ObstacleState.Hard or ObstacleState.Car or ObstacleState.Simple)
            .Select(o => new Tracked(o, human))
            .ToList();
        _seen.Clear();
        foreach (var tracked in _tracked)
        {
            var obstacle = tracked.Obstacle;
            var live = Component.Alive(obstacle) && obstacle.SceneObject.ActiveInHierarchy && !obstacle.pushed;
            var collider = live ? obstacle.GetComponent<BoxCollider>() : null;
            if (collider is null)
            {
                tracked.History?.Add(now, default);
                continue;
            }
            var at = obstacle.Transform.Position;
            var velocity = tracked.Follow(at, dt);
            var (halfX, halfZ) = HalfExtents(collider, obstacle.Transform);
            var current = new SeenObstacle(at, velocity, halfX, halfZ, obstacle.type);
            if (human is null)
            {
                if (at.Z - halfZ - truckZ <= LookAhead) _seen.Add(current);
                continue;
            }
            tracked.History!.Add(now, new Glimpse(true, current));
            if (double.IsNaN(tracked.NoticedAt) && (at.Z - halfZ - truckZ) / speed <= tracked.NoticeAhead) tracked.NoticedAt = now;
        }
        if (human is null) return _seen;

        var seenAt = now - human.ReactionDelay;
        foreach (var tracked in _tracked)
        {
            if (double.IsNaN(tracked.NoticedAt) || tracked.NoticedAt > seenAt) continue;
            if (!tracked.History!.TryAt(seenAt, out var then) || !then.Live) continue;
            var seen = then.Obstacle;
            _seen.Add(seen with { Position = seen.Position + Vector3.UnitX * tracked.Misjudged });
        }
        return _seen;
    }

    private static (float X, float Z) HalfExtents(BoxCollider box, Transform transform)
    {
        var size = box.Size * transform.LossyScale;
        var yaw = transform.EulerAngles.Y * MathF.PI / 180f;
        float c = MathF.Abs(MathF.Cos(yaw)), s = MathF.Abs(MathF.Sin(yaw));
        return ((c * size.X + s * size.Z) * 0.5f, (s * size.X + c * size.Z) * 0.5f);
    }

    // An obstacle as it was in one frame; not live once hit or gone.
    private readonly record struct Glimpse(bool Live, SeenObstacle Obstacle);

    private sealed class Tracked
    {
        private Vector3 _last;
        private Vector3 _velocity;
        private bool _followed;

        public Tracked(Obstacle obstacle, HumanFactors? human)
        {
            Obstacle = obstacle;
            if (human is null) return;
            (NoticeAhead, Misjudged) = human.Glance();
            History = new TimedHistory<Glimpse>(HistoryLength);
        }

        public Obstacle Obstacle { get; }

        /// <summary>Seconds ahead of the truck at which a person notices it.</summary>
        public float NoticeAhead { get; }

        /// <summary>Units a person places it off to the side.</summary>
        public float Misjudged { get; }

        /// <summary>Game time it was noticed; NaN until then.</summary>
        public double NoticedAt { get; set; } = double.NaN;

        /// <summary>What a person saw of it, frame by frame (empty entries while it was gone); null for the perfect driver.</summary>
        public TimedHistory<Glimpse>? History { get; }

        // Its motion over the frame, smoothed a little.
        public Vector3 Follow(Vector3 at, float dt)
        {
            if (_followed) _velocity = _velocity * 0.5f + (at - _last) / dt * 0.5f;
            _last = at;
            _followed = true;
            return _velocity;
        }
    }
}
