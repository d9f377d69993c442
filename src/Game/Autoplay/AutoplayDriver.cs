using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.UI;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Track;
using CargoDrift.Game.UI;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Autoplay;

/// <summary>
/// Plays levels like a person, through the pointer only. On the start screen it taps once; during play
/// it holds the pointer left or right of the centre: it looks ahead along the road's centre line and at
/// the obstacles in front, picks a line through each row of them (hard blocks first, then cars, then
/// cones and costly walls), and steers onto it. The pointer offset it holds comes from the vehicle's
/// own steering response, as a player learns how hard to push. When a level has ended it lets go; with
/// <see cref="PressFinishControls"/> it also taps the finish screen's control once it shows.
/// </summary>
public sealed class AutoplayDriver : IAutoplayDriver
{
    private const float TruckHalfWidth = 1.25f;
    private const float LookAhead = 110f;
    private const float RowSpacing = 7f;
    private const float Clearance = 0.7f;
    private const int StartDelayFrames = 20;
    private const int FinishTapDelayFrames = 30;

    private readonly Dictionary<Obstacle, (Vector3 Last, Vector3 Velocity)> _motion = new();
    // Kept from frame to frame so steering allocates nothing once warmed up.
    private readonly List<Row> _rows = new();
    private readonly List<Row> _spareRows = new();
    private readonly List<float> _candidates = new();
    private readonly Vector3[] _corners = new Vector3[4];
    private float _candidatesLimit = float.NaN;
    private float[,] _cost = new float[0, 0];
    private int[,] _from = new int[0, 0];
    private Scene? _scene;
    private ArcadeDriftingController? _car;
    private LevelController? _level;
    private RoadBuilder? _road;
    private List<Obstacle>? _obstacles;
    private int _framesInScene;
    private int _framesEnded;
    private bool _tapped;
    private bool _finishTapped;
    private float _xSpeed;
    private float _plannedOffset;

    /// <summary>Also tap the win screen's continue and the lose screen's replay control.</summary>
    public bool PressFinishControls { get; init; }

    /// <summary>The lateral offset from the centre line the driver is steering for (for tests and tuning).</summary>
    public float PlannedOffset => _plannedOffset;

    /// <inheritdoc />
    public void Drive(GameEngine engine, InputSample sample)
    {
        var scene = engine.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, _scene)) Restart(scene);
        _framesInScene++;
        if (scene is null) return;

        // Looked up once per scene (a scene walk is dear); obstacles made later are not steered around.
        if (!Component.Alive(_car)) _car = scene.FindFirst<ArcadeDriftingController>();
        if (!Component.Alive(_level)) _level = scene.FindFirst<LevelController>();
        if (!Component.Alive(_road)) _road = scene.FindFirst<RoadBuilder>();
        var car = _car;
        var level = _level;
        var road = _road;
        var width = Math.Max(1, sample.ScreenWidth);
        var height = Math.Max(1, sample.ScreenHeight);
        sample.PointerHeld = false;
        sample.PointerPosition = new Vector2(width * 0.5f, height * 0.5f);
        if (car is null || level is null) return;

        switch (level.state)
        {
            case LevelState.Start:
                // One tap: held for a frame, released the next (the start menu listens for the release).
                if (_framesInScene >= StartDelayFrames && !_tapped)
                {
                    sample.PointerHeld = true;
                    _tapped = true;
                }
                return;
            case LevelState.Gameplay or LevelState.ChangeCameraState or LevelState.PreFinishState when car.gameTime:
                if (road is null) return;
                var s = Steer(scene, car, road);
                sample.PointerHeld = true;
                sample.PointerPosition = new Vector2(width * 0.5f * (1f + s), height * 0.4f);
                return;
            default:
                _framesEnded++;
                if (PressFinishControls && !_finishTapped && _framesEnded > FinishTapDelayFrames && FinishControl(scene) is { } at)
                {
                    sample.PointerHeld = true;
                    sample.PointerPosition = at;
                    _finishTapped = true;
                }
                else if (_finishTapped && FinishControl(scene) is { } still)
                {
                    // The release over the control is the click.
                    sample.PointerPosition = still;
                }
                return;
        }
    }

    private void Restart(Scene? scene)
    {
        _scene = scene;
        _framesInScene = 0;
        _framesEnded = 0;
        _tapped = false;
        _finishTapped = false;
        _xSpeed = 0f;
        _plannedOffset = 0f;
        _car = null;
        _level = null;
        _road = null;
        _obstacles = null;
        _motion.Clear();
    }

    // The pointer offset s in [-1, 1] for this frame.
    private float Steer(Scene scene, ArcadeDriftingController car, RoadBuilder road)
    {
        var path = road.Path;
        var position = car.Transform.Position;
        var speed = MathF.Max(1f, car.speed);
        var offset = position.X - path.CenterX(position.Z);
        var limit = MathF.Min(road.width * 0.5f - TruckHalfWidth + 0.3f, road.DrivableHalfWidth - TruckHalfWidth - 0.6f);

        var rows = Rows(scene, road, position.Z, speed);
        var (target, reachZ) = Plan(rows, offset, position.Z, speed, limit, car);
        _plannedOffset = target;

        // Aim a quarter second ahead: follow the road's own slope there, and close the gap to the line.
        const float lead = 0.22f;
        var aheadZ = position.Z + speed * lead;
        var progress = reachZ <= position.Z ? 1f : Math.Clamp((aheadZ - position.Z) / (reachZ - position.Z), 0f, 1f);
        var desiredOffset = offset + (target - offset) * MathF.Max(progress, 0.35f);
        var desiredX = path.CenterX(aheadZ) + desiredOffset;
        var wanted = (desiredX - position.X) / lead;
        var maxLateral = car.xSpeedIntensity / MathF.Max(1e-3f, car.xAxisReturnForce - 1f);
        // A negative configured sideways speed crosses these limits.
        wanted = Numbers.Clamp(wanted, -maxLateral, maxLateral);

        // The controller's own response: x <- (x + s k) / r, so this s lands on the wanted speed.
        var k = MathF.Max(1e-3f, car.xSpeedIntensity);
        var s = Math.Clamp((wanted * car.xAxisReturnForce - _xSpeed) / k, -1f, 1f);
        if (MathF.Abs(s) < 0.012f) s = 0f;
        _xSpeed = (_xSpeed + s * car.xSpeedIntensity) / car.xAxisReturnForce;
        return s;
    }

    // Obstacles ahead that matter for the line, grouped into rows along the road.
    private List<Row> Rows(Scene scene, RoadBuilder road, float z, float speed)
    {
        var path = road.Path;
        var rows = _rows;
        _spareRows.AddRange(rows);
        rows.Clear();
        _obstacles ??= scene.FindAll<Obstacle>().Where(o => o.type is ObstacleState.Hard or ObstacleState.Car or ObstacleState.Simple).ToList();
        foreach (var obstacle in _obstacles)
        {
            if (!Component.Alive(obstacle) || !obstacle.SceneObject.ActiveInHierarchy) continue;
            if (obstacle.pushed) continue;
            // The list holds only hard blocks, cars and simple obstacles.
            var cost = obstacle.type switch
            {
                ObstacleState.Hard => 1000f,
                ObstacleState.Car => 60f,
                _ => 12f,
            };
            var collider = obstacle.GetComponent<BoxCollider>();
            if (collider is null) continue;
            var at = obstacle.Transform.Position;
            var velocity = Track(obstacle, at);
            var (halfX, halfZ) = HalfExtents(collider, obstacle.Transform);
            var front = at.Z - halfZ;
            if (front - z > LookAhead || at.Z + halfZ < z - 3.5f) continue;
            // Where a moving car will be when the truck reaches it.
            var closing = MathF.Max(4f, speed - velocity.Z);
            var t = Math.Clamp((front - z - 3f) / closing, 0f, 3f);
            var predicted = at + velocity * t;
            var spread = MathF.Abs(velocity.X) * 0.25f + (velocity.LengthSquared() > 0.01f ? 0.6f : 0f);
            var o = predicted.X - path.CenterX(predicted.Z);
            var band = new Band(o - halfX - spread - TruckHalfWidth - Clearance, o + halfX + spread + TruckHalfWidth + Clearance, cost);
            var rowZ = MathF.Max(z, predicted.Z - halfZ);
            Row? row = null;
            foreach (var r in rows)
            {
                if (MathF.Abs(r.Z - rowZ) < RowSpacing)
                {
                    row = r;
                    break;
                }
            }
            if (row is null)
            {
                row = TakeRow(rowZ);
                rows.Add(row);
            }
            row.Bands.Add(band);
        }
        rows.Sort((a, b) => a.Z.CompareTo(b.Z));
        return rows;
    }

    private Row TakeRow(float z)
    {
        if (_spareRows.Count == 0) return new Row(z);
        var row = _spareRows[^1];
        _spareRows.RemoveAt(_spareRows.Count - 1);
        row.Reset(z);
        return row;
    }

    // Picks an offset per row by least total cost (a row's hits, plus moves too quick to make), and
    // returns the first row's offset and where it must be reached; with nothing ahead, the centre.
    private (float Offset, float ReachZ) Plan(List<Row> rows, float offset, float z, float speed, float limit, ArcadeDriftingController car)
    {
        if (rows.Count == 0) return (0f, z + speed * 0.8f);
        var candidates = Candidates(limit);
        var maxLateral = 0.55f * car.xSpeedIntensity / MathF.Max(1e-3f, car.xAxisReturnForce - 1f);

        if (_cost.GetLength(0) < rows.Count || _cost.GetLength(1) < candidates.Count)
        {
            var r0 = Math.Max(rows.Count, _cost.GetLength(0));
            var c0 = Math.Max(candidates.Count, _cost.GetLength(1));
            _cost = new float[r0, c0];
            _from = new int[r0, c0];
        }
        var cost = _cost;
        var from = _from;
        for (var r = 0; r < rows.Count; r++)
        {
            var prevZ = r == 0 ? z : rows[r - 1].Z;
            var reach = MathF.Max(0.5f, rows[r].Z - prevZ - 2f) / speed * maxLateral;
            for (var c = 0; c < candidates.Count; c++)
            {
                var here = rows[r].Cost(candidates[c]) + 0.02f * MathF.Abs(candidates[c]);
                var best = float.MaxValue;
                var bestFrom = 0;
                if (r == 0)
                {
                    best = Move(MathF.Abs(candidates[c] - offset), reach);
                }
                else
                {
                    for (var p = 0; p < candidates.Count; p++)
                    {
                        var v = cost[r - 1, p] + Move(MathF.Abs(candidates[c] - candidates[p]), reach);
                        if (v < best)
                        {
                            best = v;
                            bestFrom = p;
                        }
                    }
                }
                cost[r, c] = best + here;
                from[r, c] = bestFrom;
            }
        }
        var last = rows.Count - 1;
        var pick = 0;
        for (var c = 1; c < candidates.Count; c++)
            if (cost[last, c] < cost[last, pick]) pick = c;
        for (var r = last; r > 0; r--) pick = from[r, pick];
        return (candidates[pick], rows[0].Z - 3f);
    }

    // The offsets tried, every 0.25 across the drivable width; rebuilt only when the width changes.
    private List<float> Candidates(float limit)
    {
        if (limit.Equals(_candidatesLimit)) return _candidates;
        _candidatesLimit = limit;
        _candidates.Clear();
        for (var o = -limit; o <= limit + 1e-3f; o += 0.25f) _candidates.Add(o);
        return _candidates;
    }

    // A lateral move of `distance` with room for `reach`: free when it fits, steeply dearer beyond.
    private static float Move(float distance, float reach) =>
        0.05f * distance + (distance > reach ? (distance - reach) * 40f : 0f);

    private Vector3 Track(Obstacle obstacle, Vector3 at)
    {
        var velocity = Vector3.Zero;
        if (_motion.TryGetValue(obstacle, out var seen))
        {
            // Per-frame motion at 60 frames per second, smoothed a little.
            velocity = seen.Velocity * 0.5f + (at - seen.Last) * 60f * 0.5f;
        }
        _motion[obstacle] = (at, velocity);
        return velocity;
    }

    private static (float X, float Z) HalfExtents(BoxCollider box, Transform transform)
    {
        var size = box.Size * transform.LossyScale;
        var yaw = transform.EulerAngles.Y * MathF.PI / 180f;
        float c = MathF.Abs(MathF.Cos(yaw)), s = MathF.Abs(MathF.Sin(yaw));
        return ((c * size.X + s * size.Z) * 0.5f, (s * size.X + c * size.Z) * 0.5f);
    }

    // The centre of the shown finish screen's control, in screen pixels.
    private Vector2? FinishControl(Scene scene)
    {
        foreach (var view in scene.FindAll<FinishView>())
        {
            foreach (var button in view.SceneObject.GetComponentsInChildren<Button>())
            {
                if (!button.IsActiveAndEnabled || !button.Interactable) continue;
                var rect = button.GetComponent<RectTransform>();
                if (rect is null) continue;
                var corners = _corners;
                rect.GetWorldCorners(corners);
                var camera = Canvas.RootOf(button.SceneObject)?.EventCamera;
                var a = RectTransformUtility.WorldToScreenPoint(camera, corners[0]);
                var b = RectTransformUtility.WorldToScreenPoint(camera, corners[2]);
                return (a + b) * 0.5f;
            }
        }
        return null;
    }

    private readonly record struct Band(float Min, float Max, float Cost);

    private sealed class Row(float z)
    {
        public float Z { get; private set; } = z;

        public List<Band> Bands { get; } = new();

        public void Reset(float z)
        {
            Z = z;
            Bands.Clear();
        }

        public float Cost(float offset)
        {
            var total = 0f;
            foreach (var band in Bands)
                if (offset > band.Min && offset < band.Max) total += band.Cost;
            return total;
        }
    }
}
