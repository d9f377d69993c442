namespace CargoDrift.Game.Vehicle;

/// <summary>A vehicle that switches into its flat-plane phase.</summary>
public interface IChangeableGravity
{
    /// <summary>The vehicle has reached the flat plane.</summary>
    void OnChangeGravitySettings();
}
