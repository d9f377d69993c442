namespace CargoDrift.Engine.Physics.Lab;

/// <summary>A trigger volume that switches off every object carrying a body whose collider enters it.</summary>
public sealed class SwitchOffVolume : Core.Behaviour
{
    /// <summary>How many objects it has switched off.</summary>
    public int SwitchedOff { get; private set; }

    protected internal override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.GetComponent<Rigidbody>() is null) return;
        other.SceneObject.SetActive(false);
        SwitchedOff++;
    }
}
