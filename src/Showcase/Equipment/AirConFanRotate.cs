using CargoDrift.Engine.Core;

namespace CargoDrift.Showcase.Equipment;

/// <summary>Spins an air-conditioner fan about its local z axis by a fixed angle every frame.</summary>
public sealed class AirConFanRotate : Behaviour
{
    /// <summary>Degrees per frame (not per second).</summary>
    public float speed = 1f;

    protected override void OnUpdate() => Transform.Rotate(new System.Numerics.Vector3(0f, 0f, speed));
}
