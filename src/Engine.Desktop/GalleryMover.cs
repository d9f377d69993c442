using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Desktop;

/// <summary>Drives its object round a circle on the ground, so the gallery's trail has something to record.</summary>
public sealed class GalleryMover : Behaviour
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 2f;

    /// <summary>Turns per second.</summary>
    public float Speed { get; set; } = 0.25f;

    protected override void OnUpdate()
    {
        var angle = Engine.Time.Time * Speed * 2f * MathF.PI;
        var (sin, cos) = MathF.SinCos(angle);
        Transform.Position = Centre + new Vector3(sin * Radius, 0f, cos * Radius);
        Transform.LocalRotation = Rotation.FromEuler(0f, angle * Rotation.Rad2Deg + 90f, 0f);
    }
}
