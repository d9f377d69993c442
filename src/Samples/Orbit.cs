using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Samples;

/// <summary>Moves its object round a circle about where it started, at <see cref="degreesPerSecond"/>.</summary>
public sealed class Orbit : Behaviour
{
    public float radius = 3f;

    public float degreesPerSecond = 45f;

    private Vector3 _centre;
    private float _angle;

    protected override void OnStart() => _centre = Transform.Position;

    protected override void OnUpdate()
    {
        _angle += degreesPerSecond * Engine.Time.DeltaTime * Rotation.Deg2Rad;
        Transform.Position = _centre + new Vector3(MathF.Sin(_angle), 0f, MathF.Cos(_angle)) * radius;
    }
}
