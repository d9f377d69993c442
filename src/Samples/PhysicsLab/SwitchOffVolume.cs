using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;

namespace CargoDrift.Samples.PhysicsLab;

/// <summary>A trigger volume that switches off every object carrying a body whose collider enters it.</summary>
public sealed class SwitchOffVolume : Behaviour
{
    /// <summary>How many objects it has switched off.</summary>
    public int SwitchedOff { get; private set; }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.GetComponent<Rigidbody>() is null) return;
        other.SceneObject.SetActive(false);
        SwitchedOff++;
    }
}
