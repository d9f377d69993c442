using System.Globalization;
using CargoDrift.Engine.CameraRig;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.UI;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Flow;

/// <summary>
/// Keeps the level's state and applies every <see cref="ChangeState"/> it receives, also a repeated
/// one: vehicle flags, drag, animation, gauge, camera, reload, and the follow-up signals. It never
/// decides a state by itself; it only turns the start tap into <see cref="LevelState.Gameplay"/> and
/// keeps the multiplier the win pays out (100 money units per step).
/// </summary>
public sealed class LevelController : InjectedMono
{
    /// <summary>Money units per multiplier step.</summary>
    public const int PointsPerMultiplier = 100;

    /// <summary>The last state applied.</summary>
    public LevelState state = LevelState.Start;

    [Find] private ArcadeDriftingController _driftingSettings = null!;
    [Find] private SpeedometerHandler? _handler = null;
    [Find] private FinishCameraHelper? _cameraHelper = null;
    private int _multiplier = 1;

    /// <summary>The level's score multiplier: 1 until a multiplier wall reports another.</summary>
    public int Multiplier => _multiplier;

    protected override void OnStart() => Engine.Time.TimeScale = 1f;

    protected override void OnSyncStart()
    {
        _signalBus.Sub<ChangeState>(OnChangeLevelState);
        _signalBus.Sub<StartMenu.OnStartLevel>(OnStartLevel);
        _signalBus.Sub<ChangeScore>(OnChangeScore);
    }

    /// <summary>The player's start tap: play begins, the tutorial is asked for, then 60 frames per second.</summary>
    public void OnStartLevel(StartMenu.OnStartLevel values)
    {
        _signalBus.Fire(new ChangeState(LevelState.Gameplay));
        _signalBus.Fire(new TutorialHelper());
        Engine.Time.TargetFrameRate = 60;
    }

    public void OnChangeLevelState(ChangeState value)
    {
        state = value.State;
        ChangeLevelReferences();
    }

    public void OnChangeScore(ChangeScore reference) => _multiplier = reference.Multiplier;

    /// <summary>Applies <see cref="state"/>; values outside the enumeration do nothing.</summary>
    public void ChangeLevelReferences()
    {
        switch (state)
        {
            case LevelState.Start:
                AnimatorController.Running(0f);
                _driftingSettings.gameTime = false;
                break;
            case LevelState.Gameplay:
                AnimatorController.Running(0.3f);
                _driftingSettings.gameTime = true;
                break;
            case LevelState.Win:
                Engine.Log.Info(_multiplier.ToString(CultureInfo.InvariantCulture));
                AnimatorController.Running(1f);
                _driftingSettings.gameTime = false;
                _driftingSettings.otherFinish = true;
                HideGauge();
                // One interpolation step toward 10 per call; the finish watcher repeats Win every
                // frame, so this brakes exponentially at a rate that follows the frame time.
                var body = VehicleBody;
                var t = Math.Clamp(Engine.Time.DeltaTime, 0f, 1f);
                body.Drag += (10f - body.Drag) * t;
                PublishFinish(true, _multiplier, _multiplier * PointsPerMultiplier, true);
                break;
            case LevelState.Lose:
                AnimatorController.Running(0f);
                _driftingSettings.otherFinish = true;
                _driftingSettings.gameTime = false;
                VehicleBody.Drag = 999f;
                HideGauge();
                PublishFinish(false, 0, 0, false);
                break;
            case LevelState.RefreshLevel:
                Engine.Scenes.LoadScene(SceneObject.Scene.Name);
                break;
            case LevelState.EndOfMap:
                AnimatorController.Running(0.6f);
                _driftingSettings.gameTime = false;
                HideGauge();
                // The camera stays where it is while the vehicle falls.
                var camera = SceneObject.Scene.FindFirst<VirtualCamera>();
                if (camera is not null) camera.Follow = null;
                PublishFinish(false, 0, 0, false);
                break;
            case LevelState.PreFinishState:
                _driftingSettings.gameTime = true;
                _driftingSettings.otherFinish = true;
                _signalBus.Fire(new PassFinishWalls());
                break;
            case LevelState.ChangeCameraState:
                if (_cameraHelper is not null) _cameraHelper.isStarted = true;
                _signalBus.Fire(new PassFinishWalls());
                _driftingSettings.gameTime = true;
                break;
        }
    }

    private Rigidbody VehicleBody =>
        _driftingSettings.GetComponent<Rigidbody>() ?? throw new InvalidOperationException("The player vehicle has no rigid body.");

    private void HideGauge()
    {
        if (Component.Alive(_handler)) _handler!.SceneObject.SetActive(false);
    }

    private void PublishFinish(bool isWin, int multiplier, int points, bool showPoints)
    {
        _signalBus.Fire(new FinishLevelHandler.FinishSignal(isWin, multiplier, points, showPoints));
        LevelResults.Of(Engine).Report(SceneObject.Scene, new LevelResult(LevelNumber, isWin, multiplier, points, state));
    }

    private int LevelNumber => _sceneProgression is SceneProgression progression
        ? progression.TotalFinishedScenes
        : Engine.Preferences.GetInt(SceneProgression.TotalFinishedScenesId, 1);
}
