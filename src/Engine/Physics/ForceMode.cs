namespace CargoDrift.Engine.Physics;

/// <summary>How a value given to <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> changes the velocity.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting for one fixed step: velocity change = force / mass × step.</summary>
    Force = 0,

    /// <summary>An acceleration acting for one fixed step, whatever the mass: velocity change = value × step.</summary>
    Acceleration = 5,

    /// <summary>An instantaneous impulse: velocity change = value / mass.</summary>
    Impulse = 1,

    /// <summary>An instantaneous velocity change, whatever the mass.</summary>
    VelocityChange = 2,
}
