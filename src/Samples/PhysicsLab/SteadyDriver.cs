using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;

namespace CargoDrift.Samples.PhysicsLab;

/// <summary>Keeps its body moving along its forward axis at <see cref="speed"/> for <see cref="duration"/> seconds, gravity left alone.</summary>
public sealed class SteadyDriver : Behaviour
{
    public float speed = 5f;

    public float duration = 4f;

    private float _driven;

    protected override void OnFixedUpdate()
    {
        if (_driven >= duration || GetComponent<Rigidbody>() is not { } body) return;
        _driven += Engine.Time.DeltaTime;
        var forward = Transform.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f) return;
        var drive = Vector3.Normalize(forward) * speed;
        body.Velocity = new Vector3(drive.X, body.Velocity.Y, drive.Z);
    }
}
