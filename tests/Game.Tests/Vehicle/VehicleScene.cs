using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Framework.Utils;
using CargoDrift.Game.Flow;
using CargoDrift.Game.UI;
using CargoDrift.Game.Vehicle;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Vehicle;

/// <summary>Records every level signal it hears, in order, into a list the test owns.</summary>
internal sealed class SignalRecorder : InjectedMono
{
    public List<object> Received = new();

    public SignalBus Bus => _signalBus;

    protected override void OnSyncStart()
    {
        _signalBus.Sub<ChangeState>(s => Received.Add(s));
        _signalBus.Sub<ChangeScore>(s => Received.Add(s));
        _signalBus.Sub<PassFinishWalls>(s => Received.Add(s));
        _signalBus.Sub<TutorialHelper>(s => Received.Add(s));
        _signalBus.Sub<FinishLevelHandler.FinishSignal>(s => Received.Add(s));
    }
}

/// <summary>
/// A small level built in code: the system object, an overlay canvas with its UI reference, the
/// player vehicle (body child, sensor child with a collider, wheels, wreck), the finish watcher,
/// the flat plane, a signal recorder, and optionally the level controller.
/// </summary>
internal sealed class VehicleScene
{
    public const float StartSpeed = 20f;

    public ArcadeDriftingController Controller = null!;
    public Rigidbody VehicleBody = null!;
    public WheelControls Wheels = null!;
    public ObstacleAvoidanceController Sensor = null!;
    public FinishLevelHelper Finish = null!;
    public FlatPlane FlatPlane = null!;
    public SignalRecorder Recorder = null!;
    public LevelController? Level;
    public SceneObject CarBody = null!;
    public Scene Scene = null!;

    public List<object> Signals => Recorder.Received;

    public SignalBus Bus => Recorder.Bus;

    /// <summary>A dormant popup template with its 3D text on a child, as the vehicle template carries it.</summary>
    public static SceneObject PopupTemplate(TestEngine test)
    {
        var popup = test.Engine.Templates.Scene.CreateObject("SpeedLoose");
        test.Engine.Templates.Scene.CreateObject("Text", popup.Transform).AddComponent<TextMesh>();
        return popup;
    }

    /// <summary>Builds the scene and runs its first frame (the synchronised start), with play not yet running.</summary>
    public static VehicleScene Load(TestEngine test, Action<VehicleScene, Scene>? configure = null, bool withLevelController = false, SceneObject? popupTemplate = null)
    {
        var rig = new VehicleScene();
        rig.Scene = test.LoadScene(scene =>
        {
            scene.AddSystem();

            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UIReference>();

            var vehicle = scene.CreateObject("Vehicle");
            rig.VehicleBody = vehicle.AddComponent<Rigidbody>();
            rig.VehicleBody.UseGravity = false;
            rig.Controller = vehicle.AddComponent<ArcadeDriftingController>();
            rig.Controller.speed = StartSpeed;
            rig.Controller.xSpeedIntensity = 3f;
            rig.Controller.xAxisReturnForce = 1.0025f;
            rig.Controller.carRotationMultiplier = 1f;
            rig.Controller.xAxisRotationClamps = new Vector2(0f, 50f);
            rig.Controller.speedLooseTemplate = popupTemplate;
            rig.Wheels = vehicle.AddComponent<WheelControls>();
            vehicle.AddComponent<DestructCarControlling>();

            rig.CarBody = scene.CreateObject("Body", vehicle.Transform);
            rig.Controller.carBody = rig.CarBody;
            rig.Wheels.gO = rig.CarBody;

            var sensor = scene.CreateObject("Sensor", vehicle.Transform);
            sensor.AddComponent<SphereCollider>().Radius = 0.5f;
            rig.Sensor = sensor.AddComponent<ObstacleAvoidanceController>();
            rig.Sensor.simpleDamage = 2f;
            rig.Sensor.mediumDamage = 1f;

            rig.Finish = scene.CreateObject("Finish").AddComponent<FinishLevelHelper>();
            rig.Finish.speedLimiterForFinish = 1f;
            rig.FlatPlane = scene.CreateObject("FlatPlane").AddComponent<FlatPlane>();
            rig.Recorder = scene.CreateObject("Recorder").AddComponent<SignalRecorder>();
            if (withLevelController) rig.Level = scene.CreateObject("Level").AddComponent<LevelController>();

            configure?.Invoke(rig, scene);
        });
        // One frame so the synchronised start has run, still out of play.
        test.Step();
        return rig;
    }

    /// <summary>A trigger obstacle of a kind, standing at <paramref name="position"/>.</summary>
    public static Obstacle AddObstacle(Scene scene, ObstacleState type, Vector3 position, int multiplier = 1)
    {
        var obj = scene.CreateObject($"{type} obstacle");
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        var obstacle = obj.AddComponent<Obstacle>();
        obstacle.type = type;
        obstacle.multiplier = multiplier;
        return obstacle;
    }
}
