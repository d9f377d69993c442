using CargoDrift.Engine.Rendering;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Settings;

namespace CargoDrift.Game.Vehicle;

/// <summary>
/// Marks a drift particle system that <see cref="WheelControls"/> switches on and off; calmed once
/// when the player's reduced motion is on.
/// </summary>
public sealed class ParticleItem : InjectedMono
{
    [Get] private ParticleSystem _system = null!;

    /// <summary>The particle system on this object.</summary>
    public ParticleSystem Particle => _system;

    protected override void OnSyncStart()
    {
        if (PlayerSettings.Of(Engine).ReducedMotion) CalmMotion.Calm(_system);
    }
}
