using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Flow;

namespace CargoDrift.Game.Vehicle;

/// <summary>Plays the lose effects when <see cref="DestructCar"/> is published.</summary>
public sealed class LevelLoseDestruction : InjectedMono
{
    /// <summary>The effects, played in order.</summary>
    public ParticleSystem[] loseParticles = [];

    protected override void OnSyncStart() => _signalBus.Sub<DestructCar>(OnLevelLoseCarDestruction);

    public void OnLevelLoseCarDestruction(DestructCar reference)
    {
        foreach (var particles in loseParticles)
            if (Component.Alive(particles)) particles.Play();
    }
}
