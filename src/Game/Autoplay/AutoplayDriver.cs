using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Track;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Autoplay;

/// <summary>
/// Plays levels through the pointer only. On the start screen it taps once; during play it holds the
/// pointer left or right of the centre: its eyes (<see cref="ObstaclePerception"/>) find the obstacle
/// rows ahead, the <see cref="LinePlanner"/> picks a line through them, and <see cref="Steering"/>
/// steers onto it. At skill 1 it is a perfect driver; below 1 it plays like a person of that skill
/// (<see cref="HumanFactors"/>), from its own seeded random numbers. When a level has ended it lets go.
/// Every duration is measured in game time from the frame time, so it plays the same at any frame rate.
/// </summary>
public sealed class AutoplayDriver : IAutoplayDriver
{
    /// <summary>Seconds on the start screen before the tap.</summary>
    public const float StartDelay = 1f / 3f;

    /// <summary>Seconds ahead a person aims, before the part that grows with their reaction delay.</summary>
    public const float PersonLead = 0.3f;

    private readonly ObstaclePerception _eyes = new();
    private readonly LinePlanner _planner = new();
    private readonly Steering _steering = new();
    private readonly HumanFactors? _human;
    private readonly TimedHistory<TruckGlimpse>? _truckSeen;
    private Scene? _scene;
    private ArcadeDriftingController? _car;
    private LevelController? _level;
    private RoadBuilder? _road;
    private double _clock;
    private float _timeInScene;
    private bool _tapped;
    private bool _hadLast;
    private Vector3 _lastPosition;
    private float _pointer;

    /// <param name="skill">0 to 1: 1 plays perfectly, lower plays like a person of that skill.</param>
    /// <param name="seed">Seeds the driver's own random numbers (a person's noise); unused at skill 1.</param>
    public AutoplayDriver(float skill = 1f, int seed = 0)
    {
        if (!(skill is >= 0f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(skill), skill, "Skill runs from 0 to 1.");
        Skill = skill;
        if (skill >= 1f) return;
        _human = new HumanFactors(skill, seed);
        _truckSeen = new TimedHistory<TruckGlimpse>(256);
    }

    public float Skill { get; }

    /// <summary>The lateral offset from the centre line the driver is steering for (for tests and tuning).</summary>
    public float PlannedOffset { get; private set; }

    /// <summary>The pointer offset of the last frame, in [−1, 1] of half the screen.</summary>
    public float Pointer => _pointer;

    /// <summary>The person behind the wheel; null at skill 1.</summary>
    public HumanFactors? Human => _human;

    /// <inheritdoc />
    public void Drive(GameEngine engine, InputSample sample)
    {
        var scene = engine.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, _scene)) Restart(scene);
        var dt = FrameSeconds(engine);
        _clock += dt;
        _timeInScene += dt;
        if (scene is null) return;

        // Looked up once per scene (a scene walk is dear).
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
                if (_timeInScene >= StartDelay - 1e-4f && !_tapped)
                {
                    sample.PointerHeld = true;
                    _tapped = true;
                }
                return;
            case LevelState.Gameplay or LevelState.ChangeCameraState or LevelState.PreFinishState when car.gameTime:
                if (road is null) return;
                _pointer = _human is null ? SteerPerfectly(scene, car, road, dt) : SteerAsPerson(scene, car, road, _human, dt);
                sample.PointerHeld = true;
                sample.PointerPosition = new Vector2(width * 0.5f * (1f + _pointer), height * 0.4f);
                return;
        }
    }

    // Before the first frame there is no frame time yet: the frame is expected to last one target-length frame.
    private static float FrameSeconds(GameEngine engine)
    {
        var dt = engine.Time.DeltaTime;
        if (dt > 0f) return dt;
        return 1f / (engine.Time.TargetFrameRate > 0 ? engine.Time.TargetFrameRate : 60);
    }

    private void Restart(Scene? scene)
    {
        _scene = scene;
        _timeInScene = 0f;
        _tapped = false;
        _hadLast = false;
        _pointer = 0f;
        PlannedOffset = 0f;
        _car = null;
        _level = null;
        _road = null;
        _eyes.Reset();
        _steering.Reset();
        _truckSeen?.Clear();
    }

    private float SteerPerfectly(Scene scene, ArcadeDriftingController car, RoadBuilder road, float dt)
    {
        var path = road.Path;
        var position = car.Transform.Position;
        var speed = MathF.Max(1f, car.speed);
        var offset = position.X - path.CenterX(position.Z);
        var seen = _eyes.Look(scene, _clock, dt, position.Z, speed, null);
        var (target, reachZ) = _planner.Plan(seen, path, offset, position.Z, speed, OffsetLimit(road), MoveSpeed(car));
        PlannedOffset = target;
        // A long frame holds the sideways speed longer: aim further ahead so it does not overshoot.
        var lead = MathF.Max(Steering.Lead, 2f * dt);
        var wanted = Steering.WantedLateralSpeed(path, position, speed, offset, target, reachZ, lead, Steering.TopLateralSpeed(car));
        return _steering.Exact(wanted, car);
    }

    private float SteerAsPerson(Scene scene, ArcadeDriftingController car, RoadBuilder road, HumanFactors human, float dt)
    {
        human.Advance(_clock, dt);
        var actual = car.Transform.Position;
        var lateral = _hadLast ? (actual.X - _lastPosition.X) / dt : 0f;
        _lastPosition = actual;
        _hadLast = true;
        _truckSeen!.Add(_clock, new TruckGlimpse(actual, lateral, car.speed));
        var seenObstacles = _eyes.Look(scene, _clock, dt, actual.Z, MathF.Max(1f, car.speed), human);
        if (human.InLapse) return _pointer;

        // What it saw a reaction delay ago, carried on to now by the motion it saw then.
        _truckSeen.TryAt(_clock - human.ReactionDelay, out var then);
        var speed = MathF.Max(1f, then.Speed);
        var position = then.Position + new Vector3(then.Lateral, 0f, speed) * human.ReactionDelay;
        var path = road.Path;
        var offset = position.X - path.CenterX(position.Z);
        var (target, reachZ) = _planner.Plan(seenObstacles, path, offset, position.Z, speed, OffsetLimit(road), MoveSpeed(car));
        PlannedOffset = target;
        // Seeing late, a person looks further ahead and steers more gently, or the truck would weave.
        var lead = PersonLead + human.ReactionDelay * 0.5f;
        var wanted = Steering.WantedLateralSpeed(path, position, speed, offset, target, reachZ, lead, Steering.TopLateralSpeed(car));
        var intent = Math.Clamp(Steering.Held(wanted, car) + human.PointerError, -1f, 1f);
        return human.Hand(_pointer, intent, dt);
    }

    // The largest offset either side worth planning for.
    private static float OffsetLimit(RoadBuilder road) =>
        MathF.Min(road.width * 0.5f - LinePlanner.TruckHalfWidth + 0.3f, road.DrivableHalfWidth - LinePlanner.TruckHalfWidth - 0.6f);

    // A move may count on a little over half the settled sideways speed: the rest goes to building it up.
    private static float MoveSpeed(ArcadeDriftingController car) =>
        0.55f * car.xSpeedIntensity / MathF.Max(1e-3f, car.xAxisReturnForce - 1f);

    private readonly record struct TruckGlimpse(Vector3 Position, float Lateral, float Speed);
}
