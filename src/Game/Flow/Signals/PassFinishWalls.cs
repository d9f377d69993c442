using CargoDrift.Framework.Composition;

namespace CargoDrift.Game.Flow;

/// <summary>The finish run counts as reached.</summary>
public record struct PassFinishWalls : ISignal;
