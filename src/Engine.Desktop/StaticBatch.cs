using System.Numerics;
using CargoDrift.Engine.Rendering;
using EngineColor = CargoDrift.Engine.Core.Color;

namespace CargoDrift.Engine.Desktop;

/// <summary>
/// Static meshes with one material, layer and shadow flags in one area, merged into one world-space
/// mesh. It remembers what it was built from, so a member that moves or changes can be noticed.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    private readonly List<Member> _members;

    private StaticBatch(StaticBatchKey key, List<Member> members, GpuMesh gpu)
    {
        Key = key;
        _members = members;
        Gpu = gpu;
        Bounds = gpu.Bounds;
    }

    public StaticBatchKey Key { get; }

    public GpuMesh Gpu { get; }

    public Bounds Bounds { get; }

    public IEnumerable<MeshRenderer> Renderers => _members.Select(m => m.Renderer);

    public static StaticBatch Build(StaticBatchKey key, List<MeshRenderer> renderers)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<EngineColor>();
        var indices = new List<int>();
        var anyColors = renderers.Any(r => r.Mesh!.Colors.Length == r.Mesh.Vertices.Length && r.Mesh.Colors.Length > 0);
        var members = new List<Member>();
        foreach (var r in renderers)
        {
            var mesh = r.Mesh!;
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
            members.Add(new Member(r, mesh, mesh.Version, r.Transform.Version, r.Material!));
        }
        var gpu = GpuMesh.Upload(positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), indices.ToArray(), 0);
        return new StaticBatch(key, members, gpu);
    }

    /// <summary>The members that still look as they did when the batch was built.</summary>
    public List<MeshRenderer> Unchanged() => _members.Where(m => m.Unchanged(Key)).Select(m => m.Renderer).ToList();

    public bool AllUnchanged()
    {
        foreach (var m in _members)
        {
            if (!m.Unchanged(Key)) return false;
        }
        return true;
    }

    public void Dispose() => Gpu.Dispose();

    private readonly record struct Member(MeshRenderer Renderer, Mesh Mesh, int MeshVersion, int TransformVersion, Material Material)
    {
        public bool Unchanged(StaticBatchKey key) =>
            Renderer.IsActiveAndEnabled && Renderer.IsStatic && ReferenceEquals(Renderer.Mesh, Mesh) && Mesh.Version == MeshVersion
            && Renderer.Transform.Version == TransformVersion && ReferenceEquals(Renderer.Material, Material)
            && Renderer.CastShadows == key.CastShadows && Renderer.ReceiveShadows == key.ReceiveShadows
            && Renderer.SceneObject.Layer == key.Layer;
    }
}
