using CargoDrift.Engine.SceneFiles;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Flow;

namespace CargoDrift.Game.Vehicle;

/// <summary>
/// The finish watcher: on every frame on which the vehicle's speed is at or below
/// <see cref="speedLimiterForFinish"/> it publishes <see cref="LevelState.Win"/> once the finish run
/// has been reached (<see cref="PassFinishWalls"/>), else <see cref="LevelState.Lose"/>. There is no
/// latch: the level controller relies on the repetition to brake a step further each frame.
/// </summary>
public sealed class FinishLevelHelper : InjectedMono
{
    /// <summary>Speed at or below which the level ends.</summary>
    [ValueRange(0, 1000)]
    public float speedLimiterForFinish;

    private IFinishHandler? _speedValue;
    private bool _finishRace;

    /// <summary>The win is armed.</summary>
    public bool FinishRace => _finishRace;

    /// <summary>Takes the vehicle controller; called by it at its synchronised start.</summary>
    public void Init(IFinishHandler reference) => _speedValue = reference;

    protected override void OnSyncStart() => _signalBus.Sub<PassFinishWalls>(OnPassFinishWalls);

    public void OnPassFinishWalls(PassFinishWalls reference) => _finishRace = true;

    protected override void OnUpdate() => OnDecreaseSpeedValue();

    /// <summary>The speed check; does nothing until the vehicle has been handed over.</summary>
    public void OnDecreaseSpeedValue()
    {
        if (_speedValue is null) return;
        if (_speedValue.Speed <= speedLimiterForFinish)
            _signalBus.Fire(new ChangeState(_finishRace ? LevelState.Win : LevelState.Lose));
    }
}
