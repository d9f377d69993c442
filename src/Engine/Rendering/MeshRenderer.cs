using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>The geometry to draw; nothing is drawn without one.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>
    /// A cheaper stand-in for <see cref="Mesh"/> (same shape, fewer vertices) that hosts may draw when
    /// the object is far from the camera and into the shadow map; null lets the host choose.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>The material the mesh is drawn with; renderers sharing one instance batch together.</summary>
    public Material? Material { get; set; }

    /// <summary>The mesh is drawn into the shadow map and so throws a shadow.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Shadows of other objects darken this mesh.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>
    /// The object never moves: hosts merge static meshes with the same material once when the scene is
    /// first drawn. A static object that moves, changes or goes away later is drawn on its own from then on.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>The world-space box around the mesh, or null without a mesh.</summary>
    public Bounds? WorldBounds => Mesh is null ? null : Mesh.Bounds.Transformed(Transform.LocalToWorld);
}
