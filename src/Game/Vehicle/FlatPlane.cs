using CargoDrift.Engine.Physics;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Game.Vehicle;

/// <summary>The flat stretch before the finish: the player's sensor entering it switches the vehicle into its flat-plane phase, on every entry.</summary>
public sealed class FlatPlane : InjectedMono
{
    private IChangeableGravity? _gravity;

    /// <summary>Takes the vehicle controller; without one, contacts are ignored.</summary>
    public void Init(IChangeableGravity reference) => _gravity = reference;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.GetComponent<ObstacleAvoidanceController>() is null) return;
        _gravity?.OnChangeGravitySettings();
    }
}
