using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Samples;

/// <summary>
/// Feeds a bending shader every frame: "_Center" (the local position of <see cref="Center"/>),
/// "_Power" (how strongly it bends) and "_Offset" (the distance around the centre that stays flat).
/// </summary>
public sealed class RoundMeshV2 : Behaviour
{
    public Transform? Center;

    /// <summary>The shared material whose shader reads the values.</summary>
    public Material? Material;

    public float Power;

    public float Offset;

    protected override void OnUpdate()
    {
        Material!.SetVector("_Center", new Vector4(Center!.LocalPosition, 0f));
        Material.SetFloat("_Power", Power);
        Material.SetFloat("_Offset", Offset);
    }
}
