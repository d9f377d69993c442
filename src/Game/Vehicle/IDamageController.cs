namespace CargoDrift.Game.Vehicle;

/// <summary>Takes speed losses from obstacles and the flat-plane loop.</summary>
public interface IDamageController
{
    /// <summary>Loses <paramref name="value"/> units of forward speed; <paramref name="fiction"/> only triples the number shown.</summary>
    void OnApplyDamage(float value, bool fiction);
}
