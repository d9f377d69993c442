using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Rendering;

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
        var members = renderers.Select(r => new Member(r, r.Mesh!, r.FarMesh, r.Mesh!.Version, r.Transform.Version, r.Material!)).ToList();
        var gpu = MeshMerger.Merge(renderers, r => r.Mesh!, key.Keeps);
        var anyRound = renderers.Any(r => !ReferenceEquals(CoarseMeshes.Far(r), r.Mesh));
        var far = anyRound ? MeshMerger.Merge(renderers, CoarseMeshes.Far, key.Keeps) : gpu;
        var shadow = anyRound && key.CastShadows ? MeshMerger.Merge(renderers, CoarseMeshes.Shadow, key.Keeps) : gpu;
        return new StaticBatch(key, members, gpu, far, shadow);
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

    private readonly record struct Member(MeshRenderer Renderer, Mesh Mesh, Mesh? FarMesh, int MeshVersion, int TransformVersion, Material Material)
    {
        public bool Unchanged(StaticBatchKey key) =>
            Renderer.IsActiveAndEnabled && Renderer.IsStatic && ReferenceEquals(Renderer.Mesh, Mesh) && Mesh.Version == MeshVersion
            && ReferenceEquals(Renderer.FarMesh, FarMesh)
            && Renderer.Transform.Version == TransformVersion && ReferenceEquals(Renderer.Material, Material)
            && Renderer.CastShadows == key.CastShadows && Renderer.ReceiveShadows == key.ReceiveShadows
            && Renderer.SceneObject.Layer == key.Layer;
    }
}
