using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// Fewer-segment stand-ins for the shared round primitives: distant objects and shadow casters are
/// drawn with them, as a software rasteriser pays for every vertex. Other meshes stand for themselves.
/// </summary>
internal static class CoarseMeshes
{
    /// <summary>Segments of objects far from the camera.</summary>
    public const int FarSegments = 12;

    /// <summary>Segments of shadow casters; the shadow map cannot show more.</summary>
    public const int ShadowSegments = 8;

    private static readonly Dictionary<(PrimitiveType, int), Mesh> Made = new();

    /// <summary>What a renderer draws far from the camera: its own stand-in, else the coarse primitive.</summary>
    public static Mesh Far(MeshRenderer r) => r.FarMesh ?? For(r.Mesh!, FarSegments);

    /// <summary>What a renderer casts into the shadow map: its own stand-in, else the coarsest primitive.</summary>
    public static Mesh Shadow(MeshRenderer r) => r.FarMesh ?? For(r.Mesh!, ShadowSegments);

    /// <summary>The stand-in of <paramref name="mesh"/> with <paramref name="segments"/> segments, or the mesh itself.</summary>
    public static Mesh For(Mesh mesh, int segments)
    {
        if (!PrimitiveMesh.TryParse(mesh.Name, out var type) || type is PrimitiveType.Cube or PrimitiveType.Plane or PrimitiveType.Wedge or PrimitiveType.Quad
            || !ReferenceEquals(PrimitiveMesh.Get(type), mesh))
            return mesh;
        lock (Made)
        {
            if (!Made.TryGetValue((type, segments), out var coarse)) Made[(type, segments)] = coarse = PrimitiveMesh.Create(type, segments);
            return coarse;
        }
    }
}
