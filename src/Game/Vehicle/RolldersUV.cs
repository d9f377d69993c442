using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Rendering;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Game.Vehicle;

/// <summary>
/// Scrolls a material's texture in step with a rigid body's forward speed. The frame time enters
/// squared: 30 units per second at 60 frames per second with <see cref="Speed"/> 0.1 move the offset
/// by 0.1 × 30 / 3600 per frame.
/// </summary>
public sealed class RolldersUV : InjectedMono
{
    /// <summary>The rigid body whose speed drives the scroll.</summary>
    public Rigidbody? Rigidbody;

    /// <summary>The scrolled material.</summary>
    public Material? Material;

    /// <summary>Scroll factor.</summary>
    public float Speed = 0.1f;

    protected override void OnUpdate()
    {
        if (Rigidbody is null || Material is null) return;
        var dt = Engine.Time.DeltaTime;
        var offset = Material.MainTextureOffset;
        var forward = Transform.InverseTransformDirection(Rigidbody.Velocity).Z;
        offset.X -= Speed * (forward * dt) * dt;
        Material.MainTextureOffset = offset;
    }
}
