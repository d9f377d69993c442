using System.Numerics;
using CargoDrift.Engine.Rendering;
using EngineColor = CargoDrift.Engine.Core.Color;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>Merges renderers' meshes into one world-space mesh on the graphics card: one draw instead of many.</summary>
internal static class MeshMerger
{
    public static GpuMesh Merge(List<MeshRenderer> renderers, Func<MeshRenderer, Mesh> pick)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<EngineColor>();
        var indices = new List<int>();
        var anyColors = renderers.Any(r => pick(r).Colors is { Length: > 0 } c && c.Length == pick(r).Vertices.Length);
        foreach (var r in renderers)
        {
            var mesh = pick(r);
            var world = r.Transform.LocalToWorld;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var start = positions.Count;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                positions.Add(Vector3.Transform(mesh.Vertices[i], world));
                var n = mesh.Normals.Length == mesh.Vertices.Length ? mesh.Normals[i] : Vector3.UnitY;
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, normalMatrix)));
                uvs.Add(mesh.Uvs.Length == mesh.Vertices.Length ? mesh.Uvs[i] : Vector2.Zero);
                if (anyColors) colors.Add(mesh.Colors.Length == mesh.Vertices.Length ? mesh.Colors[i] : EngineColor.White);
            }
            // A mirrored object (negative scale) turns its triangles inside out; swap two corners back.
            var mirrored = world.GetDeterminant() < 0f;
            for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
            {
                indices.Add(start + mesh.Indices[i]);
                indices.Add(start + mesh.Indices[mirrored ? i + 2 : i + 1]);
                indices.Add(start + mesh.Indices[mirrored ? i + 1 : i + 2]);
            }
        }
        return GpuMesh.Upload(positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), indices.ToArray(), 0);
    }
}
