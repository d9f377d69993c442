using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Samples;

/// <summary>
/// Feeds a bending shader every frame: "_Center" (the local position of <see cref="Center"/>),
/// "_Direction" (the way the surface bends) and "_Power" (how strongly it bends with distance).
/// </summary>
public sealed class RoundMesh : Behaviour
{
    public Transform? Center;

    /// <summary>The shared material whose shader reads the values.</summary>
    public Material? Material;

    public float Power;

    public Vector3 Direction;

    protected override void OnUpdate()
    {
        Material!.SetVector("_Center", new Vector4(Center!.LocalPosition, 0f));
        Material.SetVector("_Direction", new Vector4(Direction, 0f));
        Material.SetFloat("_Power", Power);
    }
}
