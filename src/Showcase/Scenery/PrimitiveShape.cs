using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Showcase.Scenery;

/// <summary>Draws its object as a built-in shape, in a plain colour or with a shared material.</summary>
public sealed class PrimitiveShape : Component
{
    public PrimitiveType shape;
    public Color color = Color.White;

    /// <summary>When set, drawn with this material instead of <see cref="color"/>.</summary>
    public SharedMaterial? material;

    /// <summary>Never moves (buildings, ground): the host may merge it with others.</summary>
    public bool isStatic;

    public bool castShadows = true;

    protected override void OnCreate()
    {
        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Get(shape);
        renderer.Material = material?.Material ?? new Material(color) { Name = Name };
        renderer.IsStatic = isStatic;
        renderer.CastShadows = castShadows;
    }
}
