using System.Numerics;
using CargoDrift.Engine.Rendering;
using EngineColor = CargoDrift.Engine.Core.Color;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// A mesh uploaded to the graphics card, split into parts of at most 65 535 vertices (the index size
/// of the drawing library).
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxVertices = 65535;

    private GpuMesh(List<Raylib_cs.Mesh> parts, int version, Bounds bounds, int triangles)
    {
        Parts = parts;
        Version = version;
        Bounds = bounds;
        TriangleCount = triangles;
    }

    public List<Raylib_cs.Mesh> Parts { get; }

    public int Version { get; }

    public Bounds Bounds { get; private set; }

    public int TriangleCount { get; private set; }

    /// <summary>Wraps buffers owned elsewhere (a <see cref="MovingBatch"/>); such a mesh is never disposed.</summary>
    public static GpuMesh View(List<Raylib_cs.Mesh> parts, Bounds bounds, int triangles) => new(parts, 0, bounds, triangles);

    /// <summary>A view's buffers were rewritten in place: its bounds and triangle count follow.</summary>
    public void Reframe(Bounds bounds, int triangles)
    {
        Bounds = bounds;
        TriangleCount = triangles;
    }

    public static GpuMesh Upload(Mesh mesh) =>
        Upload(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices, mesh.Version);

    public static GpuMesh Upload(Vector3[] positions, Vector3[] normals, Vector2[] uvs, EngineColor[] colors, int[] indices, int version)
    {
        var parts = new List<Raylib_cs.Mesh>();
        var remap = new Dictionary<int, int>();
        var part = new List<int>();
        var order = new List<int>();
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            if (remap.Count + 3 > MaxVertices)
            {
                parts.Add(Build(positions, normals, uvs, colors, order, part));
                remap.Clear();
                part.Clear();
                order.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var v = indices[t + k];
                if ((uint)v >= (uint)positions.Length) throw new InvalidOperationException($"Mesh index {v} is outside its {positions.Length} vertices.");
                if (!remap.TryGetValue(v, out var local))
                {
                    local = remap.Count;
                    remap[v] = local;
                    order.Add(v);
                }
                part.Add(local);
            }
        }
        if (part.Count > 0) parts.Add(Build(positions, normals, uvs, colors, order, part));
        return new GpuMesh(parts, version, Bounds.FromPoints(positions), indices.Length / 3);
    }

    private static Raylib_cs.Mesh Build(Vector3[] positions, Vector3[] normals, Vector2[] uvs, EngineColor[] colors, List<int> order, List<int> local)
    {
        var mesh = new Raylib_cs.Mesh(order.Count, local.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        if (colors.Length == positions.Length) mesh.AllocColors();
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var tex = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < order.Count; i++)
        {
            var v = order[i];
            pos[i] = positions[v];
            nor[i] = normals.Length == positions.Length ? normals[v] : Vector3.UnitY;
            // Textures are uploaded bottom row first, so v = 0 is the bottom as in the engine.
            tex[i] = uvs.Length == positions.Length ? uvs[v] : Vector2.Zero;
        }
        if (colors.Length == positions.Length)
        {
            var col = mesh.ColorsAs<byte>();
            for (var i = 0; i < order.Count; i++)
            {
                var c = colors[order[i]];
                col[i * 4] = To8(c.R);
                col[i * 4 + 1] = To8(c.G);
                col[i * 4 + 2] = To8(c.B);
                col[i * 4 + 3] = To8(c.A);
            }
        }
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < local.Count; i++) idx[i] = (ushort)local[i];
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        ReleaseUploadedArrays(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Frees the memory copies of what the graphics card now holds: a static mesh is drawn from its
    /// buffers alone. The indices stay, as their presence is what makes the library draw indexed.
    /// </summary>
    private static void ReleaseUploadedArrays(ref Raylib_cs.Mesh mesh)
    {
        Raylib_cs.Raylib.MemFree(mesh.Vertices);
        Raylib_cs.Raylib.MemFree(mesh.Normals);
        Raylib_cs.Raylib.MemFree(mesh.TexCoords);
        Raylib_cs.Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    private static byte To8(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public void Dispose()
    {
        foreach (var part in Parts) Raylib_cs.Raylib.UnloadMesh(part);
        Parts.Clear();
    }
}
