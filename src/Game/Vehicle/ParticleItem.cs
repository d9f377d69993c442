using CargoDrift.Engine.Rendering;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Game.Vehicle;

/// <summary>Marks a drift particle system that <see cref="WheelControls"/> switches on and off.</summary>
public sealed class ParticleItem : InjectedMono
{
    [Get] private ParticleSystem _system = null!;

    /// <summary>The particle system on this object.</summary>
    public ParticleSystem Particle => _system;
}
