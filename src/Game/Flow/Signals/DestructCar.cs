using CargoDrift.Framework.Composition;

namespace CargoDrift.Game.Flow;

/// <summary>The vehicle should break apart.</summary>
public record struct DestructCar : ISignal;
