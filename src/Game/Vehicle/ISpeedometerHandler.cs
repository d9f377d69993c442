namespace CargoDrift.Game.Vehicle;

/// <summary>Source of the speed gauge's value.</summary>
public interface ISpeedometerHandler
{
    /// <summary>The gauge fraction: 1 when undamaged, falling with every speed loss, possibly below 0.</summary>
    float Value { get; }
}
