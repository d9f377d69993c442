using CargoDrift.Framework.Composition;

namespace CargoDrift.Game.Flow;

/// <summary>The vehicle met a multiplier wall; its multiplier becomes the level's multiplier.</summary>
public record struct ChangeScore(int Multiplier) : ISignal;
