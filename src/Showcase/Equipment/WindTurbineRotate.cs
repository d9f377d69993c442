using CargoDrift.Engine.Core;

namespace CargoDrift.Showcase.Equipment;

/// <summary>Spins a wind turbine's rotor about its local x axis by a fixed angle every frame.</summary>
public sealed class WindTurbineRotate : Behaviour
{
    /// <summary>Degrees per frame (not per second).</summary>
    public float speed = 1f;

    protected override void OnUpdate() => Transform.Rotate(new System.Numerics.Vector3(speed, 0f, 0f));
}
