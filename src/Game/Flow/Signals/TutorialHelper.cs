using CargoDrift.Framework.Composition;

namespace CargoDrift.Game.Flow;

/// <summary>The tutorial level should start its guidance.</summary>
public record struct TutorialHelper : ISignal;
