using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;

namespace CargoDrift.Samples.PhysicsLab;

/// <summary>
/// A standing wall of kinematic bricks with a trigger in front: the first dynamic body that enters the
/// trigger makes every brick dynamic, so they fall and scatter, and switches the trigger off.
/// </summary>
public sealed class BurstingWall : Behaviour
{
    /// <summary>The parent of the bricks.</summary>
    public SceneObject? bricks;

    /// <summary>Set once the wall has burst.</summary>
    public bool Burst { get; private set; }

    protected override void OnTriggerEntered(Collider other)
    {
        if (Burst || other.AttachedRigidbody is not { IsKinematic: false } body) return;
        if (bricks is not null && body.Transform.Parent == bricks.Transform) return;
        Burst = true;
        if (bricks is not null)
            foreach (var brick in bricks.GetComponentsInChildren<Rigidbody>()) brick.IsKinematic = false;
        foreach (var trigger in GetComponents<Collider>())
            if (trigger.IsTrigger) trigger.Enabled = false;
    }
}
