using CargoDrift.Framework.Composition;

namespace CargoDrift.Game.Flow;

/// <summary>Asks the level controller to apply a level state.</summary>
public record struct ChangeState(LevelState State) : ISignal;
