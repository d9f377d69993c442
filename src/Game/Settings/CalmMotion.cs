using CargoDrift.Engine.Rendering;

namespace CargoDrift.Game.Settings;

/// <summary>
/// What the reduced-motion setting makes of the game's effects: fewer particles, thrown more slowly.
/// The effects ask <see cref="PlayerSettings.ReducedMotion"/> when they are built and calm themselves here.
/// </summary>
public static class CalmMotion
{
    /// <summary>Share of the particles, confetti and fragments kept.</summary>
    public const float CountShare = 0.35f;

    /// <summary>Share of their speed kept.</summary>
    public const float SpeedShare = 0.5f;

    /// <summary>The calmer count of an effect: a share of it, at least one while there were any.</summary>
    public static int Fewer(int count) => count <= 0 ? 0 : Math.Max(1, (int)MathF.Round(count * CountShare));

    /// <summary>Emits fewer particles, more slowly. Call once per system: each call calms it again.</summary>
    public static void Calm(ParticleSystem system)
    {
        system.RateOverTime *= CountShare;
        system.StartSpeed *= SpeedShare;
        // A new list: copies of a template may share the old one.
        system.Bursts = system.Bursts.Select(burst => burst with { Count = Fewer(burst.Count) }).ToList();
    }
}
