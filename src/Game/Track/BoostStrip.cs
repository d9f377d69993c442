using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Track;

/// <summary>
/// A strip painted across the road that gives the truck back some speed: the first time the player's
/// sensor enters its trigger it hands the truck a negative speed loss of <see cref="boost"/> through
/// the vehicle's damage call, the same call every obstacle uses, so speed lost to knocks can be earned
/// back before the finish. It works once.
/// </summary>
public sealed class BoostStrip : Behaviour
{
    /// <summary>Speed gained, in units per second.</summary>
    [ValueRange(0, 20)]
    public float boost = 3f;

    /// <summary>The strip has been driven over.</summary>
    public bool used;

    protected override void OnTriggerEntered(Collider other)
    {
        if (used || other.SceneObject.GetComponent<ObstacleAvoidanceController>() is null) return;
        var truck = DamageControllerAbove(other.SceneObject.Transform);
        if (truck is null) return;
        used = true;
        truck.OnApplyDamage(-boost, false);
    }

    // The sensor sits somewhere in the truck's hierarchy; the controller is on the sensor's object or above it.
    private static IDamageController? DamageControllerAbove(Transform? at)
    {
        for (; at is not null; at = at.Parent)
            if (at.SceneObject.GetComponent<IDamageController>() is { } found) return found;
        return null;
    }
}
