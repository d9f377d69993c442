using System.Numerics;
using CargoDrift.Engine.Rendering;
using EngineColor = CargoDrift.Engine.Core.Color;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>Merges renderers' meshes into one world-space mesh on the graphics card: one draw instead of many.</summary>
internal static class MeshMerger
{
    /// <param name="renderers">The meshes' renderers, whose poses place them.</param>
    /// <param name="pick">Which of a renderer's meshes to merge.</param>
    /// <param name="keeps">Which world-space triangles (by their centre) a renderer gives; null, or a null test, for all.</param>
    public static GpuMesh Merge(List<MeshRenderer> renderers, Func<MeshRenderer, Mesh> pick, Func<MeshRenderer, Predicate<Vector3>?>? keeps = null)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<EngineColor>();
        var indices = new List<int>();
        var anyColors = renderers.Any(r => pick(r).Colors is { Length: > 0 } c && c.Length == pick(r).Vertices.Length);
        var world = new List<Vector3>();
        var taken = new Dictionary<int, int>();
        foreach (var r in renderers)
        {
            var mesh = pick(r);
            var toWorld = r.Transform.LocalToWorld;
            Matrix4x4.Invert(toWorld, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            world.Clear();
            foreach (var v in mesh.Vertices) world.Add(Vector3.Transform(v, toWorld));
            taken.Clear();
            var keep = keeps?.Invoke(r);
            // A mirrored object (negative scale) turns its triangles inside out; swap two corners back.
            var mirrored = toWorld.GetDeterminant() < 0f;
            for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
            {
                int a = mesh.Indices[i], b = mesh.Indices[mirrored ? i + 2 : i + 1], c = mesh.Indices[mirrored ? i + 1 : i + 2];
                if (keep is not null && !keep((world[a] + world[b] + world[c]) / 3f)) continue;
                // Only the vertices of kept triangles are copied, so the merged bounds are those of what is drawn.
                foreach (var v in (ReadOnlySpan<int>)[a, b, c])
                {
                    if (!taken.TryGetValue(v, out var at))
                    {
                        taken[v] = at = positions.Count;
                        positions.Add(world[v]);
                        var n = mesh.Normals.Length == mesh.Vertices.Length ? mesh.Normals[v] : Vector3.UnitY;
                        normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, normalMatrix)));
                        uvs.Add(mesh.Uvs.Length == mesh.Vertices.Length ? mesh.Uvs[v] : Vector2.Zero);
                        if (anyColors) colors.Add(mesh.Colors.Length == mesh.Vertices.Length ? mesh.Colors[v] : EngineColor.White);
                    }
                    indices.Add(at);
                }
            }
        }
        return GpuMesh.Upload(positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), indices.ToArray(), 0);
    }
}
