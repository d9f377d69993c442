using System.Numerics;
using CargoDrift.Engine.Rendering;
using EngineColor = CargoDrift.Engine.Core.Color;

namespace CargoDrift.Engine.Desktop;

/// <summary>
/// Static meshes with one material, layer and shadow flags in one area, merged into one world-space
/// mesh, plus coarser copies for distance and for the shadow map. It remembers what it was built
/// from, so a member that moves or changes can be noticed.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    private readonly List<Member> _members;

    private StaticBatch(StaticBatchKey key, List<Member> members, GpuMesh gpu, GpuMesh far, GpuMesh shadow)
    {
        Key = key;
        _members = members;
        Gpu = gpu;
        Far = far;
        Shadow = shadow;
        Bounds = gpu.Bounds;
    }

    public StaticBatchKey Key { get; }

    public GpuMesh Gpu { get; }

    /// <summary>The batch with coarse round shapes, for when it is far from the camera (may be <see cref="Gpu"/>).</summary>
    public GpuMesh Far { get; }

    /// <summary>The batch with the coarsest round shapes, for the shadow map (may be <see cref="Gpu"/>).</summary>
    public GpuMesh Shadow { get; }

    public Bounds Bounds { get; }

    public IEnumerable<MeshRenderer> Renderers => _members.Select(m => m.Renderer);

    public static StaticBatch Build(StaticBatchKey key, List<MeshRenderer> renderers)
    {
        var members = renderers.Select(r => new Member(r, r.Mesh!, r.Mesh!.Version, r.Transform.Version, r.Material!)).ToList();
        var gpu = Merge(renderers, mesh => mesh);
        var anyRound = renderers.Any(r => !ReferenceEquals(CoarseMeshes.For(r.Mesh!, CoarseMeshes.FarSegments), r.Mesh));
        var far = anyRound ? Merge(renderers, mesh => CoarseMeshes.For(mesh, CoarseMeshes.FarSegments)) : gpu;
        var shadow = anyRound && key.CastShadows ? Merge(renderers, mesh => CoarseMeshes.For(mesh, CoarseMeshes.ShadowSegments)) : gpu;
        return new StaticBatch(key, members, gpu, far, shadow);
    }

    private static GpuMesh Merge(List<MeshRenderer> renderers, Func<Mesh, Mesh> pick)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<EngineColor>();
        var indices = new List<int>();
        var anyColors = renderers.Any(r => pick(r.Mesh!).Colors is { Length: > 0 } c && c.Length == pick(r.Mesh!).Vertices.Length);
        foreach (var r in renderers)
        {
            var mesh = pick(r.Mesh!);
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

    public void Dispose()
    {
        Gpu.Dispose();
        if (!ReferenceEquals(Far, Gpu)) Far.Dispose();
        if (!ReferenceEquals(Shadow, Gpu)) Shadow.Dispose();
    }

    private readonly record struct Member(MeshRenderer Renderer, Mesh Mesh, int MeshVersion, int TransformVersion, Material Material)
    {
        public bool Unchanged(StaticBatchKey key) =>
            Renderer.IsActiveAndEnabled && Renderer.IsStatic && ReferenceEquals(Renderer.Mesh, Mesh) && Mesh.Version == MeshVersion
            && Renderer.Transform.Version == TransformVersion && ReferenceEquals(Renderer.Material, Material)
            && Renderer.CastShadows == key.CastShadows && Renderer.ReceiveShadows == key.ReceiveShadows
            && Renderer.SceneObject.Layer == key.Layer;
    }
}
