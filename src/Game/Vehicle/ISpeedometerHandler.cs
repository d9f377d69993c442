namespace CargoDrift.Game.Vehicle;

/// <summary>Source of the speed gauge: the vehicle's gauge fraction.</summary>
public interface ISpeedometerHandler
{
    /// <summary>The gauge fraction: 1 when undamaged, falling with damage, possibly below 0.</summary>
    float Value { get; }
}
