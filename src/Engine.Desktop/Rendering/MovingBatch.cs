using System.Numerics;
using CargoDrift.Engine.Rendering;
using Raylib_cs;
using Mesh = CargoDrift.Engine.Rendering.Mesh;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// Moving meshes of one material merged into world space every frame, one draw per part instead of
/// one per mesh. The vertex buffers are kept from frame to frame and written in place; they are
/// allocated again only when the meshes outgrow them. Each mesh is copied whole into a part (no
/// remapping), as the merged meshes are small.
/// </summary>
internal sealed unsafe class MovingBatch : IDisposable
{
    /// <summary>Vertices one part can address with the drawing library's 16-bit indices.</summary>
    private const int PartVertices = 65535;

    // The drawing library's buffer slots of a mesh.
    private const int PositionSlot = 0;
    private const int TexCoordSlot = 1;
    private const int NormalSlot = 2;
    private const int ColorSlot = 3;
    private const int IndexSlot = 6;

    /// <summary>The allocated parts; their vertex and triangle counts are the capacities.</summary>
    private readonly List<Raylib_cs.Mesh> _buffers = new();
    private readonly List<(int Vertices, int Triangles)> _used = new();
    private readonly List<Raylib_cs.Mesh> _parts = new();
    private readonly List<Mesh> _meshes = new();
    private bool _colored;

    /// <summary>This frame's merged mesh, valid until the next <see cref="Update"/>; the batch owns its buffers.</summary>
    public GpuMesh Mesh { get; }

    public MovingBatch() => Mesh = GpuMesh.View(_parts, default, 0);

    /// <summary>Merges <paramref name="pick"/>'s mesh of each renderer at its current pose.</summary>
    public void Update(List<MeshRenderer> renderers, Func<MeshRenderer, Mesh> pick)
    {
        var meshes = _meshes;
        meshes.Clear();
        var colored = false;
        foreach (var r in renderers)
        {
            var mesh = pick(r);
            meshes.Add(mesh);
            colored |= mesh.Colors.Length == mesh.Vertices.Length && mesh.Colors.Length > 0;
        }
        Plan(meshes);
        if (colored != _colored || !Fits()) Allocate(colored);

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var part = 0;
        var vertex = 0;
        var index = 0;
        var buffer = _buffers.Count > 0 ? _buffers[0] : default;
        for (var m = 0; m < meshes.Count; m++)
        {
            var mesh = meshes[m];
            if (vertex + mesh.Vertices.Length > PartVertices)
            {
                buffer = _buffers[++part];
                vertex = 0;
                index = 0;
            }
            var world = renderers[m].Transform.LocalToWorld;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var positions = (Vector3*)buffer.Vertices + vertex;
            var normals = (Vector3*)buffer.Normals + vertex;
            var uvs = (Vector2*)buffer.TexCoords + vertex;
            var hasNormals = mesh.Normals.Length == mesh.Vertices.Length;
            var hasUvs = mesh.Uvs.Length == mesh.Vertices.Length;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                var p = Vector3.Transform(mesh.Vertices[i], world);
                positions[i] = p;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                normals[i] = Vector3.Normalize(Vector3.TransformNormal(hasNormals ? mesh.Normals[i] : Vector3.UnitY, normalMatrix));
                uvs[i] = hasUvs ? mesh.Uvs[i] : Vector2.Zero;
            }
            if (colored)
            {
                var colors = buffer.Colors + vertex * 4;
                var hasColors = mesh.Colors.Length == mesh.Vertices.Length;
                for (var i = 0; i < mesh.Vertices.Length; i++)
                {
                    var c = hasColors ? mesh.Colors[i] : Core.Color.White;
                    colors[i * 4] = To8(c.R);
                    colors[i * 4 + 1] = To8(c.G);
                    colors[i * 4 + 2] = To8(c.B);
                    colors[i * 4 + 3] = To8(c.A);
                }
            }
            // A mirrored object (negative scale) turns its triangles inside out; swap two corners back.
            var mirrored = world.GetDeterminant() < 0f;
            var indices = buffer.Indices + index;
            var source = mesh.Indices;
            var count = source.Length - source.Length % 3;
            var last = (uint)mesh.Vertices.Length;
            for (var i = 0; i < count; i += 3)
            {
                if ((uint)source[i] >= last || (uint)source[i + 1] >= last || (uint)source[i + 2] >= last)
                    throw new InvalidOperationException($"A triangle of mesh '{mesh.Name}' indexes outside its {last} vertices.");
                indices[i] = (ushort)(vertex + source[i]);
                indices[i + 1] = (ushort)(vertex + source[mirrored ? i + 2 : i + 1]);
                indices[i + 2] = (ushort)(vertex + source[mirrored ? i + 1 : i + 2]);
            }
            vertex += mesh.Vertices.Length;
            index += count;
        }

        _parts.Clear();
        var triangles = 0;
        for (var p = 0; p < _used.Count; p++)
        {
            var (vertices, partTriangles) = _used[p];
            if (partTriangles == 0) continue;
            var b = _buffers[p];
            Raylib.UpdateMeshBuffer(b, PositionSlot, b.Vertices, vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(b, NormalSlot, b.Normals, vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(b, TexCoordSlot, b.TexCoords, vertices * sizeof(Vector2), 0);
            if (colored) Raylib.UpdateMeshBuffer(b, ColorSlot, b.Colors, vertices * 4, 0);
            Raylib.UpdateMeshBuffer(b, IndexSlot, b.Indices, partTriangles * 3 * sizeof(ushort), 0);
            // Drawing reads the counts, so the drawn copy carries this frame's instead of the capacities.
            b.VertexCount = vertices;
            b.TriangleCount = partTriangles;
            _parts.Add(b);
            triangles += partTriangles;
        }
        var bounds = triangles > 0 ? new Bounds(min, max) : default;
        // The one view over the parts list is kept and reframed, so a frame allocates no mesh object.
        Mesh.Reframe(bounds, triangles);
    }

    /// <summary>Fills <see cref="_used"/> with the vertices and triangles each part takes this frame.</summary>
    private void Plan(List<Mesh> meshes)
    {
        _used.Clear();
        var vertices = 0;
        var triangles = 0;
        foreach (var mesh in meshes)
        {
            if (vertices + mesh.Vertices.Length > PartVertices)
            {
                _used.Add((vertices, triangles));
                vertices = 0;
                triangles = 0;
            }
            vertices += mesh.Vertices.Length;
            triangles += mesh.Indices.Length / 3;
        }
        _used.Add((vertices, triangles));
    }

    private bool Fits()
    {
        if (_used.Count > _buffers.Count) return false;
        for (var p = 0; p < _used.Count; p++)
        {
            if (_used[p].Vertices > _buffers[p].VertexCount || _used[p].Triangles > _buffers[p].TriangleCount) return false;
        }
        return true;
    }

    /// <summary>New buffers with room to spare, so slowly growing groups do not allocate every frame.</summary>
    private void Allocate(bool colored)
    {
        Release();
        _colored = colored;
        foreach (var (vertices, triangles) in _used)
        {
            var mesh = new Raylib_cs.Mesh(Math.Min(PartVertices, Math.Max(64, vertices + vertices / 2)), Math.Max(64, triangles + triangles / 2));
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            if (colored) mesh.AllocColors();
            Raylib.UploadMesh(ref mesh, true);
            _buffers.Add(mesh);
        }
    }

    private static byte To8(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private void Release()
    {
        foreach (var buffer in _buffers) Raylib.UnloadMesh(buffer);
        _buffers.Clear();
        _parts.Clear();
        Mesh.Reframe(default, 0);
    }

    public void Dispose() => Release();
}
