using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;

namespace CargoDrift.Game.Vehicle;

/// <summary>A clean-up volume: switches off any object with a rigid body whose collider enters it (falling bricks, car pieces).</summary>
public sealed class GarbageCollector : Behaviour
{
    protected override void OnTriggerEntered(Collider other)
    {
        // The collider's own object must carry the body: a child collider of a body does not count.
        if (other.SceneObject.GetComponent<Rigidbody>() is null) return;
        other.SceneObject.SetActive(false);
    }
}
