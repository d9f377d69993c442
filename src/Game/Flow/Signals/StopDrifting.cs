using CargoDrift.Framework.Composition;

namespace CargoDrift.Game.Flow;

/// <summary>The drift effects should stop.</summary>
public record struct StopDrifting : ISignal;
